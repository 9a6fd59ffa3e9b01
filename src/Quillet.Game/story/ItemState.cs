using Quillet.Game.Core;

namespace Quillet.Game.Story;

/// <summary>The saved states of items and terms; an id without entry is <c>LOCKED</c>.</summary>
public sealed partial class ItemState
{
    /// <summary>Item id → <c>ItemAndTermState</c> value.</summary>
    public IntIntDictionary ItemStateDic = new();
    /// <summary>Term id → <c>ItemAndTermState</c> value.</summary>
    public IntIntDictionary TermStateDic = new();
    /// <summary>Collected items not yet opened in the clue tab.</summary>
    public IntHashSet UnreadItemHs = new();
}
