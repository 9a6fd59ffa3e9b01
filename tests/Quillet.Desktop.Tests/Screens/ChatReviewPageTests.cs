/*
 * Builds each chat review scene by name through Run, plays it for eight simulated seconds, and
 * then inspects the contact or chat window. The running interface is reached through the static
 * UIRoot.Instance, so scenes share process-wide state. A test that runs several scenes must
 * therefore destroy the root and call ProcessReset.All between them, as the constructor and
 * Dispose do around each test.
 */
using Quillet.Desktop.Screens;
using Quillet.Game.Chat.Views;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;
using Quillet.TestSupport;

namespace Quillet.Desktop.Tests.Screens;

/// <summary>The chat review scenes on each edition's built content, headless: each shows what it is named for.</summary>
[Collection(Composition.GameProcessCollection.Name)]
public sealed class ChatReviewPageTests : IDisposable
{
    private readonly string m_data = Directory.CreateTempSubdirectory("quillet-chat-review-").FullName;
    private readonly FrameClock m_clock = new();
    private UICanvas m_canvas = null!;

    /// <summary>
    /// Clears whatever an earlier test in the same process left in static state.
    /// </summary>
    public ChatReviewPageTests() => ProcessReset.All();

    /// <summary>
    /// The root is destroyed before the reset, and the data folder goes last, once the interface
    /// that uses it is gone.
    /// </summary>
    public void Dispose()
    {
        UIRoot.Instance?.Destroy();
        ProcessReset.All();
        try
        {
            Directory.Delete(m_data, recursive: true);
        }
        catch (IOException)
        {
            // A save still being written; the temporary folder is left for the system to clear.
        }
    }

    /// <summary>
    /// Builds one scene and steps it until its timed parts have played, then returns the chat tab.
    /// The caller must have torn down any earlier scene first.
    /// </summary>
    private ChatTabInterface Run(string variant, GameType edition)
    {
        var scheduler = new Scheduler(m_clock);
        m_canvas = new UICanvas(m_clock);
        var sprites = new SpriteLibrary();
        // Gives each character's icon name a 96 × 96 sprite without a texture, so lookups by that
        // name succeed headless.
        foreach (int id in CommonDefine.CHARACTER_IDS) sprites.Add("icon_" + id, new Sprite("icon_" + id, 96, 96));
        ChatReviewPage.Build(variant, edition, m_data, m_canvas, scheduler, sprites, new SilentAudioDevice(m_clock),
            new FolderAssetStore(Composition.HeadlessRun.ContentRoot), _ => { });
        // 480 frames of 1/60 s. The clock advances first so that the scheduler and then the canvas
        // see the new time within the same frame.
        for (int i = 0; i < 60 * 8; i++)
        {
            m_clock.Advance(1.0 / 60);
            scheduler.Update();
            m_canvas.Update();
        }
        return ((ChatTabNode)UIRoot.Instance!.SubInterfaceChat!).Tab;
    }

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public void TheContactsShowEveryMarkAndTheFirstEditionAGreyHead(GameType edition)
    {
        var contacts = Run("chat-contacts", edition).ContactWindow;
        Assert.True(contacts.Row(2).UnreadMark.ActiveSelf);
        Assert.True(contacts.Row(3).CanTalkMark.ActiveSelf);
        Assert.True(contacts.Row(4).WaitMark.ActiveSelf);
        Assert.True(contacts.Row(ContactPersonView.ShakeCharacterId).ShakeMark.ActiveSelf);
        // The same row is checked in both editions: grey in V1 and explicitly not grey in Monvale.
        Assert.Equal(edition == GameType.V1, contacts.Row(9).Head.Grey);
        Assert.All(CommonDefine.CHARACTER_IDS, id => Assert.True(contacts.Row(id).Root.ActiveSelf));
    }

    [Theory]
    [InlineData("chat-reply1", 1)]
    [InlineData("chat-reply3", 3)]
    public void TheReplyScenesRaiseTheTableWithTheirAnswersOfTheEditionsSheets(string variant, int answers)
    {
        foreach (var edition in new[] { GameType.V1, GameType.Monvale })
        {
            var window = Run(variant, edition).ChatWindow;
            Assert.Equal(ChatWindowState.Reply, window.WindowState);
            // An answer counts only if its button is visible through all its parents and its label
            // has text, so unused slots are left out.
            Assert.Equal(answers, window.Answers.Count(a => a.Button.ActiveInHierarchy && a.Label.Text.Length > 0));
            // Without this teardown the second edition would start on the first one's static
            // state.
            UIRoot.Instance?.Destroy();
            ProcessReset.All();
        }
    }

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public void TheOtherScenesShowTheirScreen(GameType edition)
    {
        var bubbles = Run("chat-bubbles", edition).ChatWindow;
        // Reduces the pieces to the set of bubble types present. Pieces whose view is not a chat
        // bubble are dropped.
        var types = bubbles.ContentPieces.Select(View.Of).OfType<ChatBubbleView>().Select(b => b.BubbleType).ToHashSet();
        // The three types must all occur, but further types are allowed.
        Assert.Superset(new HashSet<ChatBubbleType> { ChatBubbleType.TEXT, ChatBubbleType.IMAGE, ChatBubbleType.VOICE }, types);
        UIRoot.Instance?.Destroy();
        ProcessReset.All();

        var cards = Run("chat-cards", edition).ChatWindow;
        Assert.Equal(5, cards.ItemCards.Count(c => c.Card.ActiveSelf));
        // The row is shifted left by half a card's width.
        Assert.Equal(-ChatLayout.CardWidth / 2, cards.ItemRowContent.AnchoredPosition.X);
        Assert.True(cards.ItemCards[1].SendButton.ActiveSelf);
        UIRoot.Instance?.Destroy();
        ProcessReset.All();

        var unlock = Run("chat-unlock", edition).ChatWindow;
        Assert.True(unlock.UnlockView.ActiveSelf);
        Assert.NotEqual("", unlock.UnlockName.Text);
        UIRoot.Instance?.Destroy();
        ProcessReset.All();

        // The shaking contact must also show its tip text, not just the mark.
        var shake = Run("chat-shake", edition).ContactWindow.Row(ContactPersonView.ShakeCharacterId);
        Assert.Equal(ContactPersonView.ShakeTip, shake.Tip.Text);
    }
}
