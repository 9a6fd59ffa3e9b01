/*
 * Checks which conditions let a sheet start or be offered, and which changes to characters follow
 * from sheets. Most tests write the conditions straight into State, such as a finished article or
 * a collected item, and then ask the managers, so no story has to be played first. Manager decides
 * on starts, Events keeps the waiting sheets and their due times, and CharacterMgr reacts to
 * messages. As some rules depend on the hour, the time given to Boot is part of a test's setup.
 */
using Quillet.Game.Chat;
using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Game.Tests.Chat;

/// <summary>The start gates, item and player sheets, the hour windows and the characters' fixed changes.</summary>
public sealed class GatesAndCharactersTests : ChatWorld
{
    private const int LinIntro = 257;
    private const int LinChat = 259;
    private const int ZhouKey = 514;

    [Fact]
    public void TheGateRefusesWithItsWarningsInOrder()
    {
        Boot(Morning);
        using var log = Log.Capture();
        Assert.False(Manager.IsDSCanbeTriggered(0));
        Assert.True(log.Contains("Ds 0 is INVALID!", DebugLogDefine.CHAT, LogLevel.Warning));
        Assert.False(Manager.IsDSCanbeTriggered((4 << 8) | 3));
        Assert.True(log.Contains("Ds 1027 is is ChaUnlock!", DebugLogDefine.CHAT, LogLevel.Warning));

        Assert.True(Manager.TryToStartOneDs(LinIntro));
        Assert.True(log.Contains("AI DS Event is triggered. Id:257", string.Empty, LogLevel.Info));
        int lines = log.Entries.Count;
        // 259 belongs to character 1, who is busy with 257. The unchanged line count shows that
        // this refusal is silent, unlike the ones above.
        Assert.False(Manager.IsDSCanbeTriggered(LinChat)); // the character is busy: no log
        Assert.Equal(lines, log.Entries.Count);

        // Frees the character, so that the next refusal comes from the finished list and not from
        // a running sheet.
        Chat.CompleteDs(LinIntro);
        Assert.False(Manager.TryToStartOneDs(LinIntro));
        Assert.True(log.Contains("Ds 257 is finished!", DebugLogDefine.CHAT, LogLevel.Warning));
        Assert.True(log.Contains("AI DS Event is blocked. Id:257", string.Empty, LogLevel.Info));

        Assert.False(Manager.TryToStartOneDs((2 << 8) | 3)); // no base info
        Assert.Equal(0, State.Chat.ChatList[1].CurDSId);

        Manager.CharacterMgr!.SetCharacterDead(1);
        Assert.False(Manager.IsDSCanbeTriggered(LinChat));
    }

    [Fact]
    public void AnItemSheetWaitsForItsItemAndArticleThenStartsOnce()
    {
        Boot(Morning);
        // A sheet that no item triggers gives NONE, while an item sheet gives WAIT until both its
        // item and its article are there.
        Assert.Equal(ItemDsState.NONE, Manager.GetItemDsState(LinIntro));
        Assert.Equal(ItemDsState.WAIT, Manager.GetItemDsState(ZhouKey));
        State.Item.ItemStateDic[20002] = (int)ItemAndTermState.COLLECTED;
        Assert.Equal(ItemDsState.WAIT, Manager.GetItemDsState(ZhouKey)); // article 1001 not finished
        Assert.False(Manager.CanItemTriggerNewDs(20002));
        State.Story.ArticleReadingStateDic[1001] = (int)ArticleReadState.FINISHED;
        Assert.Equal(ItemDsState.CAN_TRIGGER, Manager.GetItemDsState(ZhouKey));
        Assert.True(Manager.CanItemTriggerNewDs(20002));
        Assert.False(Manager.CanItemTriggerNewDs(99999));

        Assert.True(Manager.TryToStartOneDs(ZhouKey));
        Assert.Equal(ItemDsState.TRIGGERED, Manager.GetItemDsState(ZhouKey));
        Assert.False(Events.WaitToTriggerItemDsHsContainsDs(ZhouKey));
    }

