using Microsoft.Xna.Framework;
using Quillet.Desktop.Composition;
using Quillet.Desktop.Rendering;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// An edition's main scene: the UI root's node tree (tabs, bars, viewer, effects), with the common windows of the
/// run drawn over it. While a window is up the tree takes no input; taps go to the window.
/// </summary>
public sealed class MainSceneScreen : IScreen, ITapScreen
{
    private readonly GameComposition m_game;
    private readonly UICanvas m_canvas;
    private DrawListRenderer? m_drawList;
    private bool m_windowUp;

    public MainSceneScreen(GameComposition game)
    {
        m_game = game ?? throw new ArgumentNullException(nameof(game));
        m_canvas = game.MainCanvas ?? throw new ArgumentException("the run has no main scene yet", nameof(game));
    }

    /// <summary>
    /// The tree while no window is up. The host reads it once a frame before it routes the frame's input, so the
    /// answer also decides where this frame's taps go: a tap that opens a window must not also close it.
    /// </summary>
    public UICanvas? Canvas
    {
        get
        {
            m_windowUp = m_game.Overlay.Top != null;
            return m_windowUp ? null : m_canvas;
        }
    }

    public DrawList? DrawList => m_drawList?.LastList;

    public void Update(FrameClock clock) => m_canvas.Update();

    public void Draw(SpriteRenderer renderer)
    {
        m_drawList ??= new DrawListRenderer(renderer);
        m_drawList.Draw(m_canvas.BuildDrawList());
        MessageOverlayView.Draw(renderer, m_game.Overlay);
    }

    public void Tap(Vector2 design)
    {
        if (m_windowUp)
            MessageOverlayView.Tap(m_game.Overlay, design);
    }
}
