/*
 * Checks ScreenDriver on small screens that ScreenFixture builds, with no game behind them. Driver
 * calls that take time run frames through the fixture's callback, which advances the manual clock
 * and then calls OnFrame, so a test can sample the device or change the screen in each frame.
 * Clicked buttons add their node names to a shared list, and the tests compare that list, or a
 * fresh look at the canvas, with what the driver was asked to do.
 */
using System.Numerics;
using Quillet.Platform.Device;
using Quillet.Platform.UI;
using Quillet.Playthrough.Screen;

namespace Quillet.Playthrough.ScreenTests;

public class ScreenDriverTests
{
    /// <summary>
    /// Holds node names, not label texts, in click order; xUnit makes a new instance for each test
    /// case, so it starts empty.
    /// </summary>
    private readonly List<string> m_clicks = new();

    /// <summary>
    /// The design is fitted whole into the window: at 1200 × 800 the scale is 800/1334, about 0.6,
    /// so the canvas is 450 pixels wide with bars of 375 at each side, and a tap point needs both
    /// the scale and that offset.
    /// </summary>
    [Theory]
    [InlineData(750, 1334)] // the design size
    [InlineData(450, 800)]  // the default window: scaled down
    [InlineData(1200, 800)] // wide: bars left and right
    [InlineData(600, 1400)] // tall: bars above and below
    public void TapByTextClicksTheButtonThroughTheWindowsInputInAnyWindowSize(int width, int height)
    {
        var screen = new ScreenFixture(width, height);
        screen.AddButton(screen.Canvas, "Near", "上一封", new Vector2(200, 100), new Vector2(0, 110), m_clicks);
        screen.AddButton(screen.Canvas, "Far", "下一封", new Vector2(200, 100), new Vector2(0, -110), m_clicks);

        // The first tap finds its button by label text, the second by node name.
        screen.Driver.Tap("下一封");
        screen.Driver.Tap("Near");
        Assert.Equal(["Far", "Near"], m_clicks);
    }

    [Fact]
    public void TapByTextTakesTheButtonShowingExactlyThatTextOverALaterOneHoldingIt()
    {
        var screen = new ScreenFixture();
        // The agreement's two buttons: the refusal is drawn last, and its text holds the other's.
        screen.AddButton(screen.Canvas, "Agree", "同意", new Vector2(200, 100), new Vector2(150, 0), m_clicks);
        screen.AddButton(screen.Canvas, "Refuse", "不同意", new Vector2(200, 100), new Vector2(-150, 0), m_clicks);

        screen.Driver.Tap("同意");
        // Neither label equals this text and both hold it, so the button drawn last, Refuse, takes
        // the tap.
        screen.Driver.Tap("意");
        Assert.Equal(["Agree", "Refuse"], m_clicks);
    }

    [Fact]
    public void TapsInQuickSuccessionFromSideToSideAreNotAMouseShake()
    {
        var screen = new ScreenFixture();
        screen.AddButton(screen.Canvas, "Left", "左", new Vector2(120, 88), new Vector2(-250, 0), m_clicks);
        screen.AddButton(screen.Canvas, "Right", "右", new Vector2(120, 88), new Vector2(250, 0), m_clicks);
        var readings = new List<Vector3>();
        screen.OnFrame = () => readings.Add(screen.Device.Acceleration);

        for (int i = 0; i < 8; i++) screen.Driver.Tap(i % 2 == 0 ? "左" : "右");
        // OnFrame samples before a frame's input is handled, so an effect of the last tap could
        // only show in a later frame's reading.
        screen.Driver.Wait(0.1);

        Assert.Equal(8, m_clicks.Count);
        Assert.All(readings, g => Assert.Equal(DeviceInput.Resting, g));
    }

    [Fact]
    public void TappingWhatAWindowCoversFailsAndReachesNothingUnderIt()
    {
        var screen = new ScreenFixture();
        var start = screen.AddButton(screen.Canvas, "StartButton", "开始", new Vector2(300, 100), Vector2.Zero, m_clicks);
        var (window, _) = screen.AddModal(m_clicks);

        var failure = Assert.Throws<ScreenActionException>(() => screen.Driver.Tap("开始"));
        Assert.Contains("covered", failure.Message);
        // Even a tap at the button's place goes to the mask.
        screen.Driver.TapAt(start.LocalToScreen(start.Rect.Center));
        Assert.Empty(m_clicks);

        screen.Driver.Tap("确定");
        // The fixture's OK button only records its click, so the test removes the window itself to
        // uncover the start button.
        window.Destroy();
        screen.Driver.Tap("开始");
        Assert.Equal(["OkButton", "StartButton"], m_clicks);
    }

