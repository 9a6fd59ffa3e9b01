using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>The guide's pointer: a lamp-light dot with a ring that widens and fades once a second, on real time.</summary>
internal sealed class GuidePointer : UINode
{
    private readonly Image m_ring;
    private float m_time;

    public GuidePointer(string name, Color color) : base(name)
    {
        // Drawn over the control it points at: a tap there goes through to the guide's overlay.
        m_ring = AddChild(new Image("Ring") { Color = color.WithAlpha(0.5f), CornerRadius = 44, RaycastTarget = false });
        m_ring.SizeDelta = new Vector2(88, 88);
        var dot = AddChild(new Image("Dot") { Color = color, CornerRadius = 18, RaycastTarget = false });
        dot.SizeDelta = new Vector2(36, 36);
    }

    protected override void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        m_time = (m_time + unscaledDeltaTime) % 1f;
        m_ring.LocalScale = new Vector2(0.5f + 0.6f * m_time);
        m_ring.Alpha = 0.6f * (1f - m_time);
    }
}
