namespace Quillet.Game.Core;

/// <summary>Kind of a dialog sheet (bits 0-7 of its id).</summary>
public enum DSType
{
    DS_INVALID_TYPE = 0,
    DS_MAIN = 1,
    DS_BRANCH = 2,
    DS_CHAT = 3,
}
