namespace Quillet.Playthrough.Bot;

/// <summary>A lit character of a collected item's think table: the sheet it starts.</summary>
internal sealed record ItemSheetOffer(int ItemId, int Dsid);
