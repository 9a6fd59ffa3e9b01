using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Platform.Frame;
using Quillet.Platform.Text;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The edition's splash: the cover with the current cover text (the stored one, else the edition's default) and
/// the version; after 2.8 s the text fades in again while an echo of it grows to 1.1 and fades out; 3 s later
/// the edition's main scene loads. In the second edition "IsCoverCenter" 1 centres the character picture.
/// The newest splash is <see cref="Instance"/>.
/// </summary>
public sealed class SplashScreen : GameView
{
    public const string CoverCenterKey = "IsCoverCenter";
    public const float FirstWait = 2.8f;
    public const float SecondWait = 3f;
    public const float FadeInTime = 1.2f;
    public const float EchoScaleTime = 0.5f;
    public const float EchoFadeTime = 1.5f;
    public const float EchoScale = 1.1f;

    /// <summary>How far the lamp's light sits from centre, opposite an off-centre character, in character offsets.</summary>
    private const float LampBalance = 1.6f;
    private const float LampRise = 120f;
    private const float LampSize = 96f;

    private readonly SplashScreenOptions m_options;
    private readonly UINode m_advice;
    private readonly UINode m_splash;
    private readonly Image m_charaterTrans;
    private readonly Image m_glow;
    private readonly Image m_lamp;
    private readonly RichLabel m_tips;
    private readonly Label m_VersionText;
    private readonly RichLabel? textUGUI;
    private string sceneStr = "";

    /// <param name="withEcho">Whether the cover has the echo label of the text effect.</param>
    public SplashScreen(SplashScreenOptions options, bool withEcho = true) : base(CreateRoot(), options?.Scheduler)
    {
        m_options = options ?? throw new ArgumentNullException(nameof(options));
        var palette = EditionPalette.For(options.Edition);
        Root.AddChild(new Image("Night") { Color = palette.NightBottom }).Stretch();
        var top = Root.AddChild(new Image("NightTop") { Sprite = options.Sprites?.LoadSprite("glow"), Color = palette.NightTop.WithAlpha(0.9f) });
        top.SizeDelta = new Vector2(1600, 1600);
        top.AnchoredPosition = new Vector2(0, 520);

        m_advice = Root.AddChild(new Label("m_advice")
        {
            Text = "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。",
            FontSize = WindowLook.SecondarySize,
            Color = palette.MutedOnNight,
            Alignment = TextAnchor.MiddleCenter,
            LineSpacing = 1.4f,
        });
        m_advice.Stretch(WindowLook.Margin, WindowLook.Margin, 0, 0);

        m_splash = Root.AddChild(new UINode("m_splash"));
        m_splash.Stretch();
        m_splash.SetActive(false);
        var sprite = options.Sprites?.LoadSprite(options.Edition == GameType.Monvale ? "book_cover_1" : "book_cover_0");
        m_charaterTrans = m_splash.AddChild(new Image("m_charaterTrans") { Sprite = sprite, Color = sprite != null ? Color.White : palette.Panel, CornerRadius = sprite != null ? 0 : WindowLook.Corner });
        m_charaterTrans.SizeDelta = new Vector2(360, 504);
        m_charaterTrans.AnchoredPosition = new Vector2(options.Edition == GameType.Monvale ? 120 : 0, 180);
        m_glow = m_splash.AddChild(new Image("Glow") { Sprite = options.Sprites?.LoadSprite("glow"), Color = palette.Lamp.WithAlpha(0.22f) });
        m_glow.SizeDelta = new Vector2(640, 640);
        m_glow.SetSiblingIndex(0);
        // The light across the fog that an off-centre character faces; hidden while the character stands centred.
        m_lamp = m_splash.AddChild(new Image("Lamp") { Sprite = m_glow.Sprite, Color = palette.Lamp.WithAlpha(0.85f) });
        m_lamp.SizeDelta = new Vector2(LampSize, LampSize);
        m_lamp.SetSiblingIndex(1);

        m_tips = AddCoverText(m_splash, "m_tips", palette);
        if (withEcho)
        {
            textUGUI = AddCoverText(m_splash, "textUGUI", palette);
            textUGUI.Alpha = 0;
        }
        m_VersionText = m_splash.AddChild(new Label("m_VersionText") { FontSize = 20, Color = palette.MutedOnNight, Alignment = TextAnchor.LowerCenter, Wrap = false });
        m_VersionText.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        m_VersionText.Pivot = new Vector2(0.5f, 0);
        m_VersionText.SizeDelta = new Vector2(0, 40);
        m_VersionText.AnchoredPosition = new Vector2(0, 48);
    }

