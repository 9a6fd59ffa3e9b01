namespace Quillet.Desktop.Tests.Window;

/// <summary>A test that plays in the game's window through xdotool: skipped, with the reason, where that cannot run.</summary>
public sealed class PlayWindowFactAttribute : FactAttribute
{
    public PlayWindowFactAttribute()
    {
        if (WindowDriver.SkipReason is { } reason)
            Skip = reason;
    }
}
