namespace Quillet.Server.RealName;

/// <summary>An account's real-name state for the login reply and the play-time request.</summary>
/// <param name="IdVerifyState">-1 not verified (required), 0 a minor, 1 an adult, 2 not verified and not required.</param>
/// <param name="GameTimeState">The play-time state (0 for anyone but a minor outside the allowed hours).</param>
/// <param name="Age">Age from the verified birth date; 0 when not verified.</param>
internal readonly record struct RealNameStatus(int IdVerifyState, int GameTimeState, int Age)
{
    public const int NotVerified = -1;
    public const int Minor = 0;
    public const int Adult = 1;
    public const int NotRequired = 2;

    /// <summary>Age from which the play-time rules no longer apply.</summary>
    public const int AdultAge = 18;
}
