using Quillet.Desktop.Rendering;
using Quillet.Platform.Frame;

namespace Quillet.Desktop.Screens;

/// <summary>A screen the host shows: updated once per frame, then drawn in design pixels.</summary>
public interface IScreen
{
    /// <summary>Advances the screen by the clock's last frame.</summary>
    void Update(FrameClock clock);

    /// <summary>Draws the screen; the renderer's pass is running.</summary>
    void Draw(SpriteRenderer renderer);
}
