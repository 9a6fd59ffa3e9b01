using System.Numerics;
using Quillet.Game.Chat.Views;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Chat.Views;

/// <summary>The guide steps the chat tab raises, the second edition's affinity effects and the contact tips, on the fixture edition.</summary>
public sealed class ChatGuideAndEffectTests : ChatTabWorld
{
    private readonly List<string> m_guides = new();
    private readonly Dictionary<int, (Vector3 At, Action? Done, Action? Next)> m_guideRequests = new();
    private readonly Dictionary<int, Vector4> m_framed = new();
    private (Vector2 Min, Vector2 Max)? m_area;

    private void BootRecordingGuides(GameType edition)
    {
        Boot(Morning, edition);
        Messenger.AddListener<int, Vector3>(MSG_DEFINE.MSG_SHOW_GUIDE_POSITION, (id, at) => Note(id, at, null, null));
        Messenger.AddListener<int, Vector3, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, (id, at, done) => Note(id, at, done, null));
        Messenger.AddListener<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, Note);
        Messenger.AddListener<int, Vector4, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT, (id, rect, done, next) =>
        {
            m_framed[id] = rect;
            Note(id, new Vector3((rect.X + rect.Z) / 2, (rect.Y + rect.W) / 2, 0), done, next);
        });
        Messenger.AddListener<int, Vector2, Vector2>(MSG_DEFINE.MSG_SHOW_GUIDE_AREA, (id, min, max) =>
        {
            m_guides.Add($"area {id}");
            m_area = (min, max);
        });
    }

    private void Note(int id, Vector3 at, Action? done, Action? next)
    {
        m_guides.Add($"guide {id}");
        m_guideRequests[id] = (at, done, next);
    }

    private static Vector3 CentreOf(UINode node) => new(node.LocalToWorld(node.Rect.Center), 0);

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not at {expected}");

    /// <summary>The step framed exactly the node's rectangle as it stands now.</summary>
    private void AssertFramed(int id, UINode node)
    {
        Canvas.UpdateLayout();
        var r = node.Rect;
        var min = node.LocalToWorld(new Vector2(r.XMin, r.YMin));
        var max = node.LocalToWorld(new Vector2(r.XMax, r.YMax));
        Assert.True(m_framed.TryGetValue(id, out var framed), $"guide {id} framed nothing");
        Assert.True(Vector4.Distance(new Vector4(min, max.X, max.Y), framed) < 1e-2f, $"guide {id} framed {framed}, {node.Name} stands at {min} - {max}");
    }

    [Fact]
    public void TheSecondEditionsCanTalkGuideFramesTheWholeRowInsideTheScreen()
    {
        BootRecordingGuides(GameType.Monvale);
        // Lin's sheet has started and nothing is said yet: the row can talk, and the first step points at it.
        RunUntil(() => m_area != null, 10);
        Assert.Contains("area 24", m_guides);
        var row = Contacts.Row(Lin).Row;
        Canvas.UpdateLayout();
        var r = row.Rect;
        Assert.Equal(row.LocalToWorld(new Vector2(r.XMin, r.YMin)), m_area!.Value.Min);
        Assert.Equal(row.LocalToWorld(new Vector2(r.XMax, r.YMax)), m_area!.Value.Max);
        // The row, its separator and its marks lie on the screen.
        foreach (var node in new UINode[] { row, row.Children.Single(c => c.Name == "Line"), Contacts.Row(Lin).CanTalkMark })
        {
            var a = node.LocalToScreen(new Vector2(node.Rect.XMin, node.Rect.YMin));
            var b = node.LocalToScreen(new Vector2(node.Rect.XMax, node.Rect.YMax));
            Assert.InRange(MathF.Min(a.X, b.X), 0, UICanvas.DesignWidth);
            Assert.InRange(MathF.Max(a.X, b.X), 0, UICanvas.DesignWidth);
        }
        Assert.Equal(UICanvas.DesignWidth, row.Size.X);
    }

    [Fact]
    public void TheShakeMarksTipFadesOverFiveSecondsAndItsGuidePointsAtTheMarkUntilSeen()
    {
        BootRecordingGuides(GameType.V1);
        Run(1);
        State.Story.ArticleReadingStateDic[1001] = (int)ArticleReadState.FINISHED;
        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, 1001);
        RunUntil(() => State.Chat.ChatList[0].CurDSId == LinIntro);
        Manager.ChatMgr!.CompleteDs(LinIntro);
        RunUntil(() => Manager.EventMgr!.IsCanShake, 60);
        Run(2.2);
        var bell = Contacts.Row(Bell);
        Assert.True(bell.ShakeMark.ActiveSelf);

        // Before the shake guide was seen, a tap shows it at the mark (not a shake) and the tip.
        Tap(bell.ShakeMark);
        Assert.Contains("guide 19", m_guides);
        AssertNear(CentreOf(bell.ShakeMark), m_guideRequests[19].At);
        Assert.Equal(0, Host.Vibrations);
        Assert.Equal(ContactPersonView.ShakeTip, bell.Tip.Text);
        Assert.InRange(bell.Tip.PresentationAlpha, 0.99f, 1f); // one frame into a linear 5 s fade
        Run(2.5);
        Assert.InRange(bell.Tip.PresentationAlpha, 0.4f, 0.6f);
        // Another tip waits until this one has faded.
        bell.Tip.Text = "";
        Tap(bell.ShakeMark);
        Assert.Equal("", bell.Tip.Text);
        Run(2.6);
        Assert.True(bell.Tip.PresentationAlpha < 1e-3f, $"alpha {bell.Tip.PresentationAlpha}");

        // Once the guide was seen, the mark shakes.
        State.Player.GuideDoneIdList.Add(19);
        Tap(bell.ShakeMark);
        Assert.Equal(1, Host.Vibrations);
        Assert.Equal(ContactPersonView.ShakeTip, bell.Tip.Text);
        RunUntil(() => State.Chat.ChatList.Single(c => c.CharacterId == Bell).CurDSId == ShakeBell, 5);
    }

    [Fact]
    public void TheFirstEditionsUnlockAndVoiceGuidesPointAtTheirControlsAndRunTheirActions()
    {
        BootRecordingGuides(GameType.V1);
        RunUntil(() => State.Chat.ChatList[0].CurDSId == LinIntro);
        OpenChat(Lin);

        // The unlock screen raises 17 at its button; its action opens the article, its next step raises 18.
        RunUntil(() => m_guideRequests.ContainsKey(17), 10);
        AssertFramed(17, Window.UnlockButton);
        Assert.DoesNotContain("guide 16", m_guides);
        RunUntil(() => Window.UnlockButton.Interactable, 3);
        m_guideRequests[17].Done!();
        Assert.False(Window.UnlockView.ActiveSelf);
        Assert.Contains(Host.Calls, c => c.StartsWith("article ", StringComparison.Ordinal));
        m_guideRequests[17].Next!();
        Assert.Contains("guide 18", m_guides);
        // Where the chat window put the article's scan button when 17 was raised.
        AssertFramed(18, Window.ScanGuidePoint);

        // A voice bubble raises 1 at the voice guide point 0.2 s after it is filled; its action plays the clip.
        RunUntil(() => Window.WindowState == ChatWindowState.Reply, 10);
        Tap(Window.Answers[1].Button);
        RunUntil(() => Bubbles().Any(b => b.BubbleType == ChatBubbleType.VOICE), 10);
        Assert.DoesNotContain("guide 1", m_guides);
        Run(0.3);
        RunUntil(() => m_guideRequests.ContainsKey(1), 1);
        var voice = Bubbles().Single(b => b.BubbleType == ChatBubbleType.VOICE);
        AssertFramed(1, voice.VoiceButton);
        Assert.True(voice.NotPlayedMark.ActiveSelf);
        m_guideRequests[1].Done!();
        Assert.Contains("voice voice_lin01", Host.Sounds);
        Assert.False(voice.NotPlayedMark.ActiveSelf);
    }

    [Fact]
    public void TheVoiceStepFramesItsOwnBubbleScrolledBackIntoViewWhenLaterLinesPushedItUp()
    {
        BootRecordingGuides(GameType.V1);
        State.Player.GuideDoneIdList.AddRange([15, 17]);
        OpenChat(Lin);
        // A voice message and, before its step is raised, enough lines to push it above the list's top.
        Window.ReceiveNewChatMsg(new SentenceData { sid = 90, type = 1, text = "", attachment = "voice_lin01.ogg" });
        for (int i = 0; i < 12; i++)
            Window.ReceiveNewChatMsg(new SentenceData { sid = 91 + i, type = 1, text = "又一句话。" });
        var voice = Bubbles().Single(b => b.BubbleType == ChatBubbleType.VOICE);
        RunUntil(() => m_guideRequests.ContainsKey(1), 3);
        AssertFramed(1, voice.VoiceButton);
        // The framed button lies inside the list, above the reply bar.
        Canvas.UpdateLayout();
        var list = Window.ChatList;
        float listTop = list.LocalToScreen(new Vector2(0, list.Rect.YMax)).Y, barTop = Window.ReplyTable.LocalToScreen(new Vector2(0, Window.ReplyTable.Rect.YMax)).Y;
        var button = voice.VoiceButton;
        Assert.InRange(button.LocalToScreen(new Vector2(0, button.Rect.YMax)).Y, barTop, listTop);
        Assert.InRange(button.LocalToScreen(new Vector2(0, button.Rect.YMin)).Y, barTop, listTop);
    }

    [Fact]
    public void AVoiceStepStillWaitingWhenTheChatClosesIsDropped()
    {
        BootRecordingGuides(GameType.V1);
        State.Player.GuideDoneIdList.AddRange([15, 17]);
        OpenChat(Lin);
        Window.ReceiveNewChatMsg(new SentenceData { sid = 90, type = 1, text = "", attachment = "voice_lin01.ogg" });
        Run(0.25);
        Assert.Equal(1, Window.PendingGuideId);
        // Back to the contacts before the list has come to rest: the pooled bubble no longer holds that voice.
        Tab.ShowContactWindow(false);
        Assert.Equal(0, Window.PendingGuideId);
        Run(1);
        Assert.DoesNotContain("guide 1", m_guides);
    }

    [Fact]
    public void TheSecondEditionsUnlockAndItemGuidesHaveNoVoiceStep()
    {
        BootRecordingGuides(GameType.Monvale);
        OpenChat(Zhou);
        Assert.True(Manager.TryToStartOneDs(ZhouQuestion));
        RunUntil(() => m_guideRequests.ContainsKey(16), 10);
        AssertFramed(16, Window.UnlockButton);
        Assert.DoesNotContain("guide 17", m_guides);
        RunUntil(() => Window.UnlockButton.Interactable, 3);
        m_guideRequests[16].Done!();
        Assert.False(Window.UnlockView.ActiveSelf);

        // The item cards raise 22 once they have risen.
        RunUntil(() => Window.WindowState == ChatWindowState.Reply, 10);
        Tap(Window.Answers[0].Button);
        Assert.DoesNotContain("guide 22", m_guides);
        RunUntil(() => m_guides.Contains("guide 22"), 1);
        Assert.Equal(0, Window.ItemRow.AnchoredPosition.Y);
        AssertFramed(22, Window.ItemRow.Find("m_itemOptonScroll")!);
    }

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public void AnAffinityReplyGlowsAndAddsToTheAffinityOnlyInTheSecondEdition(GameType edition)
    {
        BootRecordingGuides(edition);
        RunUntil(() => State.Chat.ChatList[0].CurDSId == LinIntro);
        Manager.ChatMgr!.GetSentenceData(LinIntro, 2)!.optiontext = "affinity=4";
        int before = Manager.PlayerMgr!.Affinity;
        OpenChat(Lin);
        RunUntil(() => Window.UnlockView.ActiveSelf && Window.UnlockButton.Interactable, 10);
        Tap(Window.UnlockButton);
        RunUntil(() => Window.Answers[0].Button.ActiveSelf, 10);
        bool second = edition == GameType.Monvale;
        // The label of an affinity reply is its text, never the "affinity=" option text.
        Assert.Equal("收到了，就在桌上。", Window.Answers[0].Label.Text);
        Assert.Equal(second, Window.Answers[0].Highlight.ActiveSelf);
        Assert.False(Window.Answers[1].Highlight.ActiveSelf);

        RunUntil(() => Window.WindowState == ChatWindowState.Reply, 10);
        Assert.Equal(second, Host.Calls.Contains("PlayAffinityEffect"));
        Assert.DoesNotContain("guide 21", m_guides);
        Run(0.3);
        Assert.Equal(second, m_guides.Contains("guide 21"));
        if (second) AssertFramed(21, Window.Answers[0].Button);

        Host.Calls.Clear();
        Tap(Window.Answers[0].Button);
        Assert.Equal(second ? ["PlayAffinitySelectEffect", "StopAffinityEffect"] : [], Host.Calls.Where(c => c.Contains("Affinity")).ToArray());
        Assert.Equal(before + (second ? 4 : 0), Manager.PlayerMgr!.Affinity);
        Assert.Equal("R:收到了，就在桌上。", Transcript()[^1]);
    }
}
