/*
 * Plays the chat tab through scripted conversations on a simulated clock and checks what the
 * player sees, hears and can press. Most tests begin with StartLinIntroOnContacts, which stops as
 * soon as the sheet LinIntro is current and the contacts list is still up; OpenChat then enters
 * the chat. Time moves only through Run, RunUntil and Frame, so each wait is chosen to fall before
 * or after a delay of the tab. What the tab asks of its surroundings is read from the recording
 * host, and its bubbles through Bubbles and Transcript, which sort the pieces by height.
 */
using Quillet.Game.Chat.Views;
using Quillet.Game.Core;
using Quillet.Platform.Device;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Chat.Views;

/// <summary>The chat tab on the fixture edition: contacts, the chat window, replies, unlocks, shake and back key.</summary>
public sealed class ChatTabTests : ChatTabWorld
{
    /// <summary>
    /// Boots in the morning and stops once the first chat entry has LinIntro as its current sheet.
    /// No chat window is opened, so a test can still choose whether the first sentences arrive with
    /// the chat open or closed.
    /// </summary>
    private void StartLinIntroOnContacts()
    {
        Boot(Morning);
        RunUntil(() => State.Chat.ChatList[0].CurDSId == LinIntro);
    }

    [Fact]
    public void BubblesAppearAfterTheirDelaysWithTheTypingTitleOnlyInThatChat()
    {
        StartLinIntroOnContacts();
        Assert.Equal(ChatTabInterface.TabTitle, Host.Title);
        OpenChat(Lin);
        Assert.Equal("林", Host.Title);
        Assert.True(Host.ReturnButtonShown);

        // OpenChat has run only about 0.3 s, less than the first sentence's delay, so the chat is
        // still empty here.
        Assert.Empty(Bubbles());
        // Before its first line the chat says so in its middle, above the reply bar; the first bubble removes it.
        Assert.True(Window.EmptyLine.ActiveInHierarchy);
        Assert.Equal(ChatWindowView.EmptyChatText, Window.EmptyLine.Text);
        RunUntil(() => Bubbles().Count == 1, 3);
        Assert.Equal(["L:你好，我是林。"], Transcript());
        Assert.False(Window.EmptyLine.ActiveInHierarchy);
        // The next sentence is being typed: the title says so until it arrives.
        Assert.Equal(ChatTabInterface.TypingTitle, Host.Title);
        Assert.Contains("AIS", Host.Sounds);
        RunUntil(() => Bubbles().Count == 2, 4);
        Assert.Equal("林", Host.Title);
        Assert.Equal(ChatBubbleType.IMAGE, Bubbles()[1].BubbleType);
        Assert.False(Bubbles()[1].IsPictureBroken);
        Assert.Equal(0, Bubbles()[1].Side);
        // The older bubble stands higher, and the bubbles do not overlap.
        var b = Bubbles();
        // Y grows upwards, so the older bubble's top minus its height is its lower edge. That edge
        // may touch the newer bubble's top but must not lie below it.
        Assert.True(b[0].Root.AnchoredPosition.Y - b[0].Root.SizeDelta.Y >= b[1].Root.AnchoredPosition.Y);
    }

    [Fact]
    public void TypingOnAnotherScreenLeavesTheTitleAndStillPlaysTheSound()
    {
        StartLinIntroOnContacts();
        Run(2);
        Assert.Equal(ChatTabInterface.TabTitle, Host.Title);
        // Exactly one sound after 2 s shows that an arriving sentence is heard from the contacts
        // list too. After Hide the next 3 s must add a second one, so the sound does not depend on
        // the tab being visible.
        Assert.Equal(["AIS"], Host.Sounds);
        Tab.Hide();
        Run(3);
        Assert.Equal(["AIS", "AIS"], Host.Sounds);
    }

