/*
 * Drives UI tests on a clock that a test moves by calling Frame. The scheduler and the canvas are
 * built on that same clock, so they agree on the time. UGUIHelper's static state is reset before
 * they are built and again in Dispose, ahead of the base class's own cleanup.
 */
using System.Numerics;
using Quillet.Game.Tests.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

/// <summary>A headless canvas on a manual clock, with the core's process-wide state reset around each test.</summary>
public abstract class UiHelperTestBase : CoreReset
{
    protected UiHelperTestBase()
    {
        UGUIHelper.ResetForTests();
        Clock = new FrameClock();
        Scheduler = new Scheduler(Clock);
        Canvas = new UICanvas(Clock);
    }

    protected FrameClock Clock { get; }
    protected Scheduler Scheduler { get; }
    protected UICanvas Canvas { get; }

    protected void Frame(double seconds = 1.0 / 60)
    {
        // The clock moves first so that the scheduler and then the canvas work at the new time.
        Clock.Advance(seconds);
        Scheduler.Update();
        Canvas.Update();
    }

    protected T Add<T>(T node, Vector2 size) where T : UINode
    {
        Canvas.AddChild(node);
        node.SizeDelta = size;
        return node;
    }

    public override void Dispose()
    {
        UGUIHelper.ResetForTests();
        base.Dispose();
    }
}
