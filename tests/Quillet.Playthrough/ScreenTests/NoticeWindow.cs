using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Playthrough.ScreenTests;

/// <summary>A small window for the window-stack fixtures: a panel with a line of text and a "知道了" button that closes it.</summary>
internal sealed class NoticeWindow : View
{
    public NoticeWindow(string text) : base(new Image("NoticeWindow"), null)
    {
        Root.SizeDelta = new Vector2(560, 360);
        var line = Root.AddChild(new Label("NoticeText") { Text = text });
        line.SizeDelta = new Vector2(480, 60);
        line.AnchoredPosition = new Vector2(0, 60);
        var ok = Root.AddChild(new Button("NoticeOk"));
        ok.SizeDelta = new Vector2(200, 88);
        ok.AnchoredPosition = new Vector2(0, -100);
        ok.AddChild(new Label("NoticeOkLabel") { Text = "知道了" }).Stretch();
        ok.Click += CloseWindow;
    }
}
