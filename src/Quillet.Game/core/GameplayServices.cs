using Quillet.Platform.Storage;

namespace Quillet.Game.Core;

/// <summary>The services the gameplay manager works with, handed over by whoever creates it (the login flow).</summary>
public sealed class GameplayServices
{
    public required IGameServer Server { get; init; }
    public required IPlatformBridge Bridge { get; init; }
    public required ICommonWindows Windows { get; init; }
    public required ISceneLoader Scenes { get; init; }
    public required IApplicationHost Application { get; init; }
    public required PreferenceStore Preferences { get; init; }
    public required IGameSaveStore Saves { get; init; }
    public required IGameStateDefaults Defaults { get; init; }

    /// <summary>
    /// The random source of the event manager's hour windows; the shared one when null. A seeded source makes a
    /// headless run (the playthrough test) repeat itself exactly.
    /// </summary>
    public Random? Random { get; init; }

    /// <summary>
    /// The device's clock of the think cooldowns; the system's local time when null. A headless run passes its
    /// manual clock so cooldowns pass with the frames it plays.
    /// </summary>
    public Func<DateTime>? DeviceNow { get; init; }
}
