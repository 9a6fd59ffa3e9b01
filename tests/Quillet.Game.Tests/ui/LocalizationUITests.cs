/*
 * Checks labels that replace their built-in text from a localisation table, how a damaged table is
 * read, and whether the shipped table agrees with the screens. A label looks its key up when its
 * view starts, which takes a Frame call on an active node. The table is reached through the static
 * LocalizationTable.Instance, so each test sets it as needed and Dispose clears it.
 */
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Text;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

/// <summary>Labels that fill themselves from the localisation table, and the table the game ships.</summary>
public sealed class LocalizationUITests : IDisposable
{
    private readonly FrameClock m_clock = new();
    private readonly UICanvas m_canvas;

    public LocalizationUITests() => m_canvas = new UICanvas(m_clock);

    /// <summary>
    /// A table left in the static Instance would reach the labels of later tests, including the one
    /// that needs no table at all.
    /// </summary>
    public void Dispose() => LocalizationTable.Instance = null;

    private void Frame()
    {
        m_clock.Advance(1.0 / 60);
        m_canvas.Update();
    }

    [Fact]
    public void ALabelTakesTheTablesTextWhenItsViewStartsAndKeepsItsOwnWithoutAnEntry()
    {
        LocalizationTable.Instance = new LocalizationTable(new Dictionary<string, string> { ["nav.chat"] = "消息" });
        var known = LocalizationUI.On(m_canvas.AddChild(new Label("Known") { Text = "雾语" }), "nav.chat");
        var unknown = LocalizationUI.On(m_canvas.AddChild(new Label("Unknown") { Text = "线索" }), "nav.nothing");
        var hidden = LocalizationUI.On(m_canvas.AddChild(new Label("Hidden") { Text = "故事" }), "nav.chat");
        // Switched off before the first frame, so this label does not start with the others and
        // keeps its text until it is shown.
        hidden.SetActive(false);
        Assert.Equal("雾语", known.Text); // not before its view starts

        Frame();
        Assert.Equal(("消息", "线索", "故事"), (known.Text, unknown.Text, hidden.Text));
        hidden.SetActive(true);
        Frame();
        Assert.Equal("消息", hidden.Text); // a view shown later fills itself when it starts
    }

    [Fact]
    public void WithoutATableEveryLabelKeepsItsBuiltInText()
    {
        var label = LocalizationUI.On(m_canvas.AddChild(new Label("Label") { Text = "设定" }), "nav.setting");
        Frame();
        Assert.Equal("设定", label.Text);
    }

    /// <summary>
    /// Broken JSON, an array and empty text give an empty table and no exception. In the last row
    /// the number and the null are dropped, and only "b" remains.
    /// </summary>
    [Theory]
    [InlineData("{broken", 0)]
    [InlineData("[\"雾语\"]", 0)]
    [InlineData("", 0)]
    [InlineData("{\"a\": 1, \"b\": \"线索\", \"c\": null}", 1)]
    public void ADamagedTableKeepsOnlyItsTexts(string json, int count) =>
        Assert.Equal(count, LocalizationTable.Parse(json, "test").Count);

    [Fact]
    public void TheShippedTableHoldsEveryTextTheShellLocalisesAsTheScreensShowIt()
    {
        var table = ShellLocalization.Load();
        // No frame runs in this test, so the labels still hold the text they were built with, and
        // that is what the table is compared against.
        var root = m_canvas.AddChild(new UINode("Screens")).Stretched();
        LoginSceneView.Build(root, new SpriteLibrary(), UIPalette.V1, [], null, null).Cover.SetActive(true);
        new NavWinView(GameType.V1, UIPalette.V1, null).AttachTo(root);
        var options = new SettingWindowOptions { Browser = new NoBrowser() };
        new SettingWindowV1(null, options).AttachTo(root);
        new SettingWindowMonvale(null, options).AttachTo(root);

        // Collected so that the closing checks can prove the walk met the expected labels; a walk
        // that found none would otherwise pass.
        var keys = new List<string>();
        Walk(root, node =>
        {
            // Nodes without the behaviour are skipped. The cast below throws if the behaviour sits
            // on anything but a Label.
            if (node.GetBehaviour<LocalizationUI>() is not { } localised) return;
            keys.Add(localised.UIKey);
            Assert.True(table.TryGet(localised.UIKey, out string text), $"the table has no {localised.UIKey}");
            Assert.Equal(text, ((Label)node).Text);
        });
        // The advice, the cover's fixed labels, the four tabs and every row of the settings list are localised.
        Assert.Contains("login.AdviceTitle", keys);
        Assert.Contains("login.WeChatBtn", keys);
        Assert.Contains(NavButtonView.LocalizationKeyOf(MainInterfaceType.Story), keys);
        Assert.Contains(SettingWindow.KeyPrefix + "ResetBtn", keys);
        Assert.Contains(SettingWindow.KeyPrefix + "SaveDataBtn", keys);
    }

    /// <summary>
    /// Visits the node itself and then its children, depth first, without asking whether they are
    /// active.
    /// </summary>
    private static void Walk(UINode node, Action<UINode> visit)
    {
        visit(node);
        foreach (var child in node.Children)
            Walk(child, visit);
    }

    /// <summary>
    /// Stands in for the browser that the settings windows' options ask for; it reports every
    /// address as not opened.
    /// </summary>
    private sealed class NoBrowser : Quillet.Platform.Device.IUrlOpener
    {
        public bool OpenUrl(string url) => false;
    }
}
