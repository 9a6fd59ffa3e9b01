using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Device;
using Quillet.Platform.Logging;
using Quillet.Protocol;

namespace Quillet.Game.UI;

/// <summary>What the settings windows work with; every member has the running game's default.</summary>
public sealed class SettingWindowOptions
{
    private readonly IUrlOpener m_browser = new WebPageOpener(new SystemBrowser());

    /// <summary>Opens the policy and store pages; only http and https addresses reach it. The system browser by default.</summary>
    public IUrlOpener Browser
    {
        get => m_browser;
        init => m_browser = new WebPageOpener(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The addresses of the policy and store pages.</summary>
    public ShellLinks Links { get; init; } = new();

    /// <summary>The server's settings reply (notice, switches); the server client's by default.</summary>
    public Func<getSettingRsp?> Settings { get; init; } = () => ServerManager.instance?.SwitchRsp;

    /// <summary>The sound switch: the scene's <c>AudioManager</c> (player state and "SoundEffect" category); the player state alone without one.</summary>
    public Action<bool> SetSoundEffect { get; init; } = on =>
    {
        if (AudioManager.Instance is { } audio) audio.SetSoundEffectAudioCategory(on);
        else if (GameplayManager.Instance?.PlayerMgr is { } player) player.SoundEffectOn = on;
    };

    /// <summary>The music switch: the scene's <c>AudioManager</c>; the player state alone without one.</summary>
    public Action<bool> SetMusic { get; init; } = on =>
    {
        if (AudioManager.Instance is { } audio) audio.SetMusicAudioCategory(on);
        else if (GameplayManager.Instance?.PlayerMgr is { } player) player.MusicOn = on;
    };

    /// <summary>The edition's default cover text (the content's, empty when it cannot be read).</summary>
    public Func<GameType, string> DefaultCoverText { get; init; } = ReadDefaultCoverText;

    internal static string ReadDefaultCoverText(GameType edition)
    {
        string folder = edition == GameType.V1 ? GameSetting.DataFolderNameV1 : GameSetting.DataFolderNameMonvale;
        var info = ContentLoader.LoadData(folder + EditionInfo.PATH, ContentJsonContext.Default.EditionInfo);
        if (info == null) Log.Warning(DebugLogDefine.SYSTEM, "no default cover text for " + edition);
        return info?.coverText ?? string.Empty;
    }
}
