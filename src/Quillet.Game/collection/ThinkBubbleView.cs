using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Collection;

/// <summary>
/// One character's place at the think table: the portrait and name, lit when the character has a sheet of the
/// item ready, greyed when that sheet already ran, hidden otherwise. Pressing it hands its sheet to the table.
/// </summary>
public sealed class ThinkBubbleView : GameView
{
    /// <summary>Side of a bubble: the portrait's ring and the name below it, at least the hit size.</summary>
    public const float BubbleWidth = 150;
    public const float BubbleHeight = 184;
    public const float PortraitSize = 112;

    /// <summary>Seconds before a shown bubble starts to fade in, and the fade's length.</summary>
    public const float FadeDelay = 0.8f;
    public const float FadeTime = 1f;

    /// <summary>The caption of a character whose sheet already ran.</summary>
    public const string TriggeredText = "已谈过";

    private readonly CollectionContext m_context;
    private readonly Image m_headImg;
    private readonly Label m_name;
    private readonly Image m_enableImg;
    private readonly Image m_selectImg;
    private readonly Image m_selectEffect;
    private readonly Label m_doneTag;
    private readonly FadeGroup m_cg;
    private readonly Button m_btn;
    private Action<int>? m_selectCallBack;
    private int m_itemForwardDsId;
    private bool m_isOn;
    private Tween? m_fade;

    public ThinkBubbleView(CollectionContext context) : base("ThinkBubble", context.Scheduler)
    {
        m_context = context;
        var colors = context.Colors;
        Root.SizeDelta = new Vector2(BubbleWidth, BubbleHeight);
        m_btn = Root.AddChild(new Button("Button") { Color = Color.White.WithAlpha(0f), PressedTint = PaletteShades.PressedTint });
        m_btn.Stretch();
        m_selectEffect = m_btn.AddChild(new Image("SelectEffect") { Sprite = context.Sprites?.LoadSprite(ShellSpriteNames.Glow), Color = colors.Lamp.WithAlpha(0.55f), SizeDelta = new Vector2(200, 200), AnchoredPosition = new Vector2(0, 26), RaycastTarget = false });
        m_enableImg = m_btn.AddChild(new Image("EnableImg") { Sprite = context.Picture(CollectionSpriteNames.BubbleRing), Color = colors.Lamp, SizeDelta = new Vector2(PortraitSize + 20, PortraitSize + 20), AnchoredPosition = new Vector2(0, 26), CornerRadius = (PortraitSize + 20) / 2, RaycastTarget = false });
        m_selectImg = m_btn.AddChild(new Image("SelectImg") { Sprite = context.Picture(CollectionSpriteNames.BubbleRing), Color = colors.Link, SizeDelta = new Vector2(PortraitSize + 28, PortraitSize + 28), AnchoredPosition = new Vector2(0, 26), CornerRadius = (PortraitSize + 28) / 2, RaycastTarget = false });
        m_headImg = m_btn.AddChild(new Image("HeadImg") { Color = Color.White, SizeDelta = new Vector2(PortraitSize, PortraitSize), AnchoredPosition = new Vector2(0, 26), CornerRadius = PortraitSize / 2, RaycastTarget = false });
        m_name = m_btn.AddChild(ShellLabel.Make("Name", "", ShellType.Secondary, colors.TextOnNight, bold: true));
        m_name.SizeDelta = new Vector2(BubbleWidth, 34);
        m_name.Wrap = true;
        m_name.MaxLines = 1;
        m_name.AnchoredPosition = new Vector2(0, -58);
        m_doneTag = m_btn.AddChild(ShellLabel.Make("DoneTag", TriggeredText, ShellType.Caption, colors.MutedOnNight));
        m_doneTag.SizeDelta = new Vector2(BubbleWidth, 26);
        m_doneTag.AnchoredPosition = new Vector2(0, -84);
        m_cg = Root.AddFadeGroup();
        m_btn.Click += OnClick;
    }

    /// <summary>The bubble's button (tests tap it).</summary>
    public Button Btn => m_btn;
    public Image HeadImg => m_headImg;
    public Label NameLabel => m_name;
    public Image EnableImg => m_enableImg;
    public Image SelectImg => m_selectImg;
    public Label DoneTag => m_doneTag;
    public FadeGroup Cg => m_cg;

    /// <summary>The character this bubble stands for.</summary>
    public int CharacterId { get; private set; }

    /// <summary>The sheet this bubble stands for.</summary>
    public int ItemForwardDsId => m_itemForwardDsId;

    /// <summary>Chosen: the selection picture and effect show exactly while on.</summary>
    public bool IsOn
    {
        get => m_isOn;
        set
        {
            m_isOn = value;
            m_selectEffect.SetActive(value);
            m_selectImg.SetActive(value);
        }
    }

    protected override void OnCreated() => Hide();

    /// <summary>Keeps the action; name and portrait of the character.</summary>
    public void Init(int characterId, Action<int> selectCallBack)
    {
        CharacterId = characterId;
        m_selectCallBack = selectCallBack;
        var names = CommonDefine.CHARACTER_NAMES;
        m_name.Text = characterId >= 0 && characterId < names.Count ? names[characterId] : "";
        m_headImg.Sprite = UIRoot.Instance?.SprHelper.GetIcon(characterId) ?? m_context.PictureNamed("icon_" + characterId);
        m_headImg.Color = m_headImg.Sprite != null ? Color.White : m_context.Colors.Line;
    }

    /// <summary>Hides the bubble and switches it off.</summary>
    public new void Hide()
    {
        m_fade?.Kill();
        m_fade = null;
        base.Hide();
        IsOn = false;
    }

    /// <summary>Shows the bubble for <paramref name="dsid"/> by the sheet's state; true when it can be chosen.</summary>
    public bool Show(int dsid)
    {
        base.Show();
        m_itemForwardDsId = dsid;
        m_selectEffect.SetActive(false);
        var state = GameplayManager.Instance?.GetItemDsState(dsid) ?? ItemDsState.NONE;
        switch (state)
        {
            case ItemDsState.CAN_TRIGGER:
                SetLook(choosable: true);
                FadeIn();
                return true;
            case ItemDsState.TRIGGERED:
                SetLook(choosable: false);
                FadeIn();
                return false;
            default:
                Hide();
                return false;
        }
    }

    /// <summary>Bound to the button: hands the bubble's sheet to the table.</summary>
    public void OnClick() => m_selectCallBack?.Invoke(m_itemForwardDsId);

    private void SetLook(bool choosable)
    {
        m_btn.Interactable = choosable;
        m_enableImg.SetActive(choosable);
        m_headImg.Grey = !choosable;
        m_name.Color = choosable ? m_context.Colors.TextOnNight : m_context.Colors.MutedOnNight;
        m_doneTag.SetActive(!choosable);
    }

    private void FadeIn()
    {
        m_fade?.Kill();
        m_cg.Alpha = 0f;
        m_fade = Track(Root.FadeTo(1f, FadeTime, Ease.Linear).SetDelay(FadeDelay));
    }
}
