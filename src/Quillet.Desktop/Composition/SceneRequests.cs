using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Desktop.Composition;

/// <summary>
/// The scene loader of the desktop run. The splash and main scenes are not built yet: a request is remembered
/// (the composition starts the kernel when an edition's splash scene is asked for) and logged.
/// </summary>
public sealed class SceneRequests : ISceneLoader
{
    /// <summary>The scene asked for last; null before any request.</summary>
    public string? Requested { get; private set; }

    /// <summary>Raised with the scene's name on each request.</summary>
    public event Action<string>? SceneRequested;

    public void LoadScene(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        Requested = sceneName;
        Log.Info(DebugLogDefine.SYSTEM, "scene requested: " + sceneName);
        SceneRequested?.Invoke(sceneName);
    }
}
