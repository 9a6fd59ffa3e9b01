/*
 * Logs the requested scene name to the caller's list; loads nothing.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Core;

public sealed class RecordingScenes(List<string> log) : ISceneLoader
{
    public void LoadScene(string sceneName) => log.Add("LoadScene " + sceneName);
}
