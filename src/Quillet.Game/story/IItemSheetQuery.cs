namespace Quillet.Game.Story;

/// <summary>
/// Whether an item can open one of its item sheets now (one of its <c>forworddsids</c> is in state
/// <c>CAN_TRIGGER</c>). The gameplay manager answers it with the chat rules; the catalogue's "new chat" marks
/// ask it through <see cref="ItemStateManager.IsItemDirContainsNewDs()"/>.
/// </summary>
public interface IItemSheetQuery
{
    /// <summary>True when the item can open an item sheet now; false for an item without catalogue record.</summary>
    bool CanItemTriggerNewDs(int itemId);
}
