using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// One tab button of the navigation bar: a tab of the bar's tab host with an icon and a label, its "on"
/// picture (lamp-lit) shown while selected and its "off" picture (muted) otherwise. Turning on calls the bar's
/// toggle-on handler with <see cref="InterfaceType"/>.
/// </summary>
public sealed class NavButtonView : Toggle
{
    /// <summary>Side of the tab icon in design pixels.</summary>
    public const float IconSize = 52;

    private readonly UINode m_onObj;
    private readonly UINode m_offObj;
    private readonly Toggle m_toggle;
    private Action<MainInterfaceType>? m_onToggleOn;

    public NavButtonView(MainInterfaceType type, string label, Sprite? icon, UIPalette colors) : base("NavButton_" + type)
    {
        InterfaceType = type;
        m_toggle = this;
        Color = Color.Clear; // the whole cell is the hit area; the bar draws the fill
        m_onObj = AddChild(Picture("On", label, LocalizationKeyOf(type), icon, colors.Lamp, bold: true));
        m_offObj = AddChild(Picture("Off", label, LocalizationKeyOf(type), icon, colors.MutedOnNight, bold: false));
        IconAnchor = AddChild(new UINode("IconAnchor"));
        IconAnchor.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        IconAnchor.SizeDelta = new Vector2(IconSize, IconSize);
        IconAnchor.AnchoredPosition = new Vector2(0, -18 - IconSize / 2);
        ValueChanged += OnValueChanged;
        Refresh();
    }

    /// <summary>The tab this button selects.</summary>
    public MainInterfaceType InterfaceType { get; }

    /// <summary>A node over the icon: the red dot sits at its top right.</summary>
    public UINode IconAnchor { get; }

    /// <summary>The "on" picture (shown while selected).</summary>
    public UINode OnObj => m_onObj;

    /// <summary>The "off" picture (shown while not selected).</summary>
    public UINode OffObj => m_offObj;

    /// <summary>Keeps the bar's toggle-on handler.</summary>
    public void Init(Action<MainInterfaceType> onToggleOn) => m_onToggleOn = onToggleOn;

    /// <summary>Switches the toggle on (which runs the toggle-on chain unless it is on already).</summary>
    public void Open() => m_toggle.IsOn = true;

    private void OnValueChanged(bool on)
    {
        Refresh();
        if (on)
            m_onToggleOn?.Invoke(InterfaceType);
    }

    private void Refresh()
    {
        m_onObj.SetActive(IsOn);
        m_offObj.SetActive(!IsOn);
    }

    /// <summary>The localisation key of a tab's label: "nav." and the tab's name in lower case.</summary>
    public static string LocalizationKeyOf(MainInterfaceType type) => "nav." + type.ToString().ToLowerInvariant();

    private static UINode Picture(string name, string label, string labelKey, Sprite? icon, Color tint, bool bold)
    {
        var node = new UINode(name);
        node.Stretch();
        var image = node.AddChild(new Image("Icon") { Sprite = icon, Color = tint, RaycastTarget = false, SizeDelta = new Vector2(IconSize, IconSize) });
        if (icon == null)
        {
            image.CornerRadius = 12; // without its picture the tab still shows where its icon is
            image.Color = tint.WithAlpha(0.35f);
        }
        image.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        image.AnchoredPosition = new Vector2(0, -18 - IconSize / 2);
        var text = node.AddChild(ShellLabel.Make("Label", label, ShellType.Caption + 2, tint, bold));
        LocalizationUI.On(text, labelKey);
        text.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        text.Pivot = new Vector2(0.5f, 0);
        text.SizeDelta = new Vector2(0, 34);
        text.AnchoredPosition = new Vector2(0, 14);
        return node;
    }
}
