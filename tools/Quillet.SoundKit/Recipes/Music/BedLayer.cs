namespace Quillet.SoundKit.Recipes.Music;

/// <summary>The ambient layers a music loop may carry under its pads and melody.</summary>
[Flags]
public enum BedLayer
{
    None = 0,
    /// <summary>Steady rain: band-passed noise with scattered droplets.</summary>
    Rain = 1,
    /// <summary>Fog: dark, slowly breathing pink noise.</summary>
    Fog = 2,
    /// <summary>Harbour water lapping against a quay.</summary>
    Water = 4,
    /// <summary>A distant foghorn twice per loop.</summary>
    Foghorn = 8,
    /// <summary>A quiet clock ticking on the beat.</summary>
    Clock = 16,
    /// <summary>The crackle and hiss of an old record.</summary>
    Vinyl = 32,
    /// <summary>Low wind whose colour drifts.</summary>
    Wind = 64,
    /// <summary>A slow, low heartbeat every bar.</summary>
    Heartbeat = 128,
}
