using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Player;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;
using Quillet.Protocol;

namespace Quillet.Game.UI;

/// <summary>What a scene's <see cref="CommonWindowMgr"/> works with.</summary>
public sealed class CommonWindowMgrOptions
{
    /// <summary>The main loop: the waiting window's time-out runs on it, and guide successors.</summary>
    public required Scheduler Scheduler { get; init; }

    /// <summary>The scene's window stack (the windows are children of its layer); none until <see cref="CommonWindowMgr.SetWindows"/>.</summary>
    public WindowStack? Windows { get; init; }

    /// <summary>The view templates; <see cref="UGUIHelper.Templates"/> when null.</summary>
    public ViewTemplateRegistry? Templates { get; init; }

    /// <summary>Opens web pages (the policy links); the system browser when null.</summary>
    public IUrlOpener? Browser { get; init; }

    /// <summary>The addresses of the policy pages.</summary>
    public ShellLinks Links { get; init; } = new();

    /// <summary>The server client (settings reply, verification); <see cref="ServerManager.instance"/> when null.</summary>
    public Func<ServerManager?>? Server { get; init; }

    /// <summary>The player state (seen notice version); the gameplay manager's when null.</summary>
    public Func<PlayerState?>? Player { get; init; }

    /// <summary>Quits the application (the quit window); the gameplay manager's application host when null.</summary>
    public Action? Quit { get; init; }

    internal ServerManager? CurrentServer => Server != null ? Server() : ServerManager.instance;

    /// <summary>The server's settings reply (notice, switches); the server client's when null.</summary>
    public Func<getSettingRsp?>? ServerSettings { get; init; }

    internal getSettingRsp? Settings => ServerSettings != null ? ServerSettings() : CurrentServer?.SwitchRsp;

    internal PlayerState? CurrentPlayer => Player != null ? Player() : GameplayManager.Instance?.PlayerMgr?.PlayerState;
}
