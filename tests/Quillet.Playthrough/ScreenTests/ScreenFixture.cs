using System.Numerics;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;
using Quillet.Playthrough.Screen;

namespace Quillet.Playthrough.ScreenTests;

/// <summary>
/// A design-size canvas on a manual clock with a screen driver over it, and builders of the small toolkit
/// screens the reader and driver tests play: a list taller than its viewport, a button under a window's mask,
/// an input field. The fixed-advance test font measures the texts.
/// </summary>
internal sealed class ScreenFixture
{
    public ScreenFixture(int windowWidth = 750, int windowHeight = 1334)
    {
        Canvas = new UICanvas(Clock);
        Driver = new ScreenDriver(() => Canvas, Device, seconds => { Clock.Advance(seconds); OnFrame?.Invoke(); },
            () => { BackKeys++; OnBackKey?.Invoke(); }, windowWidth, windowHeight);
        Canvas.Update();
    }

    public FrameClock Clock { get; } = new();
    public DeviceInput Device { get; } = new();
    public UICanvas Canvas { get; }
    public ScreenDriver Driver { get; }
    public int BackKeys { get; private set; }

    /// <summary>Handles the back key as the game would (after <see cref="BackKeys"/> counts it).</summary>
    public Action? OnBackKey { get; set; }

    /// <summary>Runs in every frame before the input is handled (the game's part of the frame).</summary>
    public Action? OnFrame { get; set; }

    public ScreenSnapshot Look() => Driver.Look();

    /// <summary>A button with a label, its centre at <paramref name="position"/> from the canvas centre; counts its clicks in <paramref name="clicks"/>.</summary>
    public Button AddButton(UINode parent, string name, string text, Vector2 size, Vector2 position, List<string> clicks)
    {
        var button = parent.AddChild(new Button(name));
        button.SizeDelta = size;
        button.AnchoredPosition = position;
        button.Click += () => clicks.Add(name);
        var label = button.AddChild(new Label(name + "Label") { Text = text });
        label.Stretch();
        return button;
    }

    /// <summary>
    /// A list of <paramref name="rows"/> buttons of 120 units ("第 1 行" …) in a 600 × 600 scroll area at the canvas
    /// centre: a clipping viewport, content from the top down. A tapped row adds its name to <paramref name="clicks"/>.
    /// </summary>
    public ScrollArea AddList(int rows, List<string> clicks)
    {
        var list = Canvas.AddChild(new ScrollArea("List"));
        list.SizeDelta = new Vector2(600, 600);
        var content = list.AddChild(new UINode("Content"));
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, rows * 120);
        list.Content = content;
        for (int i = 0; i < rows; i++)
        {
            var row = content.AddChild(new Button($"Row{i + 1}"));
            row.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            row.Pivot = new Vector2(0.5f, 1);
            row.SizeDelta = new Vector2(0, 112);
            row.AnchoredPosition = new Vector2(0, -i * 120);
            string name = row.Name;
            row.Click += () => clicks.Add(name);
            var label = row.AddChild(new Label($"Row{i + 1}Title") { Text = $"第 {i + 1} 行" });
            label.Stretch(left: 24);
        }
        Canvas.Update();
        return list;
    }

    /// <summary>A window: a full-screen mask image and a centred panel with one button "确定" (named "OkButton").</summary>
    public (UINode Window, Button Ok) AddModal(List<string> clicks)
    {
        var window = Canvas.AddChild(new UINode("MessageWindow"));
        window.Stretch();
        var mask = window.AddChild(new Image("Mask") { Color = new Color(0, 0, 0, 0.6f) });
        mask.Stretch();
        var panel = window.AddChild(new Image("Panel"));
        panel.SizeDelta = new Vector2(560, 360);
        var ok = AddButton(panel, "OkButton", "确定", new Vector2(200, 88), new Vector2(0, -100), clicks);
        Canvas.Update();
        return (window, ok);
    }
}
