using System.Numerics;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// The glow over one line segment of a found item, taken from the article's pool. Tapping it collects the item;
/// exploding it bursts its sparks, and the first line's glow sends a light flying to the clue tab's button.
/// </summary>
public sealed class StoryScannedItemEffect : GameView
{
    /// <summary>The pool's template name of the glow.</summary>
    public const string TemplateName = "StoryScannedItemEffect";

    /// <summary>The pool's template name of the flying light.</summary>
    public const string LightTemplateName = "effect_11_light02";

    /// <summary>Sound of the first line's explosion.</summary>
    public const string ExplodeSound = "Blood-Stab";

    /// <summary>Speed of the flying light in world units per second.</summary>
    public const float LightSpeed = 5f;

    private readonly ParticleEmitter m_explodeEffect;
    private readonly Image m_lightObj;
    private readonly Button m_btn;
    private int m_itemId;
    private int m_index;
    private Action<int>? m_cb;
    private Vector2 m_clipMin, m_clipMax;

    public StoryScannedItemEffect(UIPalette palette, Scheduler? scheduler) : base(new UINode(TemplateName), scheduler)
    {
        Root.Anchor(TextAnchor.UpperLeft);
        Root.Pivot = new Vector2(0.5f, 0.5f);
        m_lightObj = Root.AddChild(new Image("m_lightObj").Stretched().Fill(palette, PaletteRole.Lamp).Rounded(10));
        m_lightObj.Alpha = 0.55f;
        m_lightObj.RaycastTarget = false;
        // The hit area reaches past the line so that a short word is still an 88-unit target.
        m_btn = Root.AddChild(new Button("m_btn").Stretched(-8, -8, -18, -18));
        m_btn.Color = Color.Clear;
        m_btn.Click += OnClick;
        m_explodeEffect = Root.AddChild(new ParticleEmitter("m_explodeEffect", 32)
        {
            Burst = 24, EmissionRate = 0, Duration = 0.1f, Lifetime = 0.5f, Speed = 160, StartSize = 10, EndSize = 0,
            StartColor = palette[PaletteRole.Lamp], RaycastTarget = false,
        });
    }

    /// <summary>The item whose words glow.</summary>
    public int ItemId => m_itemId;

    /// <summary>The line segment within the item's link, 0 for the first line.</summary>
    public int SegmentIndex => m_index;

    /// <summary>The glow's button.</summary>
    public Button Btn => m_btn;

    /// <summary>The visible glow.</summary>
    public Image Light => m_lightObj;

    /// <summary>The lower-left and upper-right world corners the glow is clipped to.</summary>
    public (Vector2 Min, Vector2 Max) ClipRect => (m_clipMin, m_clipMax);

    /// <summary>Sets the item, segment and collect action, shows the glow and clips it to the scroll area.</summary>
    public void Init(int itemId, int index, Action<int> cb, ReadOnlySpan<Vector3> scrollRange)
    {
        m_itemId = itemId;
        m_index = index;
        m_cb = cb;
        m_lightObj.SetActive(true);
        m_btn.Interactable = true;
        SetClipRange(scrollRange);
    }

    /// <summary>Clips the glow to the scroll area's corners (bottom-left, top-left, top-right, bottom-right).</summary>
    public void SetClipRange(ReadOnlySpan<Vector3> scrollRange)
    {
        if (scrollRange.Length < 3)
            return;
        m_clipMin = new Vector2(scrollRange[0].X, scrollRange[0].Y);
        m_clipMax = new Vector2(scrollRange[2].X, scrollRange[2].Y);
    }

    /// <summary>Runs the collect action with the item.</summary>
    public void OnClick() => m_cb?.Invoke(m_itemId);

    /// <summary>Bursts the glow; the first line's glow also sends the flying light to the clue tab's button.</summary>
    public void Explode()
    {
        m_btn.Interactable = false;
        m_explodeEffect.Restart();
        m_lightObj.SetActive(false);
        if (m_index != 0)
        {
            After(0.8, Release);
            return;
        }
        AudioManager.Instance?.PlaySound(ExplodeSound);
        var light = Pool?.Spawn(LightTemplateName);
        if (light == null || Root.Canvas == null)
        {
            After(0.8, Release);
            return;
        }
        var canvas = Root.Canvas;
        var start = Root.LocalToWorld(Vector2.Zero);
        light.SetParent(canvas, worldPositionStays: false);
        light.Anchor(TextAnchor.MiddleCenter);
        light.LocalPosition = canvas.WorldToLocal(start);
        var emitter = light as ParticleEmitter;
        emitter?.Play();
        var target = UIRoot.Instance is { } root ? AsPlane(root.GetColleciontBtnWorldPos()) : start;
        float duration = Vector2.Distance(start, target) / LightSpeed;
        Track(light.Move(target, duration, Ease.Linear).OnComplete(() =>
        {
            emitter?.Stop();
            After(0.8, () =>
            {
                if (View.Of(light) is { } lightView) lightView.Release();
                else Pool?.Despawn(light);
                Release();
            });
        }));
    }

    private static Vector2 AsPlane(Vector3 world) => new(world.X, world.Y);

    protected override void OnReturnedToPool()
    {
        m_cb = null;
        m_itemId = 0;
        m_index = 0;
        m_explodeEffect.Stop(clear: true);
        m_lightObj.SetActive(true);
    }
}
