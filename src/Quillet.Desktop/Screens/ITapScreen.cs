using Microsoft.Xna.Framework;

namespace Quillet.Desktop.Screens;

/// <summary>A hand-drawn screen that answers taps (a press and release of the pointer) at design positions.</summary>
public interface ITapScreen
{
    /// <summary>The pointer was tapped at <paramref name="design"/> (design pixels of the 750 × 1334 screen).</summary>
    void Tap(Vector2 design);
}