    [Fact]
    public void ASheetStartedJustBeforeAKillIsNoLongerWaitingAfterTheRestart()
    {
        Boot(Morning);
        State.Item.ItemStateDic[20002] = (int)ItemAndTermState.COLLECTED;
        State.Story.ArticleReadingStateDic[1001] = (int)ArticleReadState.FINISHED;
        Assert.True(Manager.TryToStartOneDs(ZhouKey));

        Restart(); // no frame in between: only the save taken on the start is on disk

        Assert.Equal(ZhouKey, State.Chat.ChatList[1].CurDSId);
        // The start has to take the sheet out of the waiting set before it saves. In the other
        // order the loaded game would hold the sheet as running and waiting at once.
        Assert.DoesNotContain(ZhouKey, State.Event.WaitToTriggerItemDsHs);
        Assert.Equal(ItemDsState.TRIGGERED, Manager.GetItemDsState(ZhouKey));
    }

    [Theory]
    [InlineData(18, 59, true)]
    [InlineData(19, 0, false)]
    [InlineData(9, 0, true)]
    [InlineData(8, 59, false)]
    public void APlayerSheetIsOfferedInsideItsHourWindowBothEndsIncluded(int hour, int minute, bool offered)
    {
        // Only the hour counts: 18:59 still lies in the last hour, 18, and is offered, while 19:00
        // is not.
        Boot(Morning.Date.AddHours(hour).AddMinutes(minute));
        // The 42 must be gone afterwards: the method clears the caller's list before filling it,
        // so a list can be reused.
        var list = new List<int> { 42 };
        Events.GetAvailablePlayerDsList(1, list);
        Assert.Equal(offered ? [LinChat] : [], list);
    }

    [Fact]
    public void AFinishedPlayerSheetLeavesThePlayerSetOnTheNextFrame()
    {
        Boot(Morning.Date.AddHours(12));
        // Written into the state directly, without a message, so the sheet can leave the set only
        // through the check made in the next frame.
        State.Chat.ChatList[0].FinishedDialogList.Add(LinChat);
        Assert.Contains(LinChat, State.Event.WaitToTriggerPlayerDsHs);
        Frame(0.1);
        Assert.DoesNotContain(LinChat, State.Event.WaitToTriggerPlayerDsHs);
    }

    [Theory]
    [InlineData(23, 30, 1, false)] // past the window's end: tomorrow
    [InlineData(21, 10, 0, false)]
    [InlineData(22, 40, 0, true)] // 22 is not past 22: today, always already past
    public void AnHourWindowGivesAMomentOfTodayOrTomorrow(int hour, int minute, int days, bool past)
    {
        var asked = Morning.Date.AddHours(hour).AddMinutes(minute);
        Boot(asked);
        // The moment is random, so the bounds are tried on 50 draws. Asked at 22:40, the latest
        // possible answer is 21:59:59 of the same day, hence already past; at 21:10 it may fall on
        // either side, so nothing is claimed.
        for (int i = 0; i < 50; i++)
        {
            var at = Events.GetAIDSTriggerTime(20, 22);
            Assert.Equal(asked.Date.AddDays(days), at.Date);
            Assert.InRange(at.TimeOfDay, TimeSpan.FromHours(20), new TimeSpan(21, 59, 59));
            if (past)
                Assert.True(at < Now);
        }
        // Equal ends are not an empty window: 20 to 20 gives a moment within hour 20.
        var fixedHour = new GameEventManager(new Random(3)).GetAIDSTriggerTime(20, 20);
        Assert.Equal(20, fixedHour.Hour);
    }

    [Fact]
    public void AffinityChangesAreLoggedAndBroadcastUnlessZero()
    {
        Boot(Morning);
        var characters = Manager.CharacterMgr!;
        // Sets a starting value of 1 whose message Take then drops. From there -3 leads to -2: the
        // value may go below zero.
        characters.AddAffability(1, 1);
        Take();
        using var log = Log.Capture();
        characters.AddAffability(1, 0);
        Assert.Empty(Take());
        Assert.Empty(log.Entries);
        characters.AddAffability(1, -3);
        Assert.Equal(-2, characters.GetCharacterAffability(1));
        Assert.True(log.Contains("Character 林 affability changed: 1 -> -2", DebugLogDefine.CHARACTER, LogLevel.Info));
        Assert.Equal(["MSG_CHARACTER_AFFABILITY_CHANGED 1"], Take());
    }

