using Quillet.Desktop.Screens;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Storage;

namespace Quillet.Benchmarks.Core;

/// <summary>
/// A gameplay manager started on a fresh state in a temporary data folder, over the review scenes' offline platform
/// services and <see cref="NoSaves"/>: the setup of the benchmarks that measure a frame of the running game.
/// Dispose resets the process-wide instances and deletes the folder.
/// </summary>
internal sealed class StartedGame : IDisposable
{
    private readonly string m_folder;

    /// <param name="loadContent">Reads the content index and configuration of the asset store's edition first.</param>
    public StartedGame(bool loadContent = false)
    {
        m_folder = Path.Combine(Path.GetTempPath(), "quillet-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_folder);
        GameSetting.ResetForTests();
        GameplayManager.ResetForTests();
        GameSetting.Create(new GameSettingOptions { DataFolder = m_folder, Version = "2.2.0" });
        var platform = new OfflineGameServices();
        var nothing = new NoSaves();
        GameplayManager.Create(new GameplayServices
        {
            Server = platform,
            Bridge = platform,
            Windows = platform,
            Scenes = platform,
            Application = platform,
            Preferences = new PreferenceStore(),
            Saves = nothing,
            Defaults = nothing,
        });
        Manager = GameplayManager.Instance!;
        Manager.PlayerData = new PlayerData { uid = 1 };
        if (loadContent)
            Manager.InitGameState(); // the content index and configuration, then a fresh state as below
        else
            Manager.LoadData(0, 0); // a fresh state; the upload acknowledges at once and the managers start
    }

    /// <summary>The started manager.</summary>
    public GameplayManager Manager { get; }

    public void Dispose()
    {
        GameplayManager.ResetForTests();
        GameSetting.ResetForTests();
        Directory.Delete(m_folder, recursive: true);
    }
}
