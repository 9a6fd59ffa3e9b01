namespace Quillet.Game.Core;

/// <summary>The edition of the game.</summary>
public enum GameType
{
    V1 = 0,
    Monvale = 1,
}
