using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.UI;

/// <summary>
/// The setup every screen benchmark starts from: a manual frame clock, the scheduler it drives and a canvas on
/// it, stepped as the game steps a frame (clock, scheduler, canvas update, then the draw list).
/// </summary>
internal sealed class BenchFrame
{
    public const double FrameSeconds = 1.0 / 60;

    public BenchFrame()
    {
        Clock = new FrameClock();
        Scheduler = new Scheduler(Clock);
        Canvas = new UICanvas(Clock);
    }

    public FrameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public UICanvas Canvas { get; }

    /// <summary>One frame: the clock, the scheduler, the canvas update and the draw list; returns the draw list's length.</summary>
    public int Frame()
    {
        Step();
        return Canvas.BuildDrawList().Count;
    }

    /// <summary><paramref name="count"/> frames without building their draw lists.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Step();
    }

    private void Step()
    {
        Clock.Advance(FrameSeconds);
        Scheduler.Update();
        Canvas.Update();
    }
}
