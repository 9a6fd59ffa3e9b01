namespace Quillet.Desktop.Tests.Window;

/// <summary>A test that types into the game's window: skipped, with the reason, without a display or xdotool.</summary>
public sealed class TypingFactAttribute : FactAttribute
{
    public TypingFactAttribute()
    {
        if (GameProcess.TypingSkipReason is { } reason)
            Skip = reason;
    }
}
