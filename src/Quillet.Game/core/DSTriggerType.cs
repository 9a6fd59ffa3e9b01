namespace Quillet.Game.Core;

/// <summary>What starts a dialog sheet.</summary>
public enum DSTriggerType
{
    TRI_INVALID = 0,
    TRI_ITEM = 1,
    TRI_PLAYER = 2,
    TRI_AI = 3,
}
