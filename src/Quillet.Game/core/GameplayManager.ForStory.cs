using Quillet.Game.Story;

namespace Quillet.Game.Core;

// The item manager asks the gameplay manager's CanItemTriggerNewDs for the catalogue's "new chat" marks.
public sealed partial class GameplayManager : IItemSheetQuery
{
}
