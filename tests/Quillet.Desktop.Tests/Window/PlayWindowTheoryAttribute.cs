namespace Quillet.Desktop.Tests.Window;

/// <summary>A table of tests that play in the game's window through xdotool: skipped, with the reason, where that cannot run.</summary>
public sealed class PlayWindowTheoryAttribute : TheoryAttribute
{
    public PlayWindowTheoryAttribute()
    {
        if (WindowDriver.SkipReason is { } reason)
            Skip = reason;
    }
}
