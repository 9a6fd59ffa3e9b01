namespace Quillet.Game.Story;

/// <summary>
/// The clue-found screen effect that the item manager asks for when an item is scanned. The main scene's UI
/// root implements it and installs itself as <see cref="ItemStateManager.ClueFoundEffect"/>.
/// </summary>
public interface IClueFoundEffect
{
    /// <summary>Plays the clue-found effect (a short static and glitch pass with its sound).</summary>
    void ShowScreenEffect();
}
