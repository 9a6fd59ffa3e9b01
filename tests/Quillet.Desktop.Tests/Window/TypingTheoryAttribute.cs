namespace Quillet.Desktop.Tests.Window;

/// <summary>A table of tests that drive the game's window with xdotool: skipped, with the reason, without a display or xdotool.</summary>
public sealed class TypingTheoryAttribute : TheoryAttribute
{
    public TypingTheoryAttribute()
    {
        if (GameProcess.TypingSkipReason is { } reason)
            Skip = reason;
    }
}
