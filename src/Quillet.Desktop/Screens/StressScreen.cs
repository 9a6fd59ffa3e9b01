using System.Numerics;
using Quillet.Desktop.Art;
using Quillet.Desktop.Rendering;
using Quillet.Desktop.Text;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// A heavy screen for the frame timer: 1,500 nodes (750 rows of a rounded background and a label) holding 3,000
/// CJK characters, scrolling a little every frame so layout and drawing do real work.
/// </summary>
public sealed class StressScreen : IScreen
{
    /// <summary>Rows of the screen; each row is two nodes.</summary>
    public const int Rows = 750;

    /// <summary>Characters per row's label.</summary>
    public const int CharactersPerRow = 4;

    private const string Sample = "雾中来信线索故事设定怀表旧报纸窗台鞋印署名推理真相夜间案卷";

    private readonly UICanvas m_canvas;
    private readonly UINode m_content;
    private DrawListRenderer? m_drawList;

    public StressScreen(FrameClock clock, IFontMetrics fonts)
    {
        m_canvas = new UICanvas(clock, fonts);
        m_content = m_canvas.AddChild(new UINode("Content"));
        m_content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        m_content.Pivot = new Vector2(0, 1);
        m_content.SizeDelta = new Vector2(750, 1334);
        var panel = new Color(0.165f, 0.208f, 0.271f);
        var paper = new Color(0.93f, 0.906f, 0.843f);
        for (int i = 0; i < Rows; i++)
        {
            // Five columns of 150 rows: every node is on screen.
            float x = 6 + i % 5 * 149, y = 6 + i / 5 * 8.85f;
            var row = m_content.AddChild(new Image("Row") { Color = panel, CornerRadius = 3 });
            Place(row, x, y, 143, 8);
            int start = i * CharactersPerRow % (Sample.Length - CharactersPerRow);
            var label = row.AddChild(new Label("Text")
            {
                Text = Sample.Substring(start, CharactersPerRow), FontName = FontLibrary.Reading, FontSize = 7, Color = paper, RaycastTarget = false,
            });
            label.Stretch(4, 4, 0, 0);
        }
    }

    /// <summary>Nodes under the canvas.</summary>
    public int NodeCount => Rows * 2;

    public UICanvas? Canvas => m_canvas;

    public DrawList? DrawList => m_drawList?.LastList;

    public void Update(FrameClock clock)
    {
        // A slow sway keeps the transforms changing from frame to frame.
        m_content.AnchoredPosition = new Vector2(MathF.Sin((float)clock.RealTimeSinceStartup) * 2f, 0);
        m_canvas.Update();
    }

    public void Draw(SpriteRenderer renderer)
    {
        renderer.FillRect(new System.Drawing.RectangleF(0, 0, 750, 1334), ArtPalette.NightBottom);
        m_drawList ??= new DrawListRenderer(renderer);
        m_drawList.Draw(m_canvas.BuildDrawList());
    }

    private static void Place(UINode node, float x, float y, float w, float h)
    {
        node.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        node.Pivot = new Vector2(0, 1);
        node.AnchoredPosition = new Vector2(x, -y);
        node.SizeDelta = new Vector2(w, h);
    }
}
