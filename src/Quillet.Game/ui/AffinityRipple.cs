using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The ripple of an affinity choice ("/Effects/effect_08_bowen"): three lamp-coloured rings of one unit that widen
/// and fade one after another, on a root the UI root scales to 400. The UI root destroys it after 2 s.
/// </summary>
public sealed class AffinityRipple : NodeBehaviour
{
    /// <summary>Seconds one ring takes to widen and fade.</summary>
    public const float RingTime = 1.2f;

    /// <summary>Seconds between two rings.</summary>
    public const float RingGap = 0.3f;

    private readonly Image[] m_rings;
    private float m_time;

    private AffinityRipple(Image[] rings) => m_rings = rings;

    /// <summary>Builds the effect's node tree in the colours of <paramref name="colors"/>.</summary>
    public static UINode Build(UIPalette colors, ISpriteSource? sprites)
    {
        var root = new UINode("effect_08_bowen") { SizeDelta = Vector2.One };
        var glow = sprites?.LoadSprite(ShellSpriteNames.Glow);
        var rings = new Image[3];
        for (int i = 0; i < rings.Length; i++)
        {
            rings[i] = root.AddChild(new Image("Ring" + i) { Sprite = glow, Color = colors.Lamp.WithAlpha(0), CornerRadius = glow == null ? 0.5f : 0, SizeDelta = Vector2.One, RaycastTarget = false });
        }
        root.AddBehaviour(new AffinityRipple(rings));
        return root;
    }

    protected override void Update(float deltaTime, float unscaledDeltaTime)
    {
        m_time += unscaledDeltaTime;
        for (int i = 0; i < m_rings.Length; i++)
        {
            float t = (m_time - i * RingGap) / RingTime;
            var ring = m_rings[i];
            if (t < 0 || t > 1)
            {
                ring.Color = ring.Color.WithAlpha(0);
                continue;
            }
            float scale = 0.3f + 0.9f * t;
            ring.LocalScale = new Vector2(scale, scale);
            ring.Color = ring.Color.WithAlpha(0.7f * (1 - t));
        }
    }
}
