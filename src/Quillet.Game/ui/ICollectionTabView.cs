namespace Quillet.Game.UI;

/// <summary>What the UI root asks of the clue tab's interface (implemented by the clue tab's view).</summary>
public interface ICollectionTabView
{
    /// <summary>True while the think table is open.</summary>
    bool IsThinkTableOpen { get; }
}
