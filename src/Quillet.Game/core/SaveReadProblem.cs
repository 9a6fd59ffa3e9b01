namespace Quillet.Game.Core;

/// <summary>Why a current save that exists was not loaded.</summary>
public enum SaveReadProblem
{
    /// <summary>Loaded, or there was no file.</summary>
    None,

    /// <summary>The file was read but does not hold a usable game state (damaged, foreign, too large).</summary>
    Corrupt,

    /// <summary>The file could not be opened or read (permissions, an I/O error).</summary>
    Unreadable,
}
