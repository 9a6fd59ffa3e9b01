using Quillet.Desktop.Input;
using Quillet.Desktop.Notifications;
using Quillet.Desktop.Text;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;

namespace Quillet.Desktop.Hosting;

/// <summary>The platform services the desktop host provides to the game, created with the window.</summary>
public sealed record DesktopServices(
    FrameClock Clock,
    Scheduler Scheduler,
    ApplicationLifecycle Lifecycle,
    DeviceInput Device,
    IAudioDevice Audio,
    DesktopNotifications Notifications,
    WindowShaker Vibrator,
    FontLibrary Fonts,
    Rendering.DesktopSpriteSource Sprites,
    IAssetStore Assets);
