using System.Globalization;
using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The energy indicator of the top bar. Energy is unlimited: the bar group stays hidden and the unlimited sign
/// shows; a tap on it shows the player state's energy text ("无限精力") for a 5 s fade, once at a time. An energy
/// change (never sent while energy is unlimited) floats "+n" or "−n" up and fades it out.
/// </summary>
public sealed class EnergyProgressBar : UINode
{
    /// <summary>Seconds the tip takes to fade out.</summary>
    public const float TipFadeTime = 5f;

    private readonly Image m_proImg;
    private readonly Label m_engergyText;
    private readonly Label m_cusumedText;
    private readonly Label m_tipsext;
    private readonly UINode m_bar;
    private readonly Image m_icon;
    private readonly Button m_button;
    private readonly Action<int, int> m_onEnergyChanged;
    private bool isShowingTipsText;
    private bool m_listening;

    public EnergyProgressBar(ShellColors colors, ISpriteSource? sprites) : base("EnergyBar")
    {
        SizeDelta = new Vector2(ShellType.MinHit, ShellType.MinHit);
        m_button = AddChild(new Button("Button") { Color = Color.Clear, SizeDelta = new Vector2(ShellType.MinHit, ShellType.MinHit) });
        var sign = sprites?.LoadSprite(ShellSpriteNames.Infinite);
        m_icon = m_button.AddChild(new Image("Unlimited") { Sprite = sign, Color = sign != null ? colors.Lamp : Color.Clear, SizeDelta = new Vector2(48, 48), RaycastTarget = false });
        if (sign == null)
            m_icon.AddChild(ShellLabel.Make("Glyph", "∞", ShellType.Title, colors.Lamp, bold: true)).Stretch();
        m_button.TargetGraphic = m_icon;
        m_bar = AddChild(new Image("Bar") { Color = colors.Line, CornerRadius = 8, SizeDelta = new Vector2(140, 16), RaycastTarget = false });
        m_bar.AnchoredPosition = new Vector2(-120, 0);
        m_proImg = m_bar.AddChild(new Image("Fill") { Color = colors.Lamp, CornerRadius = 8, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, RaycastTarget = false });
        m_proImg.Stretch();
        m_engergyText = m_bar.AddChild(ShellLabel.Make("Number", "", ShellType.Caption, colors.TextOnNight, bold: true));
        m_engergyText.Stretch();
        m_cusumedText = AddChild(ShellLabel.Make("Change", "", ShellType.Caption, colors.Lamp, bold: true));
        m_cusumedText.SizeDelta = new Vector2(120, 32);
        m_tipsext = AddChild(ShellLabel.Make("Tip", "", ShellType.Secondary, colors.Lamp, alignment: TextAnchor.MiddleRight));
        m_tipsext.SizeDelta = new Vector2(240, 40);
        m_tipsext.Pivot = new Vector2(1, 0.5f);
        m_tipsext.AnchoredPosition = new Vector2(-ShellType.MinHit / 2, 0);
        m_onEnergyChanged = OnEnergyChanged;
    }

    /// <summary>The tip label.</summary>
    public Label TipText => m_tipsext;

    /// <summary>The change label.</summary>
    public Label ChangeText => m_cusumedText;

    /// <summary>The unlimited sign.</summary>
    public Image UnlimitedIcon => m_icon;

    /// <summary>The bar group (hidden while energy is unlimited).</summary>
    public UINode BarGroup => m_bar;

    /// <summary>The tap target.</summary>
    public Button Button => m_button;

    /// <summary>Refreshes, makes the change and tip labels transparent, listens to "MSG_ENERGY_CHANGED" and binds the button. Called by the UI root.</summary>
    public void Init()
    {
        Refresh();
        m_cusumedText.Color = m_cusumedText.Color.WithAlpha(0);
        m_tipsext.Color = m_tipsext.Color.WithAlpha(0);
        if (!m_listening)
        {
            m_listening = true;
            Messenger.AddListener(MSG_DEFINE.MSG_ENERGY_CHANGED, m_onEnergyChanged);
            m_button.Click += OnButton;
        }
    }

    /// <summary>Hides the bar group, shows the unlimited sign and sets the fill to current ÷ total energy.</summary>
    public void Refresh()
    {
        m_bar.SetActive(false);
        m_icon.SetActive(true);
        var gameplay = GameplayManager.Instance;
        int total = gameplay?.GameplayConfig?.TotalEnergy ?? 0;
        int current = gameplay?.PlayerMgr is { PlayerState: not null } player ? player.CurEnergy : 0;
        m_proImg.FillAmount = total > 0 ? (float)current / total : 1f;
        m_engergyText.Text = current.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroyed()
    {
        if (m_listening)
        {
            m_listening = false;
            Messenger.RemoveListener(MSG_DEFINE.MSG_ENERGY_CHANGED, m_onEnergyChanged);
        }
        base.OnDestroyed();
    }

    private void OnEnergyChanged(int change, int current)
    {
        Refresh();
        m_cusumedText.Text = change > 0 ? "+" + change.ToString(CultureInfo.InvariantCulture) : change.ToString(CultureInfo.InvariantCulture);
        m_cusumedText.KillTweens();
        m_cusumedText.AnchoredPosition = new Vector2(0, -12.2f);
        m_cusumedText.Color = m_cusumedText.Color.WithAlpha(1);
        m_cusumedText.MoveAnchoredY(12.2f, 0.5f);
        m_cusumedText.FadeTo(0, 2f);
    }

    private void OnButton()
    {
        if (isShowingTipsText)
            return;
        isShowingTipsText = true;
        var player = GameplayManager.Instance?.PlayerMgr;
        m_tipsext.Text = player?.PlayerState != null ? player.ResumeEnergyTimeStr() : Player.PlayerStateManager.UnlimitedEnergyText;
        m_tipsext.Color = m_tipsext.Color.WithAlpha(1);
        m_tipsext.FadeTo(0, TipFadeTime).OnComplete(() => isShowingTipsText = false);
    }
}