    [Fact]
    public void ScrollingDragsTheListUntilTheRowShowsWholeThenBackTowardsTheTop()
    {
        var screen = new ScreenFixture(450, 800);
        screen.AddList(30, m_clicks);
        Assert.False(screen.Look().Shows("第 24 行"));

        var row = screen.Driver.ScrollUntilVisible("第 24 行");
        // Equal rectangles mean nothing is clipped: row 24 spans 2760 to 2872 in the content, so
        // the 600-unit viewport must start between 2272 and 2760.
        Assert.Equal(row.Bounds, row.Visible);
        screen.Driver.TapAt(row.TapPoint);
        Assert.Equal(["Row24"], m_clicks);

        // Row 2 is above the rows shown now: the driver reaches the end first, then turns.
        screen.Driver.ScrollUntilVisible("第 2 行");
        screen.Driver.Tap("第 2 行");
        Assert.Equal(["Row24", "Row2"], m_clicks);
    }

    [Fact]
    public void ScrollingForATextNoRowShowsFailsAfterBothEnds()
    {
        var screen = new ScreenFixture();
        // Fifteen rows make 1800 units in a 600-unit viewport, so the far end is reached only by
        // dragging.
        screen.AddList(15, m_clicks);
        var failure = Assert.Throws<ScreenActionException>(() => screen.Driver.ScrollUntilVisible("第 99 行"));
        Assert.Contains("from its end to its start", failure.Message);
        Assert.Empty(m_clicks); // dragging a row is not a tap on it
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointer()
    {
        var screen = new ScreenFixture();
        var list = screen.AddList(30, m_clicks);
        // Negative notches move towards the later rows, positive ones back to the top.
        screen.Driver.Wheel(list.LocalToScreen(Vector2.Zero), -3);
        screen.Driver.Wait(1);
        Assert.False(screen.Look().Shows("第 1 行"));
        screen.Driver.Wheel(list.LocalToScreen(Vector2.Zero), 3);
        screen.Driver.Wait(1);
        Assert.True(screen.Look().Shows("第 1 行"));
    }

    [Fact]
    public void AnInputMethodComposesThenCommitsIntoTheTappedField()
    {
        var screen = new ScreenFixture(450, 800);
        var field = screen.Canvas.AddChild(new InputField("NameField"));
        field.SizeDelta = new Vector2(400, 88);
        var changes = new List<string>();
        field.ValueChanged += changes.Add;

        screen.Driver.Tap("NameField");
        Assert.True(field.IsFocused);
        // Text being composed stays out of Text and raises no ValueChanged, which is why the
        // changes checked below begin with the first commit.
        screen.Driver.Compose("zhong", 5);
        Assert.Equal("zhong", field.Composition);
        Assert.Equal("", field.Text);
        screen.Driver.Commit("钟");
        screen.Driver.TypeWithInputMethod("声");
        screen.Driver.Type("1");

        Assert.Equal("钟声1", field.Text);
        Assert.Equal("", field.Composition);
        Assert.Equal(["钟", "钟声", "钟声1"], changes);
        Assert.Equal("钟声1", screen.Look().Named("NameField").Single().Text);
    }

    [Fact]
    public void TheBackKeyReachesTheGameOnceAndTheShakeKeyJoltsTheAccelerometer()
    {
        var screen = new ScreenFixture();
        var readings = new List<Vector3>();
        screen.OnFrame = () => readings.Add(screen.Device.Acceleration);

        screen.Driver.Back();
        Assert.Equal(1, screen.BackKeys);
        screen.Driver.Shake();
        screen.Driver.Wait(0.2);
        Assert.Equal(1, screen.BackKeys);
        // The jolt shows in the frames after the key, then the phone rests again.
        Assert.Contains(readings, g => g.Length() > 1.5f);
        Assert.Equal(DeviceInput.Resting, readings[^1]);
    }

    [Fact]
    public void WaitingForATextRunsFramesOnTheManualClockUntilItShowsOrTheTimeRunsOut()
    {
        var screen = new ScreenFixture();
        var label = screen.Canvas.AddChild(new Label("Status"));
        label.SizeDelta = new Vector2(400, 60);
        // The text appears at 2 s on the manual clock: the first wait gives up near 1 s, and the
        // second, which could run to about 6 s, must return within two frames of the text
        // appearing.
        screen.OnFrame = () => label.Text = screen.Clock.RealTimeSinceStartup >= 2 ? "对方正在输入" : "";

        Assert.Throws<ScreenActionException>(() => screen.Driver.WaitFor("对方正在输入", 1));
        var shown = screen.Driver.WaitFor("对方正在输入", 5);
        Assert.Equal("Status", shown.Name);
        Assert.InRange(screen.Clock.RealTimeSinceStartup, 2, 2 + 2 * ScreenDriver.FrameSeconds);
    }
}
