using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Assets;
using Quillet.Platform.Storage;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// The fresh offline game a review page shows its tab on: the edition's real content and a new game state in
/// <c>dataDir</c>, the clock of the canvas, no server and no autosave.
/// </summary>
public static class OfflineReviewGame
{
    /// <summary>Creates the settings and the gameplay manager of <paramref name="edition"/> and returns the manager.</summary>
    public static GameplayManager Start(GameType edition, string dataDir, UICanvas canvas, IAssetStore assets)
    {
        AssetStore.Current = assets;
        var services = new OfflineGameServices();
        TimeUtil.UseClock(canvas.Clock);
        TimeUtil.SetServerTime(DateTimeOffset.Now.ToUnixTimeSeconds());
        GameSetting.Create(new GameSettingOptions { DataFolder = dataDir, Version = "2.2.0" });
        GameSetting.Instance!.GameType = edition;
        GameplayManager.Create(new GameplayServices
        {
            Server = services, Bridge = services, Windows = services, Scenes = services, Application = services,
            Preferences = new PreferenceStore(), Saves = new UtilsGameSaveStore(), Defaults = new ContentGameStateDefaults(),
        });
        var manager = GameplayManager.Instance!;
        manager.Init();
        manager.PlayerData = new PlayerData { uid = 1 };
        manager.InitGameState();
        manager.IsAutoSaveData = false;
        return manager;
    }
}
