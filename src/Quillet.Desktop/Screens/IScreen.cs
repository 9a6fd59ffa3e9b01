using Quillet.Desktop.Rendering;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>A screen the host shows: updated once per frame, then drawn in design pixels.</summary>
public interface IScreen
{
    /// <summary>The node tree that receives pointer and text input, or null for a screen drawn by hand.</summary>
    UICanvas? Canvas { get; }

    /// <summary>The draw list of the node tree drawn this frame, whose screen passes apply to the frame; null for a screen drawn by hand.</summary>
    DrawList? DrawList { get; }

    /// <summary>Advances the screen by the clock's last frame.</summary>
    void Update(FrameClock clock);

    /// <summary>Draws the screen; the renderer's pass is running.</summary>
    void Draw(SpriteRenderer renderer);
}
