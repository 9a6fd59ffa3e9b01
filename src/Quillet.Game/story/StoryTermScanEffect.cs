using System.Numerics;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// The ripple of a scan: a ring of lamp light that spreads from the scanned point. Its action runs when the
/// ripple has spread (0.8 s), and the ring disappears at 1.2 s; both in real time.
/// </summary>
public sealed class StoryTermScanEffect : GameView
{
    /// <summary>Seconds until the action runs.</summary>
    public const double ActionDelay = 0.8;

    /// <summary>Seconds until the ring disappears.</summary>
    public const double EndDelay = 1.2;

    /// <summary>Scale of the full-screen ripple.</summary>
    public const float FullScreenScale = 22f;

    /// <summary>Position of the full-screen ripple in the view.</summary>
    public static readonly Vector2 FullScreenPosition = new(0, -140);

    /// <summary>Radius of the ring at scale 1, in the view's units (the small scan's radius per scan line).</summary>
    public const float UnitRadius = 21f;

    private readonly UINode m_effectObj;
    private readonly Image m_ring;
    private TimerHandle? m_finishTween;
    private Action? m_callback;

    public StoryTermScanEffect(UIPalette palette, Scheduler? scheduler) : base(new UINode("m_scanEffect"), scheduler)
    {
        Root.Stretched();
        Root.RaycastTarget = false;
        m_effectObj = Root.AddChild(new UINode("m_effectObj").Anchor(TextAnchor.MiddleCenter).Sized(UnitRadius * 2, UnitRadius * 2));
        m_ring = m_effectObj.AddChild(new Image("Ring").Stretched().Fill(palette, PaletteRole.Lamp).Rounded(UnitRadius));
        m_ring.RaycastTarget = false;
        m_effectObj.SetActive(false);
    }

    /// <summary>The visible ring's node.</summary>
    public UINode EffectObj => m_effectObj;

    /// <summary>Plays the ripple at <paramref name="position"/> (view coordinates) with the ring scaled by <paramref name="scale"/>.</summary>
    public void Play(float scale, Vector2 position, Action? action)
    {
        // Only the end is cancelled: an earlier ripple's delayed call still runs, with the action remembered last.
        m_finishTween?.Cancel();
        m_callback = action;
        m_effectObj.SetActive(true);
        m_effectObj.LocalScale = new Vector2(scale, scale);
        m_effectObj.AnchoredPosition = position;
        // The ring grows from the point and fades as it spreads.
        m_effectObj.KillTweens();
        m_effectObj.PresentationScale = new Vector2(0.1f);
        m_ring.Alpha = 0.45f;
        Track(m_effectObj.PresentScaleTo(1f, (float)ActionDelay, Ease.OutQuad).SetUpdate(TimeKind.Real));
        Track(m_ring.FadeTo(0f, (float)EndDelay, Ease.InQuad).SetUpdate(TimeKind.Real));
        After(ActionDelay, () => m_callback?.Invoke(), TimeKind.Real);
        m_finishTween = After(EndDelay, () => m_effectObj.SetActive(false), TimeKind.Real);
    }

    /// <summary>The ripple over the whole page.</summary>
    public void PlayFullScreen(Action? action) => Play(FullScreenScale, FullScreenPosition, action);
}
