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

    public MainSceneScreen(GameComposition game)
    {
        m_game = game ?? throw new ArgumentNullException(nameof(game));
        m_canvas = game.MainCanvas ?? throw new ArgumentException("the run has no main scene yet", nameof(game));
    }

    public UICanvas? Canvas => m_game.Overlay.Top == null ? m_canvas : null;

    public DrawList? DrawList => m_drawList?.LastList;

    public void Update(FrameClock clock) => m_canvas.Update();

    public void Draw(SpriteRenderer renderer)
    {
        m_drawList ??= new DrawListRenderer(renderer);
        m_drawList.Draw(m_canvas.BuildDrawList());
        MessageOverlayView.Draw(renderer, m_game.Overlay);
    }

    public void Tap(Vector2 design) => MessageOverlayView.Tap(m_game.Overlay, design);
}
