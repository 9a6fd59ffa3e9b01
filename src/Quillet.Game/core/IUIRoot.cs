namespace Quillet.Game.Core;

/// <summary>The main scene's UI root, as the kernel starts it.</summary>
public interface IUIRoot
{
    /// <summary>Builds the tab interfaces and the navigation of the main scene.</summary>
    void Init();
}
