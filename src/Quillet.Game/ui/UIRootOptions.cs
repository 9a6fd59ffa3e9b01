using Quillet.Game.Core;
using Quillet.Protocol;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>What the main scene's UI root is built with.</summary>
public sealed class UIRootOptions
{
    /// <summary>The scene's canvas; the root draws under it.</summary>
    public required UICanvas Canvas { get; init; }

    /// <summary>The main loop's scheduler (creation delays, effect timers).</summary>
    public required Scheduler Scheduler { get; init; }

    /// <summary>The edition whose main scene this is.</summary>
    public required GameType Edition { get; init; }

    /// <summary>Pictures by name (the art kit and the edition's pictures); null draws shapes without pictures.</summary>
    public ISpriteSource? Sprites { get; init; }

    /// <summary>The pictures placed in the scene for the sprite index (heads, emoji), by name.</summary>
    public IEnumerable<Sprite>? ScenePictures { get; init; }

    /// <summary>The platform's status bar height in pixels; the bridge's when not given.</summary>
    public Func<int>? StateBarHeight { get; init; }

    /// <summary>The server's settings reply (notice switch and version); the server manager's when not given.</summary>
    public Func<getSettingRsp?>? ServerSettings { get; init; }

    /// <summary>The scene's audio manager (the clue-found sound); the live instance when not given.</summary>
    public AudioManager? Audio { get; init; }

    /// <summary>The scene's named view pools for <see cref="UIRoot.SpawnUI"/>; none when not given.</summary>
    public ViewPoolRegistry? Pools { get; init; }
}
