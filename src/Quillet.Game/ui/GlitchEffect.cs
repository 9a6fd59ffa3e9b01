using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The glitch pass of the clue-found effect: while enabled, every rendered frame goes through the pass with
/// "_Intensity" = <see cref="intensity"/>, "_DispTex" = <see cref="displacementMap"/>, "filterRadius" = 1 and
/// "flip_down" = 1. Register it with the canvas (<see cref="UICanvas.AddScreenPass"/>); the owner enables it.
/// </summary>
public sealed class GlitchEffect : IScreenPass
{
    /// <summary>The pass program's name known to the backend.</summary>
    public const string PassName = "Glitch";

    /// <summary>The displacement texture.</summary>
    public Sprite? displacementMap;

    /// <summary>Strength of the displacement.</summary>
    public float intensity;

    /// <summary>Timing values of the component; not used by it.</summary>
    public float glitchupTime = 0.05f;

    /// <summary>Timing values of the component; not used by it.</summary>
    public float glitchdownTime = 0.05f;

    /// <summary>Timing values of the component; not used by it.</summary>
    public float flickerTime = 0.1f;

    public string Name => PassName;

    /// <summary>Whether the pass runs; set by its owner.</summary>
    public bool Enabled { get; set; }

    public ScreenPassParameters Parameters { get; } = new();

    public void Prepare()
    {
        Parameters.SetFloat("_Intensity", intensity);
        Parameters.SetTexture("_DispTex", displacementMap);
        Parameters.SetFloat("filterRadius", 1);
        Parameters.SetFloat("flip_down", 1);
    }
}
