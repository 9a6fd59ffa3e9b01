using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Frame;
using Quillet.Platform.Storage;

namespace Quillet.Game.Tests.Core;

/// <summary>
/// Starts the game's process-wide objects headless, as a player's process would once logged in: a manual frame
/// clock that also drives the game clock, the settings object, the gameplay manager with recording platform
/// services, and the edition's start (content, save decision, upload). The caller adds its listeners and kernel.
/// </summary>
public static class HeadlessGame
{
    public static (FrameClock Clock, Scheduler Scheduler) Start(
        string dataFolder, GameType gameType, IGameServer server, IGameSaveStore saves, int uid,
        DateTime start, DateTime newGame, Random? random = null)
    {
        var clock = new FrameClock();
        var scheduler = new Scheduler(clock);
        TimeUtil.UseClock(clock);
        TimeUtil.SetServerTime(new DateTimeOffset(start).ToUnixTimeSeconds());
        GameSetting.Create(new GameSettingOptions { DataFolder = dataFolder, Version = "2.2.0" });
        GameSetting.Instance!.GameType = gameType;
        var log = new List<string>();
        GameplayManager.Create(new GameplayServices
        {
            Server = server,
            Bridge = new RecordingBridge(log),
            Windows = new RecordingWindows(log),
            Scenes = new RecordingScenes(log),
            Application = new RecordingApplication(log),
            Preferences = new PreferenceStore(),
            Saves = saves,
            Defaults = new ContentGameStateDefaults(() => newGame),
            Random = random,
        });
        var manager = GameplayManager.Instance!;
        manager.Init();
        manager.PlayerData = new PlayerData { uid = uid };
        manager.InitGameState();
        return (clock, scheduler);
    }
}