    [Fact]
    public void AReplyDueWhileTheChatWasClosedIsOfferedOnOpeningAndTheTableRisesThreeSecondsLater()
    {
        StartLinIntroOnContacts();
        // Either condition will do: a reply is already possible, or at least one sentence is
        // finished. The 5 s that follow give the rest of the opening time to arrive while the chat
        // is still closed.
        RunUntil(() => Manager.ChatMgr!.GotCanChat(Lin) || State.Chat.ChatList[0].FinishedSentences.Count > 0, 10);
        Run(5);
        Assert.True(Contacts.Row(Lin).UnreadMark.ActiveSelf);
        OpenChat(Lin);
        // Both sentences stand there at once on opening, without their delays being played again.
        // The picture bubble appears with its words because Transcript prefers an active text node
        // and falls back to the bubble type only without one.
        Assert.Equal(["L:你好，我是林。", "L:你收到那封信了吗？"], Transcript());
        // With the 0.3 s from OpenChat this is about 1.3 s after opening: the answers are filled
        // in but the table is still down. The later 2.2 s bring it to about 3.5 s, past the three
        // seconds after which it rises.
        Run(1);
        var answers = Window.Answers.Where(a => a.Button.ActiveSelf).Select(a => a.Label.Text).ToArray();
        Assert.Equal(2, answers.Length);
        Assert.Equal(ChatWindowState.Normal, Window.WindowState);
        Run(2.2);
        Assert.Equal(ChatWindowState.Reply, Window.WindowState);

        // A press on the chat list lowers it; a second press while lowered does nothing.
        Press(Window.ChatList);
        Run(0.5);
        Assert.Equal(ChatWindowState.Normal, Window.WindowState);
        Press(Window.ChatList);
        Run(0.5);
        Assert.Equal(ChatWindowState.Normal, Window.WindowState);

        // The reply button raises it again; the second answer is sent and stands on the right.
        Tap(Window.ReplyButton);
        Run(0.5);
        Assert.Equal(ChatWindowState.Reply, Window.WindowState);
        // The button carries a short option text while the sent bubble carries the sentence's own
        // text, so the expected reply is looked up by the sentence id behind the button, before
        // the tap uses the answer up.
        var reply = Manager.ChatMgr!.GetSentenceData(LinIntro, Window.Answers[1].SentenceId)!;
        Assert.Equal("装作不知道", Window.Answers[1].Label.Text); // the option text on the button
        Tap(Window.Answers[1].Button);
        Assert.Equal("R:" + reply.text, Transcript()[^1]);
        Assert.All(Window.Answers, a => Assert.False(a.Button.ActiveSelf));
        // Four bubbles are the two opening ones, the player's reply and Lin's next line, which
        // depends on the answer chosen.
        RunUntil(() => Bubbles().Count == 4, 5);
        Assert.Equal("L:别装了。", Transcript()[^1]);
    }

    [Fact]
    public void AnUnlockWhileTheChatIsOpenShowsTheUnlockScreenOnceAndItsButtonOpensTheArticle()
    {
        StartLinIntroOnContacts();
        OpenChat(Lin);
        RunUntil(() => Window.UnlockView.ActiveSelf, 6);
        Assert.Contains("unlock", Host.Sounds);
        Assert.Equal("旧钥匙", Window.UnlockName.Text);
        // The button is locked when the screen appears, still locked after 1.3 s and free after
        // 1.3 + 0.5 = 1.8 s. The lock therefore ends between these two moments; changing its
        // length beyond that range breaks this test.
        Assert.False(Window.UnlockButton.Interactable);
        Assert.False(Host.ReturnButtonShown);
        Run(1.3);
        Assert.False(Window.UnlockButton.Interactable);
        Run(0.5);
        Assert.True(Window.UnlockButton.Interactable);

        // A second unlock while the screen is up is not shown.
        Messenger.Broadcast(MSG_DEFINE.MSG_TERM_UNLOCKED, 4);
        Assert.Equal("旧钥匙", Window.UnlockName.Text);

        Tap(Window.UnlockButton);
        Assert.False(Window.UnlockView.ActiveSelf);
        // The article it opens sets the return button with its own action; the chat leaves it alone.
        Assert.False(Host.ReturnButtonShown);
        // Only the start and the end of the recorded call are compared, which leaves the chapter
        // id between them free. The fixed part is the tab to return to, the item 20002 and the
        // hint flag.
        Assert.Contains(Host.Calls, c => c.StartsWith("article ", StringComparison.Ordinal) && c.EndsWith(" Chat 20002 True", StringComparison.Ordinal));
    }

