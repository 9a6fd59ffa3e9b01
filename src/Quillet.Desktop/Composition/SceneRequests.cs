using Quillet.Game.Core;
using Quillet.Platform.Logging;
using Quillet.Platform.Scenes;

namespace Quillet.Desktop.Composition;

/// <summary>
/// The game's scene loader over the scene manager: a request is logged, remembered and handed to the manager,
/// which loads the scene on the next frame (an unknown name is logged and refused there).
/// </summary>
public sealed class SceneRequests : ISceneLoader
{
    private readonly SceneManager m_scenes;

    public SceneRequests(SceneManager scenes) => m_scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));

    /// <summary>The scene asked for last; null before any request.</summary>
    public string? Requested { get; private set; }

    public void LoadScene(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        Requested = sceneName;
        Log.Info(DebugLogDefine.SYSTEM, "scene requested: " + sceneName);
        m_scenes.LoadScene(sceneName);
    }
}
