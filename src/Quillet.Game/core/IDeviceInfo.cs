namespace Quillet.Game.Core;

/// <summary>
/// Facts about the screen, the graphics adapter and the frame loop that only the host knows. The desktop host
/// fills them; without a window <see cref="HeadlessDeviceInfo"/> answers. Read by <see cref="GameSetting"/>
/// for the resolution policy and the device report.
/// </summary>
public interface IDeviceInfo
{
    /// <summary>Current screen (window back buffer) width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Current screen (window back buffer) height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>Refresh rate of the display in hertz; 0 when unknown.</summary>
    int RefreshRate { get; }

    /// <summary>Dots per inch of the display; 0 when unknown.</summary>
    float Dpi { get; }

    bool IsFullScreen { get; }

    /// <summary>Screen orientation name ("Portrait", "LandscapeLeft", ...).</summary>
    string Orientation { get; }

    string GraphicsDeviceName { get; }
    string GraphicsDeviceType { get; }
    string GraphicsDeviceVendor { get; }
    string GraphicsDeviceVersion { get; }

    /// <summary>Graphics memory in megabytes; 0 when unknown.</summary>
    int GraphicsMemorySize { get; }

    /// <summary>Name of the current rendering quality level; null when it cannot be read.</summary>
    string? QualityLevel { get; }

    /// <summary>Name and version of the engine that draws the game.</summary>
    string EngineVersion { get; }

    /// <summary>Real duration of the last frame in seconds.</summary>
    float LastFrameSeconds { get; }

    /// <summary>Battery level as a fraction 0 to 1; -1 when there is no battery or it is unknown.</summary>
    float BatteryLevel { get; }
}