    [Fact]
    public void AFinishedSheetLoadsAboveTheCurrentOneAndItsVoiceCountsAsPlayed()
    {
        StartLinIntroOnContacts();
        OpenChat(Lin);
        // The unlock screen has to be dismissed before the talk can go on to the reply table, and
        // a tap counts only once its button is interactable, hence the double condition.
        RunUntil(() => Window.UnlockView.ActiveSelf && Window.UnlockButton.Interactable, 10);
        Tap(Window.UnlockButton);
        RunUntil(() => Window.WindowState == ChatWindowState.Reply, 10);
        Tap(Window.Answers[0].Button);
        RunUntil(() => Window.UnlockView.ActiveSelf && Window.UnlockButton.Interactable, 10); // the answer unlocks a term
        Tap(Window.UnlockButton);
        // A current sheet id of 0 means that no sheet is running any more, so the whole
        // conversation is finished and can be loaded as history later.
        RunUntil(() => State.Chat.ChatList[0].CurDSId == 0, 20);
        var voice = Bubbles().Single(b => b.BubbleType == ChatBubbleType.VOICE);
        Assert.True(voice.NotPlayedMark.ActiveSelf);
        // The length must be set before the tap, because the host reports 0 for a voice it does
        // not know. With 2 s, the bubble is playing right after the tap and waiting again after
        // 2.2 s.
        Host.VoiceLengths["voice_lin01"] = 2;
        Tap(voice.VoiceButton);
        Assert.False(voice.NotPlayedMark.ActiveSelf);
        Assert.Equal(ChatBubbleView.VoicePlay, voice.VoiceState);
        Run(2.2);
        Assert.Equal(ChatBubbleView.VoiceWait, voice.VoiceState);
        string[] live = Transcript();

        // Back on the contacts list and in again: the sheet is history, loaded at the top with its end mark.
        Host.ReturnAction!();
        Run(0.5);
        Assert.False(Window.IsShown);
        OpenChat(Lin);
        // The history must give the same lines in the same order as the live chat did, including
        // the player's reply.
        Assert.Equal(live, Transcript());
        Assert.Equal(live.Length + 2, Window.ContentPieces.Count); // its end mark and the time it began
        // The bubble is looked up again after reopening, so this checks that the played state was
        // kept outside the closed chat's view.
        Assert.False(Bubbles().Single(b => b.BubbleType == ChatBubbleType.VOICE).NotPlayedMark.ActiveSelf);
        // The only finished sheet is now loaded, so the index of the next older one stands at -1.
        Assert.Equal(-1, Window.NextLoadDsIdIndex);
    }

    [Fact]
    public void AddingAtTheTopKeepsWhatThePlayerSeesInPlace()
    {
        StartLinIntroOnContacts();
        OpenChat(Lin);
        RunUntil(() => Bubbles().Count == 2, 6);
        var first = Bubbles()[0].Root;
        // Positions are valid only after a layout pass, so one runs before each of the two
        // measurements. Screen coordinates are compared because the bubble's place inside the
        // content may shift as long as the player sees it stay put.
        Canvas.UpdateLayout();
        var before = first.LocalToScreen(System.Numerics.Vector2.Zero);
        var end = Canvas.Input; // a piece added at the top through the window's own operation
        var sentence = Manager.ChatMgr!.GetSentenceData(LinIntro, 0)!;
        var piece = new ChatBubbleView(new Quillet.Platform.Frame.Scheduler(Canvas.Clock), GameType.V1);
        // The piece is attached and filled before AddContent places it, and both calls get
        // atBottom: false so that they agree on the end it belongs to.
        piece.AttachTo(Window.ChatList.Content!);
        piece.SetContent(Window, sentence, Lin, atBottom: false);
        Window.AddContent(piece.Root, atBottom: false);
        Canvas.UpdateLayout();
        Assert.Equal(before, first.LocalToScreen(System.Numerics.Vector2.Zero));
        Assert.NotNull(end);
    }