    [Theory]
    [InlineData(GameType.V1, true)]
    [InlineData(GameType.Monvale, false)]
    public void TheFirstEditionsFixedSheetsKillAndResurrect(GameType edition, bool changes)
    {
        Boot(Morning);
        // Set after Boot, so the edition has to be read when a message arrives. In V1 three
        // characters die, which makes three change messages; the head flag adds none.
        GameSetting.Instance!.GameType = edition;
        var characters = Manager.CharacterMgr!;
        int changed = 0;
        Messenger.AddListener(MSG_DEFINE.MSG_CHARACTER_ALIVEORDEAD_CHANGE, () => changed++);
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, CharacterStateManager.DEATH_DS_CHARACTER5);
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, CharacterStateManager.DEATH_DS_CHARACTER9);
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_END, CharacterStateManager.DEATH_DS_CHARACTER1);
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_END, CharacterStateManager.PLAYER_HEAD_CLEAR_DS);
        Assert.Equal(!changes, characters.IsCharacterAlive(5));
        Assert.Equal(!changes, characters.IsCharacterAlive(9));
        Assert.Equal(!changes, characters.IsCharacterAlive(1));
        Assert.Equal(changes, Manager.PlayerMgr!.IsShowPlayerHeadClear);
        Assert.Equal(changes ? 3 : 0, changed);
    }

    [Fact]
    public void FestivalSheetsFollowTheServerSwitchAndDlcSheetsJoinThePool()
    {
        Boot(Morning);
        const int festival = (4 << 8) | 3; // character 4 is locked, so the sheet stays in the pool
        Manager.GameDataMgr!.GameData.DsBaseInfoDic[festival] = new Quillet.Game.Content.DsBaseInfo { dsid = festival, fileName = "festival", triggertype = 3 };
        Manager.GameplayConfig!.m_ValentinesDayDsList.Add(festival);
        var pool = State.Event.InStackAIDSIdList;

        // The switch is asked again at each check, so turning it off also takes out a sheet that
        // an earlier check had put into the pool.
        Events.FestivalSwitch = () => "1";
        Events.CheckNewAIDSEvent();
        Assert.Contains(festival, pool);
        Events.FestivalSwitch = () => "0";
        Events.CheckNewAIDSEvent();
        Assert.DoesNotContain(festival, pool);

        // The DLC shake sheet waits in the pool for its article and is scheduled once the article is finished.
        Assert.Contains(2561, pool);
        State.Story.ArticleReadingStateDic[1001] = (int)ArticleReadState.FINISHED;
        Events.CheckNewAIDSEvent();
        Assert.DoesNotContain(2561, pool);
        Assert.Single(Events.GetAIDsEventList(), e => e.dsid == 2561);
    }

    [Fact]
    public void AnUnlockingSheetUnlocksItsCharacterEvenWhenItsStartIsRefused()
    {
        Boot(Morning);
        State.Chat.ChatList[2].CurDSId = (3 << 8) | 2; // Wen is busy with another sheet
        // The unlock does not depend on the answer of the gate, but a time-out is entered only for
        // a sheet that really starts.
        Assert.False(Manager.TryToStartOneDs(770));
        Assert.True(Manager.CharacterMgr!.IsCharacterUnlocked(3));
        Assert.Empty(State.Event.DsTimeoutDsEventList);
    }

    [Fact]
    public void OnlyAnnouncedWaitingSheetsMarkAContactAndNeverCharacterTen()
    {
        Boot(Morning);
        Assert.True(Events.GetHaveAIWaitDs(3)); // 770 waits with tag 7
        Assert.False(Events.GetHaveAIWaitDs(1)); // 257 waits untagged
        // Carries the same tag as 770, which does mark its contact, so the character is the only
        // reason for the false below.
        Events.GetAIDsEventList().Add(new AIDsEvent { dsid = (10 << 8) | 3, edittag = 7 });
        Assert.False(Events.GetHaveAIWaitDs(10));
    }
}
