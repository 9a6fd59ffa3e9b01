namespace Quillet.Game.Core;

/// <summary>Progress of an item or a term.</summary>
public enum ItemAndTermState
{
    INVALID = 0,
    LOCKED = 1,
    UNLOCKED = 2,
    SCANNED = 3,
    COLLECTED = 4,
}
