namespace Quillet.Game.Core;

/// <summary>Loads scenes by name ("Login", "V1_Splash", "V1_Main", ...). The UI layer's scene manager implements it.</summary>
public interface ISceneLoader
{
    /// <summary>Starts loading <paramref name="sceneName"/>; the scene replaces the current one on the next frame.</summary>
    void LoadScene(string sceneName);
}
