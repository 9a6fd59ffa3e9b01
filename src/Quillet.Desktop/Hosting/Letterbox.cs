using System.Numerics;

namespace Quillet.Desktop.Hosting;

/// <summary>
/// Fits the portrait design resolution into a window: the largest uniform scale that shows the whole design,
/// centred, with bars on the two remaining sides.
/// </summary>
public readonly struct Letterbox
{
    /// <summary>Width of the design resolution.</summary>
    public const int DesignWidth = 750;

    /// <summary>Height of the design resolution.</summary>
    public const int DesignHeight = 1334;

    public Letterbox(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = MathF.Min(WindowWidth / (float)DesignWidth, WindowHeight / (float)DesignHeight);
        Width = Math.Clamp((int)MathF.Round(DesignWidth * Scale), 1, WindowWidth);
        Height = Math.Clamp((int)MathF.Round(DesignHeight * Scale), 1, WindowHeight);
        X = (WindowWidth - Width) / 2;
        Y = (WindowHeight - Height) / 2;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; }

    /// <summary>Left edge of the picture in window pixels.</summary>
    public int X { get; }

    /// <summary>Top edge of the picture in window pixels.</summary>
    public int Y { get; }

    /// <summary>Width of the picture in window pixels.</summary>
    public int Width { get; }

    /// <summary>Height of the picture in window pixels.</summary>
    public int Height { get; }

    /// <summary>A window point in design pixels (may lie outside the design when it is on a bar).</summary>
    public Vector2 WindowToDesign(Vector2 window) =>
        new((window.X - X) * DesignWidth / Width, (window.Y - Y) * DesignHeight / Height);

    /// <summary>Whether a window point lies on the picture rather than on a bar.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
