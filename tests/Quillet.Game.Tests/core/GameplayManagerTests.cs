/*
 * Tests GameplayManager's life from login to logout with in-memory saves and recording services,
 * mostly by comparing the shared log with an exact list of calls. LoadData picks between the
 * server copy, the local save, a legacy save and a new state. The managers are built when the
 * server acknowledges an upload or when its copy has been read and stored, and then the edition's
 * splash scene loads. StartWithManagers brings a test to that point with an empty log, ready for
 * periodic saves, progress events, resets or logout. Acknowledgements are given by hand, so a test
 * can look at the state while an upload is still pending.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;

namespace Quillet.Game.Tests.Core;

public sealed class GameplayManagerTests : GameplayTestBase
{
    /// <summary>
    /// Each row holds the two server flags, the text of the current and the legacy save, and the
    /// whole expected log. A usable local save is replaced by the server's copy only when both
    /// flags are 1. Without one, a first flag of 1 asks the server, and a first flag of 0 turns to
    /// the legacy save.
    /// </summary>
    public static TheoryData<int, int, string?, string?, string[]> DecisionTable => new()
    {
        // the server's copy replaces a valid local save
        { 1, 1, "state:local", null, ["ReqData V1"] },
        // the local save is uploaded; the managers wait for the acknowledgement
        { 1, 0, "state:local", null, ["SaveData V1 server:local"] },
        // no usable local save: the server's copy
        { 1, 0, null, null, ["ReqData V1"] },
        { 1, 0, "broken", null, ["ReqData V1"] },
        // the current save wins over a legacy one, which is left alone
        { 0, 0, "state:local", "state:legacy", ["SaveData V1 server:local"] },
        { 0, 1, "state:local", null, ["SaveData V1 server:local"] },
        // only a legacy save: migrated at once
        { 0, 0, null, "state:legacy", ["SavePlyaerData QuilletSave42 legacy", "DeleteOldSaveFile QuilletSave", "SaveData V1 server:legacy"] },
        { 0, 0, "broken", "state:legacy", ["SavePlyaerData QuilletSave42 legacy", "DeleteOldSaveFile QuilletSave", "SaveData V1 server:legacy"] },
        { 0, 0, "", "state:legacy", ["SavePlyaerData QuilletSave42 legacy", "DeleteOldSaveFile QuilletSave", "SaveData V1 server:legacy"] },
    };

    [Theory]
    [MemberData(nameof(DecisionTable))]
    public void LoadDataDecisionTable(int hadData, int changeData, string? current, string? legacy, string[] expected)
    {
        // Null means that there is no file, while "broken" or an empty text is a file that cannot
        // be used. The table expects both to lead to the same decision.
        if (current != null) m_saves.Current[CurrentSave] = current;
        if (legacy != null) m_saves.Legacy[LegacySave] = legacy;

        Manager.LoadData(hadData, changeData);

        Assert.Equal(expected, m_log);
        // The legacy file survives only where a usable current save made migration unnecessary.
        if (legacy != null)
            Assert.Equal(current == "state:local", m_saves.Legacy.ContainsKey(LegacySave));
    }

    [Fact]
    public void WithoutAnySaveANewDefaultStateIsReportedAsANewUserAndUploaded()
    {
        Manager.LoadData(0, 0);

        Assert.Equal(
            ["Default Character", "Default Chat", "Default Event", "Default Item", "Default Story", "Default Player",
             "CreaterUser {\"uid\":42,\"name\":\"\\u9ED8\\u8BA4\\u89D2\\u8272\"}", "SaveData V1 server:" + Setting.IMEI],
            m_log);
        Assert.Equal(Setting.IMEI, Manager.GameState!.dui);
    }

    [Fact]
    public void EditionPicksItsOwnSaveAndFlags()
    {
        Setting.GameType = GameType.Monvale;
        // The V1 flags are 0 and the second edition's are 1, so the two editions of one account
        // can be told apart.
        Manager.PlayerData = new PlayerData { uid = Uid, had_data = 0, had_data_monvale = 1, server_data = 0, server_data_monvale = 1 };
        m_saves.Current[Setting.DataSavePath + Uid] = "state:monvale";

        Manager.LoadData(Manager.PlayerData.had_data_monvale, Manager.PlayerData.server_data_monvale);

        Assert.EndsWith("QuilletSaveMonvale42", Manager.CurrentSavePath());
        // The request names the edition, so the server can answer with the matching copy.
        Assert.Equal(["ReqData Monvale"], m_log);
    }

    /// <summary>
    /// A failed request shows no window from here, an empty reply and an unreadable one show
    /// different messages. In each case the managers stay unbuilt.
    /// </summary>
    [Theory]
    [InlineData(false, "server:x", new string[0])]
    [InlineData(true, "", new[] { "ShowCommonWin 服务器存档异常！请向客服反馈。" })]
    [InlineData(true, "garbage", new[] { "ShowCommonWin 解析服务器存档异常！请向客服反馈。" })]
    public void UnusableServerCopyKeepsThePlayerOnTheLoginScreen(bool success, string data, string[] expected)
    {
        Manager.LoadData(1, 1);
        // Removes the ReqData entry of the login, so that the log holds just the reaction to the
        // reply.
        m_log.Clear();

        m_server.DataRequests[0](success, data);

        Assert.Equal(expected, m_log);
        Assert.Null(Manager.ChatMgr);
    }

    [Fact]
    public void GoodServerCopyBecomesTheLocalSaveThenTheManagersStart()
    {
        m_saves.Current[CurrentSave] = "state:local";
        Manager.LoadData(1, 1);
        m_log.Clear();

        m_server.DataRequests[0](true, "server:fromserver");

        // The server's state is stored locally first, then the managers start, and the scene load
        // comes last. A game entered before the save was written could lose the copy it had just
        // received.
        Assert.Equal("SavePlyaerData QuilletSave42 fromserver", m_log[0]);
        Assert.Equal("Default ChapterDesc", m_log[1]);
        Assert.Equal("LoadScene V1_Splash", m_log[^1]);
        Assert.Equal("state:fromserver", m_saves.Current[CurrentSave]);
    }

    [Fact]
    public void ManagersStartOnlyWhenTheServerAcknowledgesTheUploadAndInTheirOrder()
    {
        m_saves.Current[CurrentSave] = "state:local";
        Manager.LoadData(0, 0);
        // The upload is still pending here. No manager exists and no scene has been loaded,
        // although the local save was valid from the start.
        Assert.Null(Manager.CharacterMgr);
        Assert.DoesNotContain(m_log, l => l.StartsWith("LoadScene", StringComparison.Ordinal));
        m_log.Clear();

        m_server.AcknowledgeLast();

        // The order is part of the contract: defaults and other data first, then creation, then
        // the managers' own set-up, and the scene last, when all of them are ready to be used.
        Assert.Equal(
            ["Default ChapterDesc", "Default GuideData", "LoadNonSaveData", "CreateManagers", "CharacterMgr.Init", "ChatMgr.Init",
             "ItemMgr.LoadItemAndItemData", "StoryMgr.Init", "PlayerMgr.Init", "EventMgr.CheckNewAIDSEvent",
             "EventMgr.RegistListeners", "ChapterDescMgr.Init", "GuideDataMgr.RegistListeners", "LoadScene V1_Splash"],
            m_log);
        var state = Manager.GameState!;
        // Each manager works on the very object held in GameState, not on a copy. Changes made
        // through a manager are therefore in the state when it is next saved.
        Assert.Same(state.Character, Manager.CharacterMgr!.AllCharacterState);
        Assert.Same(state.Chat, Manager.ChatMgr!.ChatState);
        Assert.Same(state.Item, Manager.ItemMgr!.ItemState);
        Assert.Same(state.Story, Manager.StoryMgr!.StoryState);
        Assert.Same(state.Player, Manager.PlayerMgr!.PlayerState);
        Assert.Same(state.Event, Manager.EventMgr!.GameEventState);
        Assert.Same(state.GuideData, Manager.GuideDataMgr!.GuideData);
    }

    [Fact]
    public void ALaterAcknowledgedStartDoesNotBuildTheManagersAgain()
    {
        m_saves.Current[CurrentSave] = "state:local";
        Manager.LoadData(0, 0);
        // Both calls upload, since the managers do not exist yet, so two acknowledgements are
        // outstanding at once.
        Manager.LoadData(0, 0); // a second tap while the first upload is pending
        m_server.Saves[0].OnSaved!();
        var chat = Manager.ChatMgr;
        m_log.Clear();

        m_server.Saves[1].OnSaved!();

        // The second acknowledgement leaves the managers in place and loads no scene. Building
        // them again would swap the objects under a running game.
        Assert.Same(chat, Manager.ChatMgr);
        Assert.Empty(m_log);
    }

    [Fact]
    public void DeviceReportCarriesTheLoggedInUid()
    {
        // The uid comes from the logged-in player data, and the report has it as its first key.
        Assert.StartsWith("{\"uid\":42,", Setting.GetDeviceMetadata());
    }

    [Fact]
    public void SecondEditionLoadsItsSplashScene()
    {
        Setting.GameType = GameType.Monvale;
        m_saves.Current[CurrentSave] = "state:local";
        Manager.LoadData(0, 0);
        m_server.AcknowledgeLast();
        Assert.Equal("LoadScene Monvale_Splash", m_log[^1]);
    }

    [Fact]
    public void PeriodicSaveHappensOnTheFrameAfterThreeSecondsAccumulated()
    {
        StartWithManagers();

        Manager.UpdateMgr(1.45f);
        Manager.UpdateMgr(1.45f);
        // The two frames before this give 2.9, and this one brings 3.1. The limit is tested before
        // the frame's time is added, so the save waits for the next call.
        Manager.UpdateMgr(0.2f); // m_time reaches 3.1 on this frame: the test came first
        Assert.Empty(m_log);

        Manager.UpdateMgr(0.016f);
        // The periodic save is local only. Unlike a progress event, it uploads nothing.
        Assert.Equal(["SavePlyaerData QuilletSave42 local"], m_log);

        // the counter restarted at 0
        m_log.Clear();
        // 2.5 + 0.4 is 2.9, below the limit. Had the earlier 3.1 been kept, the first of these
        // frames would have saved.
        Manager.UpdateMgr(2.5f);
        Manager.UpdateMgr(0.4f);
        Assert.Empty(m_log);
    }

    [Fact]
    public void PeriodicSaveRecordsTheOfflineTimeFromTheGameClock()
    {
        StartWithManagers();
        TimeUtil.TimeZone = TimeZoneInfo.Utc;
        // Fixes the game clock at a known second, so that the recorded offline time can be
        // compared exactly.
        TimeUtil.ServerTime = 1_700_000_000;
        int broadcasts = 0;
        Messenger.AddListener(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE, () => broadcasts++);

        // The first call only brings the counter to 3. The second adds no time but finds the limit
        // reached, so exactly 3 s is enough.
        Manager.UpdateMgr(3f);
        Manager.UpdateMgr(0f);

        Assert.Equal(DateTime.UnixEpoch.AddSeconds(1_700_000_000), Manager.GameState!.Player.OfflineTime.DateTime);
        Assert.Equal(1, broadcasts);
    }

    [Fact]
    public void NoPeriodicSaveWhileAutoSaveIsOff()
    {
        StartWithManagers();
        Manager.IsAutoSaveData = false;
        // Ten seconds would otherwise cover several periodic saves.
        for (int i = 0; i < 10; i++)
            Manager.UpdateMgr(1f);
        Assert.Empty(m_log);
    }

    [Theory]
    [InlineData(MSG_DEFINE.MSG_DS_START)]
    [InlineData(MSG_DEFINE.MSG_DS_END)]
    [InlineData(MSG_DEFINE.MSG_CHARACTER_UNLOCKED)]
    [InlineData(MSG_DEFINE.MSG_ITEM_COLLECTED)]
    [InlineData(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED)]
    [InlineData(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED)]
    public void ProgressEventsSaveLocallyAndUpload(string eventName)
    {
        StartWithManagers();

        // The events carry an int, and 1001 is passed for all of them because the save does not
        // depend on which id it is.
        Messenger.Broadcast(eventName, 1001);

        Assert.Equal(["SavePlyaerData QuilletSave42 local", "SaveData V1 server:local"], m_log);
        Assert.False(Manager.IsSaveSynced); // until the server has the copy
        m_server.Saves[^1].OnSaved!();
        Assert.True(Manager.IsSaveSynced);
        // The acknowledgement changes the synced mark and nothing else. It must not start the
        // managers or load the splash scene again, as the login upload does.
        Assert.Equal(2, m_log.Count);
    }

    [Fact]
    public void FailingLocalSavesAreToldOnceAndTheSyncedMarkFollowsTheLatestSave()
    {
        StartWithManagers();
        Assert.True(Manager.IsSaveSynced);

        m_saves.LocalSaveFailure = "Access to the path is denied.";
        // Two frames make up 0.2 s, far from the next periodic save. The notice is thus raised by
        // the update itself and does not wait for the 3 s limit.
        Manager.UpdateMgr(0.1f);
        Manager.UpdateMgr(0.1f);
        Assert.False(Manager.IsSaveSynced);
        string folder = Path.GetDirectoryName(Path.GetFullPath(CurrentSave))!;
        Assert.Equal(["ShowCommonWin 进度无法保存在本机：Access to the path is denied.\n存档文件夹：" + folder + "\n游戏会继续尝试保存。"], m_log);

        m_log.Clear();
        // 40 frames of 0.1 s add about 4 s to the 0.2 s before, which contains one periodic save.
        // The single log entry is that attempt, with no second notice.
        for (int i = 0; i < 40; i++)
            Manager.UpdateMgr(0.1f); // the saves go on being tried, the player is not told again
        Assert.Equal(["SavePlyaerData QuilletSave42 local"], m_log);

        m_saves.LocalSaveFailure = null;
        // The mark is worked out from the store's present result, so it returns as soon as the
        // failure is gone.
        Assert.True(Manager.IsSaveSynced);
    }

    /// <summary>
    /// Each row gives the kind of problem, the name the file was moved to, and the message, where
    /// {0} stands for the folder. A null name means that the file could not be moved, and the
    /// message then says that it stays in place and will not be overwritten.
    /// </summary>
    public static TheoryData<SaveReadProblem, string?, string> UnusableSaves() => new()
    {
        { SaveReadProblem.Corrupt, "QuilletSave42.corrupt-20260302-100000", "本地存档无法读取：存档内容已损坏或不属于本游戏\n原存档已保留为 QuilletSave42.corrupt-20260302-100000（文件夹 {0}），进度将从服务器存档或新的开始继续。" },
        { SaveReadProblem.Unreadable, "QuilletSave42.corrupt-20260302-100000", "本地存档无法读取：Permission denied\n原存档已保留为 QuilletSave42.corrupt-20260302-100000（文件夹 {0}），进度将从服务器存档或新的开始继续。" },
        { SaveReadProblem.Unreadable, null, "本地存档无法读取：Permission denied\n原存档 QuilletSave42 无法移走，已原样保留在文件夹 {0}，本机不会覆盖它，本地进度暂时无法保存。" },
    };

    [Theory]
    [MemberData(nameof(UnusableSaves))]
    public void AnUnusableLocalSaveIsToldBeforeTheServerCopyTakesItsPlace(SaveReadProblem problem, string? keptAs, string told)
    {
        string reason = problem == SaveReadProblem.Corrupt ? Utils.CorruptSaveReason : "Permission denied";
        // Prepares the result of reading the current save directly, which allows exact reasons and
        // names that real files would not give.
        m_saves.Unusable[CurrentSave] = new SaveRead(false, null, problem, reason, keptAs);

        Manager.LoadData(1, 0);

        string folder = Path.GetDirectoryName(Path.GetFullPath(CurrentSave))!;
        // The notice must come before the request, since the reply to the request may take the
        // place of the local save.
        Assert.Equal(["ShowCommonWin " + string.Format(told, folder), "ReqData V1"], m_log);
    }

    [Fact]
    public void SecondLoginKeepsTheManagerAndItsListenersButReplacesTheAccount()
    {
        var first = Manager;
        // Creating the manager again keeps the existing instance, in contrast to
        // GameSetting.Create, which throws on a second call.
        GameplayManager.Create(first.Services);
        GameplayManager.Instance!.Init();
        GameplayManager.Instance.PlayerData = new PlayerData { uid = 7 };

        Assert.Same(first, GameplayManager.Instance);
        // Init has run again for the second login. A count of 2 would mean that each progress
        // event saved and uploaded twice.
        Assert.Equal(1, Messenger.ListenerCount(MSG_DEFINE.MSG_DS_START));
        Assert.Equal(1, Messenger.ListenerCount(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED));
        Assert.Equal(7, first.UID);
    }

    [Fact]
    public void LogoutOfAnAccountWithoutLoginTypeDoesNothingAfterTheConfirmation()
    {
        StartWithManagers();
        Manager.PlayerData = new PlayerData { uid = Uid, logintype = LoginType.None };

        Manager.Logout();
        Assert.Equal(["ShowCommonWin2 注销登录会关闭游戏，打开游戏再登录账号，是否注销登录？"], m_log);
        // There is no cancel action to run, so declining simply leaves the game as it is.
        Assert.Null(m_windows.LastCancel);
        m_windows.LastConfirm!();

        // The window is still the only entry after confirming: no save, no upload and no quit.
        Assert.Single(m_log);
    }

    [Fact]
    public void LogoutSavesUploadsAndQuitsOnlyWhenTheServerAcknowledges()
    {
        StartWithManagers();
        m_preferences.SetInt("loginType", 2);
        m_preferences.SetString("openid", "abc");
        Manager.Logout();
        m_windows.LastConfirm!();
        Assert.Equal(["ShowCommonWin2 注销登录会关闭游戏，打开游戏再登录账号，是否注销登录？", "SavePlyaerData QuilletSave42 local", "SaveData V1 server:local"], m_log);
        // The login data is still there while the upload is pending. If the server never answered,
        // the player would still be logged in and the game still open.
        Assert.Equal(2, m_preferences.GetInt("loginType"));

        m_server.AcknowledgeLast();

        // The first three entries were checked above. The bridge's logout comes before the quit,
        // because nothing can be relied on to run after it.
        Assert.Equal(["LoginOut", "Quit"], m_log.Skip(3));
        Assert.Equal(-1, m_preferences.GetInt("loginType"));
        Assert.Equal("", m_preferences.GetString("openid", "x"));
    }

    [Fact]
    public void ReportUserSendsTheNewestChapterInKeyOrder()
    {
        StartWithManagers();
        Manager.PlayerMgr!.NewUnlockChapterID = 2003;

        Manager.ReportUser();

        // The chapter appears twice, as the number level and as the text chapter. The comparison
        // is on the whole string, so key order and the number or text form of each value are fixed
        // too.
        Assert.Equal(
            "ReportUser {\"uid\":42,\"name\":\"\\u9ED8\\u8BA4\\u89D2\\u8272\",\"level\":2003,\"zone_id\":\"1001\",\"zone_name\":\"\\u56FD\\u670D1\",\"chapter\":\"2003\"}",
            m_log.Single());
    }

    [Fact]
    public void NewestChapterOfARecordWithoutOneReads1001()
    {
        StartWithManagers();
        // A stored 0 means that no chapter has been recorded, and the manager answers with 1001 in
        // its place.
        Manager.GameState!.Player.NewUnlockChapterID = 0;
        Assert.Equal(1001, Manager.PlayerMgr!.NewUnlockChapterID);
    }

    [Fact]
    public void AResetHandsEveryManagerItsRecordOfTheFreshStateAndPlaysTheEditionFromItsSplash()
    {
        StartWithManagers(GameType.Monvale);
        // Held across the reset on purpose: the manager object stays, and only the record behind
        // it is exchanged.
        var story = Manager.StoryMgr!;
        // Leaves progress in the old state, so that the LOCKED answer after the reset proves that
        // the manager reads the new one.
        story.UnlockArticle(1003);
        Assert.Equal(ArticleReadState.READING, story.GetArticleReadState(1003));
        m_log.Clear();

        Manager.ResetGameState();

        var state = Manager.GameState!;
        Assert.Equal(Setting.IMEI, state.dui);
        // If a manager kept its old record, play after the reset would go into an object that is
        // no longer saved.
        Assert.Same(state.Character, Manager.CharacterMgr!.AllCharacterState);
        Assert.Same(state.Chat, Manager.ChatMgr!.ChatState);
        Assert.Same(state.Player, Manager.PlayerMgr!.PlayerState);
        Assert.Same(state.Event, Manager.EventMgr!.GameEventState);
        Assert.Same(state.GuideData, Manager.GuideDataMgr!.GuideData);
        Assert.Equal(ArticleReadState.LOCKED, story.GetArticleReadState(1003));
        Assert.Equal("LoadScene Monvale_Splash", m_log[^1]);

        // What is played after the reset lands in the state that is saved, once per event (no second listener).
        int unlocks = 0;
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, _ => unlocks++);
        story.UnlockArticle(1002);
        // The unlock is found in the state taken from the manager after the reset, which is the
        // one that later saves write.
        Assert.Equal((int)ArticleReadState.READING, state.Story.ArticleReadingStateDic[1002]);
        Assert.Equal(1, unlocks);
    }

    [Fact]
    public void AResetBeforeTheManagersRunOnlyReplacesTheState()
    {
        Setting.GameType = GameType.V1;
        Manager.ResetGameState();

        Assert.NotNull(Manager.GameState);
        // With no managers to hand records to, the reset stops at the new state and loads no
        // scene.
        Assert.Null(Manager.CharacterMgr);
        Assert.DoesNotContain(m_log, line => line.StartsWith("LoadScene", StringComparison.Ordinal));
    }

    [Fact]
    public void SavePlayerToServerDataCallsBackOnAcknowledgement()
    {
        StartWithManagers();
        int called = 0;
        // The callback belongs to the server's acknowledgement and not to sending, so the count
        // stays at 0 until the reply is given.
        Manager.SavePlayerToServerData(() => called++);
        Assert.Equal(0, called);
        m_server.AcknowledgeLast();
        Assert.Equal(1, called);
    }
}
