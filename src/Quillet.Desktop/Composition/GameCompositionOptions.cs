using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Story;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.Scenes;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Composition;

/// <summary>What <see cref="GameComposition.Build"/> puts together: the host's services and the run's settings.</summary>
public sealed class GameCompositionOptions
{
    /// <summary>The application data folder (device id, preferences, saves).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The asset root: the built content ("data", "Monvale_data") and the sound kit's "sfx".</summary>
    public required IAssetStore Assets { get; init; }

    /// <summary>The main loop's scheduler; its clock is the game clock.</summary>
    public required Scheduler Scheduler { get; init; }

    /// <summary>Pause, resume and quit of the application.</summary>
    public required ApplicationLifecycle Lifecycle { get; init; }

    /// <summary>The local notifications of the platform (desktop notifications while the window is in the background).</summary>
    public required ILocalNotifications Notifications { get; init; }

    /// <summary>The audio device whose sound bank gets the sound kit's effects.</summary>
    public required IAudioDevice Audio { get; init; }

    /// <summary>The game server's base address: given, or the in-process server's once it is up.</summary>
    public required Task<Uri> ServerAddress { get; init; }

    /// <summary>Closes the window at the end of the frame (the quit of the game's exit path).</summary>
    public required Action Quit { get; init; }

    /// <summary>The scenes of the window ("Login" first, then the edition's splash and main scenes); the composition registers and loads them.</summary>
    public required SceneManager Scenes { get; init; }

    /// <summary>The pictures the views load by name.</summary>
    public required ISpriteSource Sprites { get; init; }

    /// <summary>The application's version text.</summary>
    public required string Version { get; init; }

    /// <summary>The edition picked on the command line; null lets the player choose on the login cover.</summary>
    public GameType? Edition { get; init; }

    /// <summary>Whether the log is written (the settings object switches it off otherwise).</summary>
    public bool LogEnabled { get; init; }

    /// <summary>The HTTP transport of the server client; a socket transport owned by the composition when null.</summary>
    public IServerTransport? Transport { get; init; }

    /// <summary>The device's clock: it stamps the requests to the server and runs the think cooldowns; the system clock when null.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>Opens pages in the browser (feedback); the system browser when null.</summary>
    public IUrlOpener? Browser { get; init; }

    /// <summary>The clue-found screen effect the item manager plays on a scan; the main scene's UI root when null.</summary>
    public IClueFoundEffect? ClueFoundEffect { get; init; }

    /// <summary>The policy, store and feedback pages; the build's defaults when null.</summary>
    public Quillet.Game.UI.ShellLinks? Links { get; init; }

    /// <summary>The phone's readings (back key, shake); the chat tab reads the shake when given.</summary>
    public IDeviceInput? Device { get; init; }

    /// <summary>The phone's vibration (a short window shake on the desktop); none when null.</summary>
    public IVibrator? Vibrator { get; init; }

    /// <summary>Paints what an edition's main scene shows of its own (the characters' portraits) before it is built.</summary>
    public Action<GameType>? PrepareEdition { get; init; }

    /// <summary>The main scene's tab to select once its UI root is up; null keeps the chat tab.</summary>
    public MainInterfaceType? Tab { get; init; }

    /// <summary>Takes the user agreement as accepted in <see cref="DataFolder"/> before the login asks (`--accept-agreement`, for reviews on a throwaway folder).</summary>
    public bool AcceptAgreement { get; init; }

    /// <summary>Opens the edition's first article in the main scene's story tab once it is up (`--scene story`, for reviews).</summary>
    public bool ReviewStoryTab { get; init; }
}
