using System.Numerics;
using Quillet.Desktop.Text;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// A heavy page for the frame timer (scene "stress"): 1,500 nodes (750 rows of a rounded background and a label)
/// holding 3,000 CJK characters, swaying a little every frame so layout and drawing do real work.
/// </summary>
public static class StressPage
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "stress";

    /// <summary>Rows of the page; each row is two nodes.</summary>
    public const int Rows = 750;

    /// <summary>Characters per row's label.</summary>
    public const int CharactersPerRow = 4;

    /// <summary>Nodes of the rows.</summary>
    public const int NodeCount = Rows * 2;

    private const string Sample = "雾中来信线索故事设定怀表旧报纸窗台鞋印署名推理真相夜间案卷";

    /// <summary>Builds the page under <paramref name="root"/> (the size of the screen).</summary>
    public static void Build(UINode root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddChild(new Image("Background") { Color = UIPalette.V1.NightBottom, RaycastTarget = false }).Stretched();
        var content = root.AddChild(new UINode("Content")).PlaceTopLeft(0, 0, 750, 1334);
        content.AddBehaviour(new Sway());
        var panel = new Color(0.165f, 0.208f, 0.271f);
        var paper = new Color(0.93f, 0.906f, 0.843f);
        for (int i = 0; i < Rows; i++)
        {
            // Five columns of 150 rows: every node is on screen.
            float x = 6 + i % 5 * 149, y = 6 + i / 5 * 8.85f;
            var row = content.AddChild(new Image("Row") { Color = panel, CornerRadius = 3 }).PlaceTopLeft(x, y, 143, 8);
            int start = i * CharactersPerRow % (Sample.Length - CharactersPerRow);
            var label = row.AddChild(new Label("Text")
            {
                Text = Sample.Substring(start, CharactersPerRow), FontName = FontLibrary.Reading, FontSize = 7, Color = paper, RaycastTarget = false,
            });
            label.Stretch(4, 4, 0, 0);
        }
    }

    // A slow sway keeps the transforms changing from frame to frame.
    private sealed class Sway : NodeBehaviour
    {
        private float m_time;

        protected override void Update(float deltaTime, float unscaledDeltaTime)
        {
            m_time += unscaledDeltaTime;
            Node.AnchoredPosition = new Vector2(375 + MathF.Sin(m_time) * 2f, -667);
        }
    }
}
