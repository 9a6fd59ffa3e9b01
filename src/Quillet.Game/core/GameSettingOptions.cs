using Quillet.Platform.Frame;
using Quillet.Platform.Storage;

namespace Quillet.Game.Core;

/// <summary>What the host hands to <see cref="GameSetting.Create"/>: the build's settings and the services the settings object uses.</summary>
public sealed class GameSettingOptions
{
    /// <summary>The application data folder (device id, saves).</summary>
    public required string DataFolder { get; init; }

    /// <summary>Base address of the game server; null or empty when none is configured (the host then provides one).</summary>
    public string? Host { get; init; }

    /// <summary>The application's version text; the entry assembly's version when null.</summary>
    public string? Version { get; init; }

    /// <summary>The application's package identifier.</summary>
    public string PackName { get; init; } = GameSetting.DefaultPackName;

    /// <summary>Forced render width; 0 derives it from the screen.</summary>
    public int ScaleWidth { get; init; }

    /// <summary>Forced render height; 0 derives it from the screen.</summary>
    public int ScaleHeight { get; init; }

    /// <summary>Whether log output stays on (the host's --log option); the settings object switches it off otherwise.</summary>
    public bool LogEnabled { get; init; }

    /// <summary>The platform bridge; null answers every query with its neutral value.</summary>
    public IPlatformBridge? Bridge { get; init; }

    /// <summary>Screen and graphics facts; a headless device when null.</summary>
    public IDeviceInfo? Device { get; init; }

    /// <summary>The preference store (nickname and login kind of the device report); an in-memory one when null.</summary>
    public PreferenceStore? Preferences { get; init; }

    /// <summary>The main loop's scheduler, which runs the feedback poll; no poll when null.</summary>
    public Scheduler? Scheduler { get; init; }
}
