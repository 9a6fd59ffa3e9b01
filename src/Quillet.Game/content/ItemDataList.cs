namespace Quillet.Game.Content;

/// <summary>The item catalogue of an edition ("/item/items") in display order.</summary>
public sealed class ItemDataList
{
    public List<ItemData> items = new();
}
