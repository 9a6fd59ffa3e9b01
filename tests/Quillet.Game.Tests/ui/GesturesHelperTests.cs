/*
 * Drives the swipe detector with pointer input on the canvas and collects the gesture messages it
 * sends in m_events. The constructor subscribes to the four directions and then adds the detector;
 * Swipe plays one press, move and release, with a frame after the press and one after the release.
 */
using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.UI;

namespace Quillet.Game.Tests.UI;

public class GesturesHelperTests : UiHelperTestBase
{
    private readonly List<string> m_events = new();
    private readonly GesturesHelper m_gestures;

    public GesturesHelperTests()
    {
        foreach (var name in new[] { MSG_DEFINE.MSG_GESTURE_EVENT_LEFT, MSG_DEFINE.MSG_GESTURE_EVENT_RIGHT,
                     MSG_DEFINE.MSG_GESTURE_EVENT_UP, MSG_DEFINE.MSG_GESTURE_EVENT_DOWN })
            Messenger.AddListener(name, () => m_events.Add(name));
        m_gestures = Canvas.AddBehaviour(new GesturesHelper());
    }

    private void Swipe(float dx, float dy)
    {
        var from = new Vector2(300, 600);
        Canvas.Input.PointerDown(from);
        // Gives the press a frame of its own, so the detector can note the starting point before
        // the pointer moves.
        Frame();
        Canvas.Input.PointerMove(from + new Vector2(dx, dy));
        Canvas.Input.PointerUp(from + new Vector2(dx, dy));
        Frame();
    }

    /// <summary>
    /// Upwards is positive. Exactly 200 sends nothing, while 201 is enough. The order counts:
    /// (-250, 250) must send LEFT before UP, whereas (250, 350) sends UP alone.
    /// </summary>
    [Theory]
    [InlineData(250, 20, new[] { "MSG_GESTURE_EVENT_RIGHT" })]
    [InlineData(250, 350, new[] { "MSG_GESTURE_EVENT_UP" })]
    [InlineData(250, -350, new[] { "MSG_GESTURE_EVENT_DOWN" })]
    [InlineData(-250, 20, new[] { "MSG_GESTURE_EVENT_LEFT" })]
    [InlineData(-250, 250, new[] { "MSG_GESTURE_EVENT_LEFT", "MSG_GESTURE_EVENT_UP" })]
    [InlineData(0, 0, new string[0])]
    [InlineData(150, 0, new string[0])]
    [InlineData(200, 0, new string[0])]
    [InlineData(0, -201, new[] { "MSG_GESTURE_EVENT_DOWN" })]
    public void SwipesSendTheirEventsInTestOrder(float dx, float dy, string[] expected)
    {
        Swipe(dx, dy);
        Assert.Equal(expected, m_events);
    }

    [Fact]
    public void ATapAndReleaseInOneFrameSendsNothing()
    {
        Canvas.Input.Tap(new Vector2(100, 100));
        Frame();
        Assert.Empty(m_events);
    }

    [Fact]
    public void SwitchedOffTheDetectorSendsNothingAndTheSceneMayChangeTheThresholds()
    {
        m_gestures.SetGesturesOn(false);
        Swipe(400, 0);
        Assert.Empty(m_events);
        m_gestures.SetGesturesOn(true);
        // Raises only the horizontal threshold: the swipe of 400 now falls short and the one of
        // 600 passes.
        m_gestures.MinCheckDistanceX = 500;
        Swipe(400, 0);
        Assert.Empty(m_events);
        Swipe(600, 0);
        Assert.Equal(["MSG_GESTURE_EVENT_RIGHT"], m_events);
    }
}
