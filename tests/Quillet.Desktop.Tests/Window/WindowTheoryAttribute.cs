namespace Quillet.Desktop.Tests.Window;

/// <summary>A table of window tests: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameProcess.SkipReason is { } reason)
            Skip = reason;
    }
}
