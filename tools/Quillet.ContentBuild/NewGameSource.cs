namespace Quillet.ContentBuild;

/// <summary>The authored file newgame.json: the items and terms unlocked in a new game, each once.</summary>
public sealed class NewGameSource
{
    public List<int> items = new();
    public List<int> terms = new();
}
