using Quillet.Game.Core;

namespace Quillet.Game.Content;

/// <summary>One item of the catalogue: a clue card or a folder that groups other items. Absent keys leave 0 or empty.</summary>
public sealed class ItemData
{
    /// <summary>The item type of an id is the id divided by this (integer division).</summary>
    public const int ITEM_MULTIPLIER_MASK = 10000;
    /// <summary>Defined for the id layout; no rule uses it.</summary>
    public const int ITEM_GENERATED_ID_MAS = unchecked((int)0xFFFFFF00);
    /// <summary>Defined for the id layout; no rule uses it.</summary>
    public const int ITEM_TYPE_ID_MASK = 0xFF;

    public int itemid;
    /// <summary>The item is a folder that groups other items.</summary>
    public bool isdir;
    /// <summary>The folder this item belongs to; 0 none.</summary>
    public int preitemid;
    public string title = string.Empty;
    public string text = string.Empty;
    /// <summary>The item sheets this item can open.</summary>
    public int[] forworddsids = [];

    /// <summary>The type of this item.</summary>
    public ItemType GetItemType() => GetItemType(itemid);

    /// <summary>The type of an item id: id ÷ 10000.</summary>
    public static ItemType GetItemType(int itemId) => (ItemType)(itemId / ITEM_MULTIPLIER_MASK);
}
