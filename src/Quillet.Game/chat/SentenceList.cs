namespace Quillet.Game.Chat;

/// <summary>A path through a sheet: sentence ids in delivery order.</summary>
public sealed partial class SentenceList
{
    public List<int> Sentences = new();
}
