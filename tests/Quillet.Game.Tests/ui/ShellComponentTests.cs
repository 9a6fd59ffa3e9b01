/*
 * Checks how the shared buttons and list rows answer taps, locks and sizes, and how placeholder
 * tabs are registered. The tap tests count the events that come back, so a disabled or locked
 * control is recognised by its click count standing still while its other event fires. The
 * registration test works on a template registry alone and needs no canvas.
 */
using System.Numerics;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

/// <summary>The shared components: taps through the pointer router on a headless canvas.</summary>
public sealed class ShellComponentTests : UiHelperTestBase
{
    /// <summary>
    /// Layout comes first because the tap point is computed from the node's rectangle, which may be
    /// out of date for a node just added or changed.
    /// </summary>
    private void Tap(UINode node)
    {
        Canvas.UpdateLayout();
        Canvas.Input.Tap(node.LocalToScreen(node.Rect.Center));
        Frame();
    }

    [Fact]
    public void ADisabledButtonIsGreyAndSaysWhyInsteadOfClicking()
    {
        var button = Canvas.AddChild(new ShellButton("Go", "前往", ShellButtonStyle.Primary, ShellColors.V1));
        int clicks = 0, refused = 0;
        button.Click += () => clicks++;
        button.DisabledTapped += () => refused++;
        Tap(button);
        Assert.Equal((1, 0), (clicks, refused));

        button.SetEnabled(false);
        Tap(button);
        Assert.Equal((1, 1), (clicks, refused));
        Assert.True(button.Grey);
        Assert.Equal(ShellColors.V1.MutedOnNight, button.Text.Color);
        Assert.True(button.Height >= ShellType.MinHit);
    }

    [Fact]
    public void APressedButtonIsAboutTenPercentDarker()
    {
        var button = Canvas.AddChild(new ShellButton("Go", "前往", ShellButtonStyle.Secondary, ShellColors.Monvale));
        Canvas.UpdateLayout();
        Canvas.Input.PointerDown(button.LocalToScreen(button.Rect.Center));
        // Read without a frame between, so the press tint must apply at once.
        Assert.Equal(0.9f, button.StateTint.R, 2);
        Canvas.Input.PointerUp(button.LocalToScreen(button.Rect.Center));
        // Only a rise above 0.9 is required, as no frame has run since the release.
        Assert.True(button.StateTint.R > 0.9f);
    }

    [Fact]
    public void ALockedRowShowsItsLockAndTipAndDoesNotOpen()
    {
        var list = Canvas.AddChild(new UINode("List"));
        list.SizeDelta = new Vector2(750, 600);
        var row = list.AddChild(new ListRow(ShellColors.V1, "旧钥匙", "在林的信里提到"));
        int opened = 0;
        string? tip = null;
        row.Click += () => opened++;
        row.LockedTapped += t => tip = t;
        // Switched on before locking, so that the lock has a badge to hide.
        row.ShowNewBadge(true);
        Assert.True(row.Badge.ActiveSelf);
        Tap(row);
        Assert.Equal(1, opened);

        row.SetLocked(true, "读完《来信》后解锁");
        Assert.True(row.LockIcon.ActiveSelf);
        Assert.False(row.Badge.ActiveSelf);
        Tap(row);
        Assert.Equal(1, opened);
        Assert.Equal("读完《来信》后解锁", tip);
        // A locked row must also refuse a dot requested after the lock.
        row.ShowDot(true);
        Assert.False(row.Dot.IsOn);
    }

    [Theory]
    [InlineData(80, 120)]
    [InlineData(140, 140)]
    [InlineData(400, 160)]
    public void RowsKeepTheirHeightBetween120And160(float asked, float height)
    {
        var list = Canvas.AddChild(new UINode("List"));
        list.SizeDelta = new Vector2(750, 600);
        var row = list.AddChild(new ListRow(ShellColors.V1, "标题", height: asked));
        Assert.Equal(height, row.Height);
    }

    [Fact]
    public void EmptyTabsOfBothEditionsFillOnlyFreePaths()
    {
        var registry = new ViewTemplateRegistry();
        registry.Register("V1_Templates/UI/Chat/ChatInterface", () => new UINode("RealChat"));
        // Two editions with four tabs each make eight paths; one is taken above, so seven are
        // filled, and the second call finds none free.
        Assert.Equal(7, ShellTemplates.RegisterEmptyTabs(registry, null));
        Assert.Equal("RealChat", registry.Load("V1_Templates/UI/Chat/ChatInterface")!.Instantiate().Name);
        Assert.IsType<EmptyTabInterface>(registry.Load("Monvale_Templates/UI/Chat/ChatInterface")!.Instantiate());
        Assert.Equal(0, ShellTemplates.RegisterEmptyTabs(registry, null));
    }
}