    /// <summary>The newest splash screen; null before one exists.</summary>
    public static SplashScreen? Instance { get; private set; }

    /// <summary>The cover text shown.</summary>
    public string CoverText => m_tips.Text;

    /// <summary>The version label.</summary>
    public string VersionText => m_VersionText.Text;

    /// <summary>The cover text label (its opacity shows the fade-in).</summary>
    public RichLabel Tips => m_tips;

    /// <summary>The echo label of the text effect, when the cover has one.</summary>
    public RichLabel? Echo => textUGUI;

    /// <summary>The character picture.</summary>
    public UINode Character => m_charaterTrans;

    /// <summary>The scene loaded when the splash ends.</summary>
    public string NextScene => sceneStr;

    protected override void OnCreated()
    {
        Instance = this;
        sceneStr = m_options.Edition == GameType.Monvale ? GameplayManager.MonvaleMainScene : GameplayManager.V1MainScene;
        ShowSplash();
        After(FirstWait, TextEffect, TimeKind.Real);
        After(FirstWait + SecondWait, () => m_options.Scenes.LoadScene(sceneStr), TimeKind.Real);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The back key while the splash shows: the platform bridge's exit.</summary>
    public void OnSplashBackKey() => GameSetting.Instance?.ExitGame();

    private void ShowSplash()
    {
        var prefs = m_options.Preferences;
        if (m_options.Edition == GameType.Monvale && prefs.GetInt(CoverCenterKey, 0) == 1)
            m_charaterTrans.AnchoredPosition = new Vector2(0, m_charaterTrans.AnchoredPosition.Y);
        // An off-centre character is balanced by a lamp in the fog on the other side; a centred one stands in the light.
        var character = m_charaterTrans.AnchoredPosition;
        bool offCentre = character.X != 0;
        var lamp = new Vector2(-character.X * LampBalance, character.Y + LampRise);
        m_glow.AnchoredPosition = offCentre ? lamp : character;
        m_glow.SetActive(m_glow.Sprite != null);
        m_lamp.AnchoredPosition = lamp;
        m_lamp.SetActive(offCentre && m_lamp.Sprite != null);
        m_advice.SetActive(false);
        m_splash.SetActive(true);
        string key = m_options.Edition == GameType.V1 ? PlayerStateManager.CoverTextKeyV1 : PlayerStateManager.CoverTextKeyMonvale;
        string text = prefs.GetString(key, "");
        m_tips.Text = text.Length > 0 ? text : m_options.DefaultCoverText(m_options.Edition);
        m_VersionText.Text = m_options.Version;
    }

    private void TextEffect()
    {
        if (textUGUI is not { } echo) return;
        m_tips.Alpha = 0f;
        Track(m_tips.FadeTo(1f, FadeInTime).SetUpdate(TimeKind.Real));
        echo.Text = m_tips.Text;
        echo.AnchoredPosition = m_tips.AnchoredPosition;
        echo.LocalScale = Vector2.One;
        echo.Alpha = 1f;
        Track(echo.ScaleTo(EchoScale, EchoScaleTime).SetUpdate(TimeKind.Real));
        Track(echo.FadeTo(0f, EchoFadeTime).SetUpdate(TimeKind.Real));
    }

    private static RichLabel AddCoverText(UINode parent, string name, UIPalette palette)
    {
        var label = parent.AddChild(new RichLabel(name)
        {
            FontName = "LXGWWenKai",
            FontSize = 32,
            Color = palette.TextOnNight,
            Alignment = TextAlignment.Center,
            LineSpacing = 1.7f,
        });
        label.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        label.SizeDelta = new Vector2(-2 * 64, 200);
        label.AnchoredPosition = new Vector2(0, -260);
        return label;
    }

    private static UINode CreateRoot()
    {
        var root = new UINode("SplashScreen");
        root.Stretch();
        return root;
    }
}
