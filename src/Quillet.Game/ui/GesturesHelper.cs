using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The swipe detector. Every frame while on it compares the release position of a press with its press
/// position (screen pixels) and broadcasts "MSG_GESTURE_EVENT_LEFT", "_RIGHT", "_UP" or "_DOWN".
/// </summary>
/// <remarks>
/// NOTE: the four tests run in this order and each one that holds sends its event, so a diagonal swipe can
/// send two; only the right swipe limits the vertical distance, and the up and down tests use the horizontal
/// threshold. The UI root listens to the right swipe only; keep the rules as they are.
/// </remarks>
public sealed class GesturesHelper : NodeBehaviour
{
    /// <summary>Horizontal distance in screen pixels a swipe must exceed (also used by up and down).</summary>
    public float MinCheckDistanceX = 200;

    /// <summary>Vertical distance in screen pixels a right swipe must stay under.</summary>
    public float MinCheckDistanceY = 300;

    private bool m_bGesturesOn = true;
    private Vector2 m_lastPos;
    private Vector2 m_currentPos;

    /// <summary>True while the detector runs.</summary>
    public bool IsGesturesOn => m_bGesturesOn;

    /// <summary>Switches the detector on or off (the UI root's return button does).</summary>
    public void SetGesturesOn(bool on) => m_bGesturesOn = on;

    protected override void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (!m_bGesturesOn || Node.Canvas is not { } canvas) return;
        var input = canvas.Input;
        if (input.PressedThisFrame)
        {
            m_lastPos = input.LastPressPosition;
            m_currentPos = m_lastPos;
        }
        if (input.ReleasedThisFrame)
        {
            m_currentPos = input.LastReleasePosition;
            CheckSwipe(m_currentPos.X - m_lastPos.X, m_currentPos.Y - m_lastPos.Y);
            m_lastPos = m_currentPos;
        }
    }

    private void CheckSwipe(float dx, float dy)
    {
        if (dx < 0 && MathF.Abs(dx) > MinCheckDistanceX)
            Messenger.Broadcast(MSG_DEFINE.MSG_GESTURE_EVENT_LEFT);
        if (dx > 0 && MathF.Abs(dx) > MinCheckDistanceX && MathF.Abs(dy) < MinCheckDistanceY)
            Messenger.Broadcast(MSG_DEFINE.MSG_GESTURE_EVENT_RIGHT);
        if (dy > 0 && MathF.Abs(dy) > MinCheckDistanceX)
            Messenger.Broadcast(MSG_DEFINE.MSG_GESTURE_EVENT_UP);
        if (dy < 0 && MathF.Abs(dy) > MinCheckDistanceX)
            Messenger.Broadcast(MSG_DEFINE.MSG_GESTURE_EVENT_DOWN);
    }
}
