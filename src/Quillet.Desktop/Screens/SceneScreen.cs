using Quillet.Desktop.Rendering;
using Quillet.Platform.Frame;
using Quillet.Platform.Scenes;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// The screen of the scenes: one canvas whose content is the current scene of <see cref="Scenes"/> (loaded by name
/// on the next frame), updated every frame and drawn through its draw list.
/// </summary>
public sealed class SceneScreen
{
    private readonly UICanvas m_canvas;
    private DrawListRenderer? m_drawList;

    /// <param name="clock">The frame clock of the canvas.</param>
    /// <param name="scheduler">The main loop, which loads the scenes.</param>
    /// <param name="fonts">The font measures of the labels.</param>
    /// <param name="sprites">The pictures, released when a scene is unloaded.</param>
    public SceneScreen(FrameClock clock, Scheduler scheduler, IFontMetrics fonts, ISpriteSource sprites)
    {
        m_canvas = new UICanvas(clock, fonts);
        Scenes = new SceneManager(m_canvas, scheduler) { Assets = sprites };
    }

    /// <summary>The scenes shown on this screen.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The canvas that receives pointer and text input.</summary>
    public UICanvas Canvas => m_canvas;

    /// <summary>The draw list drawn last, whose screen passes apply to the frame; null before the first draw.</summary>
    public DrawList? DrawList => m_drawList?.LastList;

    /// <summary>One frame of the canvas (after the scheduler's update, which loads a scene asked for).</summary>
    public void Update() => m_canvas.Update();

    /// <summary>Draws the canvas's draw list; the renderer's pass is running.</summary>
    public void Draw(SpriteRenderer renderer)
    {
        m_drawList ??= new DrawListRenderer(renderer);
        m_drawList.Draw(m_canvas.BuildDrawList());
    }
}
