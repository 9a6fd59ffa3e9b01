/*
 * Builds three dots in a row, then sets their opacity on each update from one shared clock that
 * wraps every second of unscaled time.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>Three dots whose brightness runs left to right, once a second: the waiting window's sign of life.</summary>
internal sealed class PulseDots : UINode
{
    private readonly Image[] m_dots = new Image[3];
    private float m_time;

    public PulseDots(string name, Color color) : base(name)
    {
        for (int i = 0; i < m_dots.Length; i++)
        {
            var dot = AddChild(new Image("Dot" + i) { Color = color, CornerRadius = 8 });
            dot.SizeDelta = new Vector2(16, 16);
            dot.AnchoredPosition = new Vector2((i - 1) * 36, 0);
            m_dots[i] = dot;
        }
    }

    protected override void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        m_time = (m_time + unscaledDeltaTime) % 1f;
        for (int i = 0; i < m_dots.Length; i++)
        {
            // Each dot trails the previous by a third of a second; adding 1 keeps the remainder
            // from going negative. At time 0 the phases are 0, 0.67 and 0.33, giving alphas 1, 0.3
            // and about 0.53.
            float phase = (m_time - i / 3f + 1f) % 1f;
            m_dots[i].Alpha = 0.3f + 0.7f * MathF.Max(0f, 1f - phase * 2f);
        }
    }
}
