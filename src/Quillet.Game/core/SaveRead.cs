namespace Quillet.Game.Core;

/// <summary>
/// The outcome of reading a current save: the state when it loaded; otherwise, for a file that exists but could
/// not be used, the <see cref="Problem"/>, its <see cref="Reason"/> and where the file was kept
/// (<see cref="KeptAs"/>, the set-aside file's name, or null when it could not be moved and stays in place,
/// protected from being overwritten). Deconstructs as (ok, state).
/// </summary>
public readonly record struct SaveRead(bool ok, GameState? state, SaveReadProblem Problem = SaveReadProblem.None, string? Reason = null, string? KeptAs = null)
{
    public static implicit operator SaveRead((bool ok, GameState? state) read) => new(read.ok, read.state);

    public void Deconstruct(out bool ok, out GameState? state)
    {
        ok = this.ok;
        state = this.state;
    }
}
