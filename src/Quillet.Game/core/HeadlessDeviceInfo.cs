namespace Quillet.Game.Core;

/// <summary>
/// The device facts of a process without a window (tests, tools): a portrait screen of the design size and
/// unknown graphics. Every value can be set, so tests describe the device they need.
/// </summary>
public sealed class HeadlessDeviceInfo : IDeviceInfo
{
    public int ScreenWidth { get; set; } = GameSetting.DesignWidth;
    public int ScreenHeight { get; set; } = GameSetting.DesignHeight;
    public int RefreshRate { get; set; }
    public float Dpi { get; set; }
    public bool IsFullScreen { get; set; }
    public string Orientation { get; set; } = "Portrait";
    public string GraphicsDeviceName { get; set; } = "None";
    public string GraphicsDeviceType { get; set; } = "Null";
    public string GraphicsDeviceVendor { get; set; } = string.Empty;
    public string GraphicsDeviceVersion { get; set; } = string.Empty;
    public int GraphicsMemorySize { get; set; }
    public string? QualityLevel { get; set; }
    public string EngineVersion { get; set; } = ".NET " + Environment.Version;
    public float LastFrameSeconds { get; set; }
    public float BatteryLevel { get; set; } = -1f;
}
