using System.Collections.Frozen;
using System.Numerics;

namespace Quillet.Game.Core;

/// <summary>
/// The catalogue of event names of the <see cref="Messenger"/>. Each name has one argument signature, given in
/// the comment of its constant: a position is a <see cref="System.Numerics.Vector3"/> in world space, a callback
/// an <see cref="Action"/> that may be null. <see cref="GetSignature"/> gives that signature as the delegate type
/// of the name's listeners.
/// </summary>
public static class MSG_DEFINE
{
    /// <summary>(none) The main scene is up; the chat manager finishes its start-up.</summary>
    public const string MSG_GAME_LOAD_COMPLETE = "MSG_GAME_LOAD_COMPLETE";

    /// <summary>(int dsid) A dialog sheet has started.</summary>
    public const string MSG_DS_START = "MSG_DS_START";

    /// <summary>(int dsid) A dialog sheet has completed.</summary>
    public const string MSG_DS_END = "MSG_DS_END";

    /// <summary>(int character id) A character became available.</summary>
    public const string MSG_CHARACTER_UNLOCKED = "MSG_CHARACTER_UNLOCKED";

    /// <summary>(none) A character's alive/dead state may have changed.</summary>
    public const string MSG_CHARACTER_ALIVEORDEAD_CHANGE = "MSG_CHARACTER_ALIVEORDEAD_CHANGE";

    /// <summary>(int character id) A character's affinity changed.</summary>
    public const string MSG_CHARACTER_AFFABILITY_CHANGED = "MSG_CHARACTER_AFFABILITY_CHANGED";

    /// <summary>(int character id) Show the character's large portrait in the picture overlay.</summary>
    public const string MSG_CHAT_HEADICON_ONCLICK = "MSG_CHAT_HEADICON_ONCLICK";

    /// <summary>(text image name) Show the image in the picture overlay.</summary>
    public const string MSG_CHAT_IMAGE_ONCLICK = "MSG_CHAT_IMAGE_ONCLICK";

    /// <summary>(int item id) An item became unlocked.</summary>
    public const string MSG_ITEM_UNLOCKED = "MSG_ITEM_UNLOCKED";

    /// <summary>(int item id) An item was scanned in an article.</summary>
    public const string MSG_ITEM_SCANNED = "MSG_ITEM_SCANNED";

    /// <summary>(int item id) An item was collected.</summary>
    public const string MSG_ITEM_COLLECTED = "MSG_ITEM_COLLECTED";

    /// <summary>(int term id) A term became unlocked.</summary>
    public const string MSG_TERM_UNLOCKED = "MSG_TERM_UNLOCKED";

    /// <summary>(int term id) A term was scanned.</summary>
    public const string MSG_TERM_SCANNED = "MSG_TERM_SCANNED";

    /// <summary>(int item id) The player opened an item (its new-item mark goes).</summary>
    public const string MSG_PLAYER_READ_ITEM = "MSG_PLAYER_READ_ITEM";

    /// <summary>(int chapter id) An article became readable.</summary>
    public const string MSG_STORY_ARTICLE_UNLOCKED = "MSG_STORY_ARTICLE_UNLOCKED";

    /// <summary>(int chapter id) An article was finished.</summary>
    public const string MSG_STORY_ARTICLE_FINISHED = "MSG_STORY_ARTICLE_FINISHED";

    /// <summary>(int chapter type id (0 when sent on finishing an article)) The story tab's red dot is to be refreshed.</summary>
    public const string MSG_STORY_PLAYER_READ_CHAPTER = "MSG_STORY_PLAYER_READ_CHAPTER";

    /// <summary>(bool, always true) The player shook the phone.</summary>
    public const string MSG_SHAKE_EVENT = "MSG_SHAKE_EVENT";

    /// <summary>(none) Swipe to the left.</summary>
    public const string MSG_GESTURE_EVENT_LEFT = "MSG_GESTURE_EVENT_LEFT";

    /// <summary>(none) Swipe to the right; acts as the return button.</summary>
    public const string MSG_GESTURE_EVENT_RIGHT = "MSG_GESTURE_EVENT_RIGHT";

    /// <summary>(none) Swipe up.</summary>
    public const string MSG_GESTURE_EVENT_UP = "MSG_GESTURE_EVENT_UP";

    /// <summary>(none) Swipe down.</summary>
    public const string MSG_GESTURE_EVENT_DOWN = "MSG_GESTURE_EVENT_DOWN";

    /// <summary>(int guide id, callback when done, callback for the next step) Show a guide step at its configured place.</summary>
    public const string MSG_SHOW_GUIDE = "MSG_SHOW_GUIDE";

    /// <summary>(int guide id, position) Show a guide step pointing at a position.</summary>
    public const string MSG_SHOW_GUIDE_POSITION = "MSG_SHOW_GUIDE_POSITION";

    /// <summary>(int guide id, position, callback when done) As above, with a completion callback.</summary>
    public const string MSG_SHOW_GUIDE_CALLBACK = "MSG_SHOW_GUIDE_CALLBACK";

    /// <summary>(int guide id, position, callback when done, callback for the next step) As above, with completion and next-step callbacks.</summary>
    public const string MSG_SHOW_GUIDE_CALLBACK_NEXT = "MSG_SHOW_GUIDE_CALLBACK_NEXT";

