using System.Numerics;

namespace Quillet.Game.UI;

/// <summary>The main camera as the screen effects see it: where it is, where it looks, its field of view and aspect ratio.</summary>
public sealed class ScreenCamera
{
    /// <summary>The camera the screen effects project with: at z = −10 looking along +z, 60° vertical field of view, portrait 750 × 1334.</summary>
    public static ScreenCamera Main { get; set; } = new();

    public Vector3 Position { get; set; } = new(0, 0, -10);
    public Vector3 Forward { get; set; } = Vector3.UnitZ;
    public Vector3 Right { get; set; } = Vector3.UnitX;
    public Vector3 Up { get; set; } = Vector3.UnitY;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Width ÷ height.</summary>
    public float Aspect { get; set; } = 750f / 1334f;
}
