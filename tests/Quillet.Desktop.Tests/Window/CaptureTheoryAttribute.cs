namespace Quillet.Desktop.Tests.Window;

/// <summary>A table of tests that click the game's window and photograph it while it runs: skipped, with the reason, without a display, xdotool or ImageMagick.</summary>
public sealed class CaptureTheoryAttribute : TheoryAttribute
{
    public CaptureTheoryAttribute()
    {
        if (GameProcess.CaptureSkipReason is { } reason)
            Skip = reason;
    }
}
