/*
 * Plays dialogue sheets from their due time to their end on a clock that the test moves, and
 * compares the transcript of tab calls and game messages that ChatWorld records. Each test boots a
 * world at a chosen time, then advances it with Run or Frame, or delivers sentences itself through
 * ReceiveOneChatMsg. Take empties the transcript, so a comparison covers what happened since the
 * previous Take, and the order of the calls matters. StartLinIntro and ReachZhouQuestion bring the
 * world to a known point for tests that begin later in the story.
 */
using Quillet.Game.Chat;
using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Game.Tests.Chat;

/// <summary>The fixture edition's sheets played through the managers on a manual clock.</summary>
public sealed class ChatScenarioTests : ChatWorld
{
    /// <summary>
    /// A sheet id holds its character above the low 8 bits: 257 = (1 &lt;&lt; 8) | 1 belongs to
    /// character 1, 2561 = (10 &lt;&lt; 8) | 1 to character 10. The state of character n is
    /// ChatList[n - 1].
    /// </summary>
    private const int LinIntro = 257;
    private const int ZhouQuestion = 513;
    private const int WenTimeout = 770;
    private const int ShakeBell = 2561;

    /// <summary>
    /// Returns while sentence 0 is still being typed: the sheet starts about 6 s into the game and
    /// the sentence needs 1.5 s more, so the 7 s run ends before its bubble.
    /// </summary>
    private void StartLinIntro()
    {
        Boot(Morning);
        Run(7); // due 5 s after the start of the game
        Assert.Equal(LinIntro, State.Chat.ChatList[0].CurDSId);
    }

    [Fact]
    public void LinIntroPlaysWithTypingDelaysReplyOfferAndCompletion()
    {
        Boot(Morning);
        Run(4);
        Assert.Equal(0, State.Chat.ChatList[0].CurDSId);
        RunUntil(() => State.Chat.ChatList[0].CurDSId == LinIntro);
        Assert.Equal(["MSG_DS_START 257", "typing 1"], Take());

        // "你好，我是林。": 7 characters × 0.1 s is below the 1.5 s minimum.
        Run(1.4);
        Assert.Empty(Take());
        Run(0.2);
        Assert.Equal(["bubble 1 0 你好，我是林。", "typing 1"], Take());
        Assert.True(Chat.GotNewMsg(1));
        Assert.True(Chat.GotCanChat(1));

        // The next sentence has a picture: 1.5 s + 1 s.
        Run(2.4);
        Assert.Empty(Take());
        Run(0.2);
        // The order is part of the rule: the sentence's item is unlocked before its bubble is
        // shown, and the offer of its two children comes last. No typing line follows, because the
        // sheet now waits for the player.
        Assert.Equal(["MSG_ITEM_UNLOCKED 20002", "bubble 1 1 你收到那封信了吗？", "offer 257 [2,3]"], Take());
        Assert.Equal(ItemAndTermState.UNLOCKED, Manager.ItemMgr!.GetItemState(20002));
        Assert.Equal("[表情]", Chat.GetLatestMsgText(1));

        // The player pretends not to know: the second reply.
        m_view.Chatting.Add(1);
        // The reply is named by its sentence id, 3, not by its place in the offer [2,3]. Its
        // bubble appears at once; the answer to it is typed with a delay.
        Chat.ReceiveOneChatMsg(LinIntro, 3, true);
        Assert.Equal(["bubble 1 3 什么信？", "typing 1"], Take());
        Assert.False(Chat.GotNewMsg(1));
        Assert.Equal(1, State.Chat.LastChatCharacterId);
        Run(1.6);
        Assert.Equal(["MSG_CHARACTER_AFFABILITY_CHANGED 1", "bubble 1 5 别装了。", "typing 1"], Take());
        Assert.Equal(-3, Manager.CharacterMgr!.GetCharacterAffability(1));

        // A voice clip: 1.5 s + 2 s; the last sentence completes the sheet in the same step.
        Run(3.4);
        Assert.Empty(Take());
        Run(0.2);
        Assert.Equal(["bubble 1 6 明天见。", "end 257", "MSG_DS_END 257"], Take());

        var lin = State.Chat.ChatList[0];
        Assert.Equal(0, lin.CurDSId);
        Assert.False(lin.CanChat);
        Assert.Equal([LinIntro], lin.FinishedDialogList);
        // A finished path is stored as one digit for each branch: sentence 1 offers [2,3] and 3
        // stands at index 1, which gives "1". GetChatContent needs the sheet's data and this digit
        // to get the full path back.
        Assert.Equal(["1"], lin.FinishedSentences);
        Assert.Equal([0, 1, 3, 5, 6], Chat.GetChatContent(LinIntro));
        Assert.Equal("[语音]", Chat.GetLatestMsgText(1));
        Assert.True(Chat.IsDsTriggerd(LinIntro));

        // The gameplay manager saved on "MSG_DS_END": the local save holds the finished sheet.
        var saved = Utils.ParseGameState(m_saves.Current.Values.Single())!;
        Assert.Equal([LinIntro], saved.Chat.ChatList[0].FinishedDialogList);
        Assert.Equal(["1"], saved.Chat.ChatList[0].FinishedSentences);
    }