    [Fact]
    public void ShakingStartsTheShakeSheetAndAFallIsNoShake()
    {
        StartLinIntroOnContacts();
        // The reading state is stored before the message is sent, so that whoever handles the
        // message already finds article 1001 finished. Completing LinIntro then ends the running
        // sheet.
        State.Story.ArticleReadingStateDic[1001] = (int)ArticleReadState.FINISHED;
        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, 1001);
        Manager.ChatMgr!.CompleteDs(LinIntro);
        RunUntil(() => Manager.EventMgr!.IsCanShake, 60);
        Run(2.2);
        Assert.True(Contacts.Row(Bell).ShakeMark.ActiveSelf);

        foreach (float x in new[] { 0.8f, 1.6f, 0.1f }) // two small rises and a fall of 1.5 g
        {
            Device.SetAcceleration(new System.Numerics.Vector3(x, 0, 0));
            Frame(0.1);
        }
        // The steps are +0.8, +0.8 and -1.5: the level reaches 1.6 without a jump, and the one
        // large change is downwards. Neither may count as a shake.
        Assert.Equal(0, Host.Vibrations);
        Assert.NotEqual(ShakeBell, State.Chat.ChatList.Single(c => c.CharacterId == Bell).CurDSId);
        // From 0.1 to 1.6 is a rise of 1.5, as large as the fall before it and ending at a level
        // already reached in the loop. Only the sudden rise makes the difference.
        Device.SetAcceleration(new System.Numerics.Vector3(1.6f, 0, 0));
        Frame(0.1);
        Assert.Equal(1, Host.Vibrations);
        RunUntil(() => State.Chat.ChatList.Single(c => c.CharacterId == Bell).CurDSId == ShakeBell, 5);
    }

    [Fact]
    public void TheBackKeyExitsFromTheContactsListAndReturnsFromAChat()
    {
        StartLinIntroOnContacts();
        Device.PressBackKey();
        Frame(0.1);
        // On the contacts list the key goes to ExitGame. In a chat it goes to the return click
        // instead, so Exits must stay at 1 while Returns becomes 1, and the host runs the stored
        // action that closes the window.
        Assert.Equal(1, Host.Exits);
        OpenChat(Lin);
        Device.PressBackKey();
        Frame(0.1);
        Run(0.5);
        Assert.Equal(1, Host.Exits);
        Assert.Equal(1, Host.Returns);
        Assert.False(Window.IsShown);
        Assert.True(Contacts.IsShow);
    }

    [Fact]
    public void SaveAndReloadInTheMiddleOfAChatShowsTheSameBubbles()
    {
        StartLinIntroOnContacts();
        OpenChat(Lin);
        RunUntil(() => Window.Answers[0].Button.ActiveSelf, 10);
        // Transcript returns an array of strings, so the copy stays comparable after Restart has
        // replaced the views it was read from.
        string[] before = Transcript();
        Run(3.5); // the local save runs every 3 s
        Restart();
        OpenChat(Lin);
        Assert.Equal(before, Transcript());
        // The pending choice has to come back as well as the bubbles, or the conversation would be
        // stuck after loading.
        RunUntil(() => Window.Answers[0].Button.ActiveSelf, 5);
    }

    [Fact]
    public void ContactRowsShowUnreadThenCanTalkAfterReading()
    {
        StartLinIntroOnContacts();
        RunUntil(() => Manager.ChatMgr!.GotNewMsg(Lin), 5);
        Run(2.2);
        // The row is fetched once and read again after the chat was visited, so the test relies on
        // the list updating its rows in place.
        var row = Contacts.Row(Lin);
        Assert.True(row.UnreadMark.ActiveSelf);
        Assert.False(row.CanTalkMark.ActiveSelf);
        Assert.Equal("林", row.NameLabel.Text);
        Assert.False(Contacts.Row(3).Root.ActiveSelf);
        OpenChat(Lin);
        // The chat is left right after opening: merely showing the messages makes them read, and
        // no answer is needed for the mark to change.
        Host.ReturnAction!();
        Run(2.5);
        Assert.False(row.UnreadMark.ActiveSelf);
        Assert.True(row.CanTalkMark.ActiveSelf);
    }

    [Fact]
    public void ATimeSeparatorOpensTheChatAndFollowsAPauseOfFiveMinutesButNotAShortOne()
    {
        StartLinIntroOnContacts();
        OpenChat(Lin);
        RunUntil(() => Bubbles().Count == 1, 3);
        // A function rather than a value, so that each call reads the separators as they stand at
        // that moment, from top to bottom.
        var marks = () => Window.ContentPieces.Where(p => p.ActiveSelf && View.Of(p) is ChatTimeMark)
            .OrderByDescending(p => p.AnchoredPosition.Y).Select(p => ((ChatTimeMark)View.Of(p)!).Text.Text).ToArray();
        // Passing the same moment as message time and as present gives the form for today, hours
        // and minutes only. It equals the separator as long as both fall within the same minute.
        string opening = ChatTimeline.Format(TimeUtil.GetCurrentDateTime(), TimeUtil.GetCurrentDateTime());
        Assert.Equal([opening], marks());
        // The separator stands above the first bubble.
        var first = Window.ContentPieces.First(p => View.Of(p) is ChatTimeMark);
        Assert.True(first.AnchoredPosition.Y > Bubbles()[0].Root.AnchoredPosition.Y);

        RunUntil(() => Window.UnlockView.ActiveSelf && Window.UnlockButton.Interactable, 10);
        Tap(Window.UnlockButton);
        RunUntil(() => Window.WindowState == ChatWindowState.Reply, 10);
        Assert.Single(marks()); // seconds apart: one separator
        // One single frame of 360 s, above the 300 s that call for a separator. The answer sent
        // next therefore gets its own, stamped with the new time, while the first one stays.
        Frame(6 * 60); // the player thinks for six minutes before answering
        Tap(Window.Answers[1].Button);
        var shown = marks();
        Assert.Equal(2, shown.Length);
        Assert.Equal(ChatTimeline.Format(TimeUtil.GetCurrentDateTime(), TimeUtil.GetCurrentDateTime()), shown[1]);
        Assert.NotEqual(shown[0], shown[1]);
    }

    /// <summary>
    /// Seen from 2 March 2026, 10:00, the cases are today, yesterday, earlier this year and an
    /// earlier year. Yesterday goes by calendar date and not by 24 hours: 1 March 23:59 is only
    /// about ten hours back. Hours and minutes are padded to two digits, the month is not.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 2, 9, 5, "09:05")]
    [InlineData(2026, 3, 1, 23, 59, "昨天 23:59")]
    [InlineData(2026, 2, 14, 8, 0, "2月14日 08:00")]
    [InlineData(2025, 12, 31, 22, 30, "2025年12月31日 22:30")]
    public void ATimeSeparatorReadsAsAMessagingAppWritesIt(int year, int month, int day, int hour, int minute, string text) =>
        Assert.Equal(text, ChatTimeline.Format(new DateTime(year, month, day, hour, minute, 0), new DateTime(2026, 3, 2, 10, 0, 0)));

    [Fact]
    public void ADeathSheetOfTheFirstEditionGreysTheHeadOnTheContactsListAtOnce()
    {
        StartLinIntroOnContacts();
        Manager.CharacterMgr!.UnlockCharacter(5);
        var row = Contacts.Row(5);
        Assert.True(row.Root.ActiveSelf);
        Assert.False(row.Head.Grey);
        // The sheet that kills character 5 starts: the character manager's event reaches the list before any refresh.
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, 5308673);
        // No frame runs between the broadcast and these checks, so the death and the grey head
        // must both follow within the broadcast itself.
        Assert.False(Manager.CharacterMgr.IsCharacterAlive(5));
        Assert.True(row.Head.Grey);
        // A dead character's row shows none of the three marks, whatever its chat state was.
        Assert.False(row.UnreadMark.ActiveSelf || row.CanTalkMark.ActiveSelf || row.WaitMark.ActiveSelf);
    }
}
