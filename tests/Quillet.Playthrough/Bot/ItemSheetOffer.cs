namespace Quillet.Playthrough.Bot;

/// <summary>A lit character on a collected item's think table: tapping it starts that character's chat about the item.</summary>
internal sealed record ItemSheetOffer(int ItemId, int CharacterId);
