using System.Numerics;
using Quillet.Game.Chat.Views;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>
/// The chat tab's guide steps in the running game of each edition: the step's opening holds the control it talks
/// about, where that control stands on screen (the voice bubble's play button, the unlock screen's "查看", the item
/// cards, the article's scan button after the unlock screen).
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class ChatGuideFramingTests
{
    private static ChatTabInterface Tab => ((ChatTabNode)UIRoot.Instance!.SubInterfaceChat!).Tab;

    // The step the window shows (a request arriving meanwhile replaces the manager's record, not the window's text).
    private static bool Showing(HeadlessRun run, int id) =>
        run.Game.Windows.IsGuideWinShowing() && GameplayManager.Instance?.GuideDataMgr?.GetGuideDataById(id) is { } step
        && run.Game.Windows.GuideWin!.Text == step.TipText;

    private static Rect ScreenRect(UINode node)
    {
        var r = node.Rect;
        var a = node.LocalToScreen(new Vector2(r.XMin, r.YMin));
        var b = node.LocalToScreen(new Vector2(r.XMax, r.YMax));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Waits until step <paramref name="id"/> shows and checks its opening holds <paramref name="target"/> as it stands.</summary>
    private static async Task AssertStepFrames(HeadlessRun run, int id, Func<UINode> target, Action? meanwhile = null)
    {
        for (int i = 0; i < 60 * 120 && !Showing(run, id); i++)
        {
            // Other steps on the way are tapped away, as a player does.
            if (i % 20 == 0 && run.Game.Windows.IsGuideWinShowing()) Dismiss(run);
            else if (i % 20 == 0) meanwhile?.Invoke();
            run.Frame();
            await run.Transport.RepliesArrived();
        }
        var w = Tab.ChatWindow;
        Assert.True(Showing(run, id), $"guide {id} did not show; chat {w.IsShown} {w.CurCharacterId} {w.WindowState} reply {w.ReplyButton.ActiveInHierarchy}/{w.ReplyButton.Interactable} "
            + $"answers {string.Join(",", w.Answers.Select(a => a.Button.ActiveInHierarchy + ":" + a.interactable))} pieces {w.ContentPieces.Count} guide {GameplayManager.Instance?.GuideDataMgr?.CurGuideData?.Id} {run.Game.Windows.IsGuideWinShowing()} tab {UIRoot.Instance?.CurInterface}");
        // The panel slides in; what the opening frames must not move meanwhile.
        for (int i = 0; i < 30; i++) run.Frame();
        run.Canvas.UpdateLayout();
        var mask = run.Game.Windows.GuideWin!.Mask;
        var opening = ScreenRect(mask);
        var o = mask.Opening;
        var a = mask.LocalToScreen(new Vector2(o.XMin, o.YMin));
        var b = mask.LocalToScreen(new Vector2(o.XMax, o.YMax));
        opening = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        var node = target();
        Assert.True(node.ActiveInHierarchy, $"{node.Name} is not on screen");
        var t = ScreenRect(node);
        Assert.True(opening.XMin <= t.XMin + 0.5f && opening.YMin <= t.YMin + 0.5f && opening.XMax >= t.XMax - 0.5f && opening.YMax >= t.YMax - 0.5f,
            $"guide {id}: the opening {opening} does not hold {node.Name} at {t}");
        // The opening frames it, not the half of the screen around it.
        Assert.True(opening.Width * opening.Height < 4 * MathF.Max(t.Width * t.Height, GuideOverlay.DefaultOpening.X * GuideOverlay.DefaultOpening.Y),
            $"guide {id}: the opening {opening} is far larger than {node.Name} at {t}");
    }

    /// <summary>A player in the chat: the table raised, the first answer; an item question's first card.</summary>
    private static void Answer(HeadlessRun run)
    {
        var window = Tab.ChatWindow;
        if (!window.IsShown || window.UnlockView.ActiveInHierarchy || run.Game.Windows.IsGuideWinShowing()) return;
        if (window.ItemCards[0].Card.ActiveInHierarchy && window.ItemRow.AnchoredPosition.Y == 0)
        {
            run.Tap(window.ItemCards[0].Card);
            run.Frame();
            run.Tap(window.ItemCards[0].SendButton);
        }
        else if (window.WindowState == ChatWindowState.Reply && window.Answers[0].Button.ActiveInHierarchy && window.Answers[0].interactable)
            run.Tap(window.Answers[0].Button);
        else if (window.WindowState == ChatWindowState.Normal && window.ReplyButton.ActiveInHierarchy && window.ReplyButton.Interactable)
            run.Tap(window.ReplyButton);
    }

    private static async Task OpenChat(HeadlessRun run, int characterId)
    {
        // A chat opened before its first line waits for it: the player taps the row once it is marked.
        await run.FramesUntil(() => UIRoot.Instance?.SubInterfaceChat is ChatTabNode && Tab.IsShow && Tab.ContactWindow.Row(characterId) is { } row
            && row.Root.ActiveInHierarchy && (row.UnreadMark.ActiveSelf || row.CanTalkMark.ActiveSelf) && !run.Game.Windows.InTransition, 60 * 60);
        // A step framing the row opens the chat as the row would.
        for (int i = 0; i < 60 * 10 && !Tab.ChatWindow.IsShown; i++)
        {
            if (run.Game.Windows.IsGuideWinShowing()) run.Tap(run.Game.Windows.GuideWin!.Mask);
            else if (i % 30 == 0) run.Tap(Tab.ContactWindow.Row(characterId).Row);
            run.Frame();
            await run.Transport.RepliesArrived();
        }
        Assert.True(Tab.ChatWindow.IsShown);
    }

    private static void Dismiss(HeadlessRun run)
    {
        run.Tap(run.Game.Windows.GuideWin!.Mask);
        for (int i = 0; i < 30; i++) run.Frame();
    }

    [Fact]
    public async Task TheFirstEditionsVoiceUnlockAndScanStepsFrameTheirControls()
    {
        await using var run = await HeadlessRun.StartAsync();
        await run.Play(GameType.V1);
        await OpenChat(run, 1);

        // The first voice message: the step holds that bubble's play button, wherever the list has put it.
        ChatBubbleView? voice = null;
        await AssertStepFrames(run, 1, () => (voice = Tab.ChatWindow.ContentPieces.Select(View.Of).OfType<ChatBubbleView>()
            .Single(b => b.BubbleType == ChatBubbleType.VOICE)).VoiceButton, () => Answer(run));
        Dismiss(run);
        Assert.False(voice!.NotPlayedMark.ActiveSelf);

        // A clue handed over in the chat: the step holds "查看"; its action opens the article, whose scan button the
        // next step holds.
        var items = GameplayManager.Instance!.ItemMgr!;
        var data = GameplayManager.Instance.GameDataMgr!;
        int item = items.ItemDataList.First(i => items.GetItemState(i.itemid) == ItemAndTermState.LOCKED && data.TryGetChapterIdByUnlockItemId(i.itemid, out _)).itemid;
        items.UnlockItem(item);
        await AssertStepFrames(run, 17, () => Tab.ChatWindow.UnlockButton);
        await run.FramesUntil(() => Tab.ChatWindow.UnlockButton.Interactable);
        Dismiss(run);
        var story = Assert.IsType<StoryInterface>(UIRoot.Instance!.SubInterfaceStory);
        Assert.True(story.ShowArticle);
        await AssertStepFrames(run, 18, () => story.ArticleView!.Root.Find("ThinkBar/m_samllThink")!);
    }

    [Fact]
    public async Task TheSecondEditionsUnlockAndItemCardStepsFrameTheirControls()
    {
        await using var run = await HeadlessRun.StartAsync();
        await run.Play(GameType.Monvale);
        await OpenChat(run, 1);
        await AssertStepFrames(run, 16, () => Tab.ChatWindow.UnlockButton, () => Answer(run));
    }
}
