namespace Quillet.Game.Core;

/// <summary>Kind of an item (its id divided by 10000).</summary>
public enum ItemType
{
    ITEM_INVALID = 0,
    ITEM_CHARACTER = 1,
    ITEM_EVENT = 2,
    ITEM_REASONING = 3,
}
