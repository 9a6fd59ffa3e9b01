using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Storage;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>What the edition's splash scene gives its <see cref="SplashScreen"/>.</summary>
public sealed class SplashScreenOptions
{
    /// <summary>The main loop (the splash's waits).</summary>
    public required Scheduler Scheduler { get; init; }

    /// <summary>The edition whose splash this is.</summary>
    public required GameType Edition { get; init; }

    /// <summary>Loads the main scene when the splash ends.</summary>
    public required ISceneLoader Scenes { get; init; }

    /// <summary>The preference store holding the cover texts and "IsCoverCenter".</summary>
    public required PreferenceStore Preferences { get; init; }

    /// <summary>The application version shown on the cover.</summary>
    public required string Version { get; init; }

    /// <summary>The edition's default cover text (the content's); used while no cover text is stored.</summary>
    public Func<GameType, string> DefaultCoverText { get; init; } = SettingWindowOptions.ReadDefaultCoverText;

    /// <summary>Pictures by name (the cover's character picture); none: the cover draws without it.</summary>
    public ISpriteSource? Sprites { get; init; }
}
