/*
 * Steps a clock, a scheduler and a canvas by hand so UI tests need no window and no real time.
 * Scheduler and canvas share the one clock, which moves when Frame advances it, and taps and drags
 * enter as pointer events in screen coordinates.
 */
using System.Numerics;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

/// <summary>A headless frame loop: a manual clock, a scheduler and a design-size canvas.</summary>
internal sealed class UIHost
{
    public UIHost()
    {
        Clock = new FrameClock();
        Scheduler = new Scheduler(Clock);
        Canvas = new UICanvas(Clock);
    }

    public FrameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public UICanvas Canvas { get; }

    /// <summary>One frame of <paramref name="seconds"/>.</summary>
    public void Frame(double seconds = 1.0 / 60)
    {
        // The clock goes first so that timers and the canvas both work with the new time.
        Clock.Advance(seconds);
        Scheduler.Update();
        Canvas.Update();
    }

    /// <summary>Frames of 1/60 s until <paramref name="seconds"/> passed.</summary>
    public void Run(double seconds)
    {
        // The small subtraction keeps a rounding error just above a whole number from adding a
        // frame; 0.25 s gives 15 frames, 0.01 s gives 1.
        int frames = (int)Math.Ceiling(seconds * 60 - 1e-6);
        for (int i = 0; i < frames; i++) Frame();
    }

    public Vector2 ScreenCenterOf(UINode node) => node.LocalToScreen(node.Rect.Center);

    public void Tap(UINode node) => Canvas.Input.Tap(ScreenCenterOf(node));

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Canvas.Input.PointerDown(from);
        for (int i = 1; i <= steps; i++)
        {
            // With 5 steps the moves land at 1/5 to 5/5 of the way, so the pointer is already at
            // the end before it is released.
            Canvas.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
        Canvas.Input.PointerUp(to);
    }

    public T Add<T>(T node, Vector2 size, Vector2 anchoredPosition = default) where T : UINode
    {
        Canvas.AddChild(node);
        node.SizeDelta = size;
        node.AnchoredPosition = anchoredPosition;
        return node;
    }
}