    /// <summary>(int guide id, world lower-left corner, world upper-right corner) Show a guide step framing a rectangle (a list row).</summary>
    public const string MSG_SHOW_GUIDE_AREA = "MSG_SHOW_GUIDE_AREA";

    /// <summary>
    /// (int guide id, world rectangle as lower-left x, y and upper-right x, y, callback when done, callback for the next step)
    /// Show a guide step framing a rectangle (a button, a bubble's play button), with completion and next-step callbacks.
    /// </summary>
    public const string MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT = "MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT";

    /// <summary>(none) The shown guide step was dismissed.</summary>
    public const string MSG_HIDE_GUIDE = "MSG_HIDE_GUIDE";

    /// <summary>(none) Player state changed; saving itself is driven by the gameplay manager.</summary>
    public const string MSG_SAVE_DATA_PLAYER_STATE = "MSG_SAVE_DATA_PLAYER_STATE";

    /// <summary>(bool: unread support replies exist) Show or hide the support red dot.</summary>
    public const string MSG_SUPPORT_REDPOINT_UPDATE = "MSG_SUPPORT_REDPOINT_UPDATE";

    /// <summary>(int change, int new total) Energy changed; never sent while energy is unlimited (which it always is).</summary>
    public const string MSG_ENERGY_CHANGED = "MSG_ENERGY_CHANGED";

    /// <summary>(none) Reserved for a debug command that reveals hidden items.</summary>
    public const string MSG_GM_SCANN_HIDE_ITEM = "MSG_GM_SCANN_HIDE_ITEM";

    /// <summary>(none) Reserved for a debug command that reveals hidden terms.</summary>
    public const string MSG_GM_SCANN_HIDE_TREM = "MSG_GM_SCANN_HIDE_TREM";

    private static readonly FrozenDictionary<string, Type> s_signatures = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        [MSG_GAME_LOAD_COMPLETE] = typeof(Action),
        [MSG_DS_START] = typeof(Action<int>),
        [MSG_DS_END] = typeof(Action<int>),
        [MSG_CHARACTER_UNLOCKED] = typeof(Action<int>),
        [MSG_CHARACTER_ALIVEORDEAD_CHANGE] = typeof(Action),
        [MSG_CHARACTER_AFFABILITY_CHANGED] = typeof(Action<int>),
        [MSG_CHAT_HEADICON_ONCLICK] = typeof(Action<int>),
        [MSG_CHAT_IMAGE_ONCLICK] = typeof(Action<string>),
        [MSG_ITEM_UNLOCKED] = typeof(Action<int>),
        [MSG_ITEM_SCANNED] = typeof(Action<int>),
        [MSG_ITEM_COLLECTED] = typeof(Action<int>),
        [MSG_TERM_UNLOCKED] = typeof(Action<int>),
        [MSG_TERM_SCANNED] = typeof(Action<int>),
        [MSG_PLAYER_READ_ITEM] = typeof(Action<int>),
        [MSG_STORY_ARTICLE_UNLOCKED] = typeof(Action<int>),
        [MSG_STORY_ARTICLE_FINISHED] = typeof(Action<int>),
        [MSG_STORY_PLAYER_READ_CHAPTER] = typeof(Action<int>),
        [MSG_SHAKE_EVENT] = typeof(Action<bool>),
        [MSG_GESTURE_EVENT_LEFT] = typeof(Action),
        [MSG_GESTURE_EVENT_RIGHT] = typeof(Action),
        [MSG_GESTURE_EVENT_UP] = typeof(Action),
        [MSG_GESTURE_EVENT_DOWN] = typeof(Action),
        [MSG_SHOW_GUIDE] = typeof(Action<int, Action, Action>),
        [MSG_SHOW_GUIDE_POSITION] = typeof(Action<int, Vector3>),
        [MSG_SHOW_GUIDE_CALLBACK] = typeof(Action<int, Vector3, Action>),
        [MSG_SHOW_GUIDE_CALLBACK_NEXT] = typeof(Action<int, Vector3, Action, Action>),
        [MSG_SHOW_GUIDE_AREA] = typeof(Action<int, Vector2, Vector2>),
        [MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT] = typeof(Action<int, Vector4, Action, Action>),
        [MSG_HIDE_GUIDE] = typeof(Action),
        [MSG_SAVE_DATA_PLAYER_STATE] = typeof(Action),
        [MSG_SUPPORT_REDPOINT_UPDATE] = typeof(Action<bool>),
        [MSG_ENERGY_CHANGED] = typeof(Action<int, int>),
        [MSG_GM_SCANN_HIDE_ITEM] = typeof(Action),
        [MSG_GM_SCANN_HIDE_TREM] = typeof(Action),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// The delegate type of the listeners of <paramref name="eventName"/> (<c>Action&lt;int&gt;</c> for an int
    /// id, <c>Action&lt;int, Vector3, Action&gt;</c> for a guide step with a callback), or null when the name is
    /// not in the catalogue.
    /// </summary>
    public static Type? GetSignature(string eventName) =>
        eventName != null && s_signatures.TryGetValue(eventName, out var type) ? type : null;

    /// <summary>Every event name of the catalogue with its listeners' delegate type.</summary>
    public static IReadOnlyDictionary<string, Type> Signatures => s_signatures;
}
