/*
 * Holds the tags passed as first argument to Log calls, such as SYSTEM when DeviceId cannot read
 * or store its id.
 */
namespace Quillet.Game.Core;

/// <summary>Category tags of the game's log lines.</summary>
public static class DebugLogDefine
{
    public const string MESSENGER = "MESSENGER";
    public const string CHARACTER = "CHARACTER";
    public const string CHAT = "CHAT";
    public const string ITEM = "ITEM";
    public const string DSEVENT = "DSEVENT";
    public const string STORY = "STORY";
    public const string SYSTEM = "SYSTEM";
}