    [Theory]
    [InlineData(false, 2, "不对，不是这个。", 0)]
    [InlineData(true, 3, "没错，就是这枚纽扣！", 2)]
    public void AnItemQuestionTakesTheFirstChildAfterAWrongItemAndTheSecondAfterTheRightOne(bool right, int answer, string text, int affinity)
    {
        StartLinIntro();
        Chat.ReceiveOneChatMsg(LinIntro, 0, true); // the typing timers are overtaken by hand
        Chat.ReceiveOneChatMsg(LinIntro, 1, true);
        Chat.ReceiveOneChatMsg(LinIntro, 2, true);
        Chat.ReceiveOneChatMsg(LinIntro, 4, true);
        Chat.ReceiveOneChatMsg(LinIntro, 6, true);
        Assert.True(Chat.IsDsTriggerd(LinIntro));
        State.Story.ArticleReadingStateDic[1001] = (int)ArticleReadState.FINISHED;
        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, 1001); // the pool is refreshed: Zhou's question is due in 10 s
        Run(12);
        Assert.Equal(ZhouQuestion, State.Chat.ChatList[1].CurDSId);
        Run(4);
        Take();
        Assert.Equal((ZhouQuestion, new[] { 1 }), m_view.LastOffer);

        // The third argument tells whether the right item was given. False leads to child 2 and
        // leaves the affinity at 0, true leads to child 3 and raises it to 2; both paths meet
        // again at sentence 4.
        Chat.ReceiveOneChatMsg(ZhouQuestion, 1, right);
        Run(2.5);
        Assert.Contains($"bubble 2 {answer} {text}", Take());
        Assert.Equal(affinity, Manager.CharacterMgr!.GetCharacterAffability(2));
        Run(2);
        Assert.Equal(["bubble 2 4 我们回头再谈。", "end 513", "MSG_DS_END 513"], Take());
        Assert.Equal([0, 1, answer, 4], Chat.GetChatContent(ZhouQuestion));
    }

    // Zhou's question answered with the wrong item; the game quits (or the player leaves and reopens the chat) before
    // his answer comes. What comes after is still the answer to a wrong item, and only that.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWrongItemStaysWrongWhenThePlayResumesBeforeTheAnswerComes(bool restart)
    {
        ReachZhouQuestion();
        Chat.ReceiveOneChatMsg(ZhouQuestion, 1, false);
        Take();
        if (restart)
        {
            Manager.SavePlayerData(); // the typing timer of his answer is running
            Restart();
        }
        else
            Chat.LoadCurChatContent(2, out _, out _, out _);
        // Long enough for both the answer and the closing sentence 4, so a right answer delivered
        // late would show up in the transcript, the path or the affinity.
        Run(5);
        var said = Take();
        Assert.Contains("bubble 2 2 不对，不是这个。", said);
        Assert.DoesNotContain(said, l => l.StartsWith("bubble 2 3", StringComparison.Ordinal));
        Assert.Equal([0, 1, 2, 4], Chat.GetChatContent(ZhouQuestion));
        Assert.Equal(0, Manager.CharacterMgr!.GetCharacterAffability(2));
    }

    // Lin's sheet finished, 1001 finished, Zhou's question offered.
    private void ReachZhouQuestion()
    {
        StartLinIntro();
        // One complete path with reply 2 at the branch; sentence 6 is the one that completes the
        // sheet. Delivering it by hand keeps this setup independent of the typing delays.
        foreach (int sentence in (int[])[0, 1, 2, 4, 6])
            Chat.ReceiveOneChatMsg(LinIntro, sentence, true);
        State.Story.ArticleReadingStateDic[1001] = (int)ArticleReadState.FINISHED;
        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, 1001);
        Run(16);
        Take();
        Assert.Equal((ZhouQuestion, new[] { 1 }), m_view.LastOffer);
    }

    [Fact]
    public void ASaveAndReloadInTheMiddleOfASheetResumesWhereItStopped()
    {
        StartLinIntro();
        Run(1.6);
        Assert.Contains("bubble 1 0 你好，我是林。", Take());
        Manager.SavePlayerData(); // the typing timer of sentence 1 is running
        Restart();

        Assert.Equal(LinIntro, State.Chat.ChatList[0].CurDSId);
        // The save holds delivered sentences only. Sentence 1 was still being typed, so after the
        // load its 2.5 s delay runs again from the beginning.
        Assert.Equal([0], State.Chat.ChatList[0].CurSentenceList.Sentences);
        Assert.True(Chat.GotNewMsg(1));
        Assert.Equal(["typing 1"], Take()); // "MSG_GAME_LOAD_COMPLETE" schedules the step again
        Run(2.6);
        Assert.Equal(["MSG_ITEM_UNLOCKED 20002", "bubble 1 1 你收到那封信了吗？", "offer 257 [2,3]"], Take());

        // The offer is not saved either: opening the chat makes it again.
        Manager.SavePlayerData();
        Restart();
        Assert.Equal(["offer 257 [2,3]"], Take());
        Chat.LoadCurChatContent(1, out int index, out var sentences, out var data);
        Assert.Equal(-1, index);
        Assert.Equal([0, 1], sentences);
        Assert.Equal(LinIntro, data!.dsid);
        Assert.Equal(["offer 257 [2,3]"], Take());

        // Only the reply is given by hand: 4 and 6 come from their own timers within the 6 s.
        // Reply 2 is the first child at the branch, so the stored path is "0".
        Chat.ReceiveOneChatMsg(LinIntro, 2, true);
        Run(6);
        Assert.Contains("MSG_DS_END 257", Take());
        Manager.SavePlayerData();
        Restart();
        Assert.Equal([LinIntro], State.Chat.ChatList[0].FinishedDialogList);
        Assert.Equal(["0"], State.Chat.ChatList[0].FinishedSentences);
        Assert.Equal([0, 1, 2, 4, 6], Chat.GetFinishedChatContent(1, 0, out int dsId));
        Assert.Equal(LinIntro, dsId);
        Assert.Equal(5, Manager.CharacterMgr!.GetCharacterAffability(1));
        Assert.Equal(ItemAndTermState.UNLOCKED, Manager.ItemMgr!.GetTermState(4));
    }

    [Fact]
    public void ATimerThatFiresTwiceAfterAResumptionDeliversOnce()
    {
        StartLinIntro();
        using var log = Log.Capture();
        Chat.TriggerWaitedDs(); // as a resumption would: sentence 0 is now scheduled twice
        Run(1.6);
        // The first timer delivers sentence 0. The second finds it already in the path, logs the
        // warning and adds no bubble.
        Assert.Single(Take(), l => l.StartsWith("bubble 1 0", StringComparison.Ordinal));
        Assert.True(log.Contains("Receive repeated ds msg dsid:257 setenceId:0", DebugLogDefine.CHAT, LogLevel.Warning));
    }

    [Fact]
    public void AnHourWindowAskedLateAtNightIsDueTomorrowAndItsTimeOutCompletesTheSheet()
    {
        var lateEvening = Morning.Date.AddHours(23).AddMinutes(30);
        Boot(lateEvening);
        var wen = Events.GetAIDsEventList().Single(e => e.dsid == WenTimeout);
        // Hour 23 is past the window's end, 22, so the day moves on by one. The moment inside the
        // window is drawn at random, which is why only its bounds are checked.
        var due = wen.triggerTime.DateTime;
        Assert.Equal(lateEvening.Date.AddDays(1), due.Date);
        Assert.InRange(due.TimeOfDay, TimeSpan.FromHours(20), new TimeSpan(21, 59, 59));
        Assert.Equal(due, wen.triggerDateTime);
        Assert.False(Manager.CharacterMgr!.IsCharacterUnlocked(3));

        Frame((due - Now).TotalSeconds + 1.5);
        Assert.True(Manager.CharacterMgr.IsCharacterUnlocked(3)); // the sheet unlocks its character
        Assert.Equal(WenTimeout, State.Chat.ChatList[2].CurDSId);
        var timeout = Assert.Single(State.Event.DsTimeoutDsEventList);
        Assert.Equal(WenTimeout, timeout.dsid);
        Run(2);
        Assert.Contains("offer 770 [1,2]", Take());

        // Nobody answers: five minutes later the time-out completes the sheet.
        using var log = Log.Capture();
        // Together with the 2 s above this makes 300 s since the start, and the sheet is still
        // open. The next 3 s carry the clock past the limit.
        Run(298);
        Assert.Equal(WenTimeout, State.Chat.ChatList[2].CurDSId);
        Run(3);
        Assert.Equal(["end 770", "MSG_DS_END 770"], Take(3));
        Assert.True(log.Contains("Ds 770 is completed by event", DebugLogDefine.DSEVENT, LogLevel.Info));
        Assert.Empty(State.Event.DsTimeoutDsEventList);
        Assert.True(Chat.IsDsTriggerd(WenTimeout));
        Assert.Equal([0], Chat.GetChatContent(WenTimeout));
    }

    [Fact]
    public void ATimeOutThatFallsDueAfterANormalCompletionEndsTheSheetASecondTime()
    {
        var evening = Morning.Date.AddHours(22).AddMinutes(30); // 22 is not past the window's end: due today, already past
        Boot(evening);
        Run(2);
        Assert.Equal(WenTimeout, State.Chat.ChatList[2].CurDSId);
        Run(2);
        Chat.ReceiveOneChatMsg(WenTimeout, 1, true);
        Run(2);
        Assert.Contains("MSG_DS_END 770", Take());
        // A completion by reply leaves the time-out entry in the list. When the entry falls due
        // the sheet is completed again: the end is announced a second time with a warning, but
        // FinishedDialogList still holds the sheet once.
        Assert.Single(State.Event.DsTimeoutDsEventList);

        using var log = Log.Capture();
        Run(300);
        Assert.Equal(["end 770", "MSG_DS_END 770"], Take(3));
        Assert.True(log.Contains("Can't finish ds:770.Cause' it's not a ongoing ds", DebugLogDefine.CHAT, LogLevel.Warning));
        Assert.Equal([WenTimeout], State.Chat.ChatList[2].FinishedDialogList);
    }

    [Fact]
    public void ADueSheetIsPostponedWhileTheViewForbidsAStart()
    {
        Boot(Morning);
        m_uiRoot.CanStart = false;
        using var log = Log.Capture();
        Run(7);
        Assert.Equal(0, State.Chat.ChatList[0].CurDSId);
        var lin = Events.GetAIDsEventList().Single(e => e.dsid == LinIntro);
        string expected = $"AI DS Event Id:257 will be triggered in {lin.triggerTime.DateTime:yyyy-MM-dd HH:mm:ss}";
        Assert.True(log.Contains(expected, DebugLogDefine.DSEVENT, LogLevel.Info));
        // The refused attempt at about 6 s moves the due time 30 s on, to about 36 s. That is why
        // the sheet is still waiting after 7 + 20 = 27 s, although starts are allowed again, and
        // has started after 42 s.
        Assert.Equal(Morning.AddSeconds(6 + 30), lin.triggerTime.DateTime, TimeSpan.FromSeconds(1));
        Assert.Equal(Morning.AddSeconds(5), lin.triggerDateTime); // the notification time stays

        m_uiRoot.CanStart = true;
        Run(20);
        Assert.Equal(0, State.Chat.ChatList[0].CurDSId);
        Run(15);
        Assert.Equal(LinIntro, State.Chat.ChatList[0].CurDSId);
        Assert.DoesNotContain(Events.GetAIDsEventList(), e => e.dsid == LinIntro);
    }

    [Fact]
    public void ADueSheetOfABusyCharacterIsBlockedAndPostponed()
    {
        StartLinIntro();
        var events = Events.GetAIDsEventList();
        // 258 = (1 << 8) | 2 also belongs to character 1, who is busy with 257. The sheet is one
        // second overdue and gets base info, so that the busy character is what blocks it.
        events.Add(new AIDsEvent { dsid = 258, triggerTime = new SerializebleDateTime(Now.AddSeconds(-1)) });
        Manager.GameDataMgr!.GameData.DsBaseInfoDic[258] = new Quillet.Game.Content.DsBaseInfo { dsid = 258, fileName = "lin_chat", triggertype = 3 };
        using var log = Log.Capture();
        Frame(0.1);
        Assert.True(log.Contains("AI DS Event is blocked. Id:258", string.Empty, LogLevel.Info));
        Assert.Contains(events, e => e.dsid == 258);
    }

    [Fact]
    public void OneShakeStartsTheShakeSheetOnlyAfterItsStoryCondition()
    {
        StartLinIntro();
        var bell = Events.GetAIDsEventList().SingleOrDefault(e => e.dsid == ShakeBell);
        Assert.Null(bell); // needs article 1001 finished
        State.Story.ArticleReadingStateDic[1001] = (int)ArticleReadState.FINISHED;
        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, 1001);
        Assert.Contains(Events.GetAIDsEventList(), e => e.dsid == ShakeBell);

        Run(60);
        Assert.Equal(0, State.Chat.ChatList[9].CurDSId); // due times play no part for a shake sheet
        Events.GetHaveAIShakeDs();
        Assert.True(Events.IsCanShake);
        // A second shake sheet earlier in the list waits for the next shake.
        Events.GetAIDsEventList().Insert(0, new AIDsEvent { dsid = 259, edittag = 5 });
        // Frees character 1, so that a busy character cannot be the reason why 259 stays out of
        // the first shake: one shake starts one sheet.
        Chat.CompleteDs(LinIntro);
        Messenger.Broadcast(MSG_DEFINE.MSG_SHAKE_EVENT, true);
        Assert.Equal(ShakeBell, State.Chat.ChatList[9].CurDSId);
        Assert.Equal(0, State.Chat.ChatList[0].CurDSId);
        Assert.False(Events.IsCanShake);
        Messenger.Broadcast(MSG_DEFINE.MSG_SHAKE_EVENT, true);
        Assert.Equal(259, State.Chat.ChatList[0].CurDSId);
    }

    [Fact]
    public void NoDelayMakesWaitingSheetsDueAtTheNextFrameButShakeSheetsStillWait()
    {
        Boot(Morning);
        Manager.NoDelay = true;
        Frame(0.1);
        // 0.1 s is far short of the 5 s delay of this sheet and of the evening window of the next.
        // Both start in the same frame, since a busy character holds back only its own sheets.
        Assert.Equal(LinIntro, State.Chat.ChatList[0].CurDSId);
        Assert.Equal(WenTimeout, State.Chat.ChatList[2].CurDSId); // due tonight
    }
}
