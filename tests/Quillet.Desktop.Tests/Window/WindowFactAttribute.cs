namespace Quillet.Desktop.Tests.Window;

/// <summary>A test that opens the game's window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.SkipReason is { } reason)
            Skip = reason;
    }
}

/// <summary>A test that types into the game's window: skipped, with the reason, without a display or xdotool.</summary>
public sealed class TypingFactAttribute : FactAttribute
{
    public TypingFactAttribute()
    {
        if (GameProcess.TypingSkipReason is { } reason)
            Skip = reason;
    }
}

/// <summary>A table of window tests: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameProcess.SkipReason is { } reason)
            Skip = reason;
    }
}
