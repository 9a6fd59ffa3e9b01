/*
 * Checks the rules of PlayerStateManager on a record that the tests can read and edit directly.
 * The constructor wires the manager to a small chapter catalogue, a story record, a preference
 * store and a clock held in a field, then counts save requests from the message bus. Tests move
 * the clock, call the manager and compare its answers with the stored fields and the request
 * count. A cooldown is seen in two ways: the ready flag, which the tests refresh with Update after
 * moving the clock, and the share, which follows the clock directly.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.Story;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Storage;

namespace Quillet.Game.Tests.Player;

public sealed class PlayerStateManagerTests : CoreReset
{
    private DateTime m_deviceNow = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);
    private readonly PlayerState m_state = new();
    private readonly StoryState m_storyState = new();
    private readonly StoryStateManager m_story = new();
    private readonly ChapterDescManager m_chapters = new();
    private readonly PreferenceStore m_preferences = new();
    private readonly PlayerStateManager m_player;
    private int m_saveRequests;

    public PlayerStateManagerTests()
    {
        GameSetting.Create(new GameSettingOptions { DataFolder = DataFolder });
        m_story.Init(m_storyState);
        m_chapters.Init(new AllChapterDesc
        {
            ChapterDesList =
            [
                new ChapterDes { Id = 1001, TipsThinkNeedCount = 2, CoverText = "雾很浓。" },
                new ChapterDes { Id = 2001, TipsThinkNeedCount = 0, CoverText = "她回来了。" },
            ],
        });
        m_player = new PlayerStateManager(() => m_deviceNow)
        {
            GameplayConfig = new GameplayConfig { m_smallThinkCD = 60, m_bigThinkCD = 300, m_tipThinkCD = 600 },
            ChapterDescMgr = m_chapters,
            StoryMgr = m_story,
            Preferences = m_preferences,
        };
        // This is the moment the cooldown ends. A time equal to the present counts as over, so the
        // small hint starts ready.
        m_state.SmallThinkCDTime = new SerializebleDateTime(m_deviceNow);
        m_player.Init(m_state);
        // Registered after Init, so nothing sent during set-up is counted.
        Messenger.AddListener(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE, () => m_saveRequests++);
    }

    [Fact]
    public void NewRecordHasEveryHintReadySoundOnAndReadsArticle1001()
    {
        Assert.True(m_player.IsSmallThinkOk());
        Assert.True(m_player.IsBigThinkOk());
        Assert.True(m_player.IsTipThinkOk());
        Assert.True(m_player.SoundEffectOn);
        Assert.True(m_player.MusicOn);
        Assert.Equal(1001, m_player.NewUnlockChapterID);
        Assert.Empty(m_player.GuideDoneIdList);
        Assert.Equal(1f, m_player.GetSamllThinkCurCDPercentage());

        // The getter turns a stored 0 into 1001, since the record itself has just been set to 0.
        m_state.NewUnlockChapterID = 0;
        Assert.Equal(1001, m_player.NewUnlockChapterID);
        m_player.NewUnlockChapterID = 1002;
        Assert.Equal(1002, m_state.NewUnlockChapterID);
    }

    [Fact]
    public void SmallHintCoolsDownOnTheDeviceClock()
    {
        Assert.True(m_player.UseSmallThink());
        Assert.Equal(1, m_saveRequests);
        Assert.False(m_player.IsSmallThinkOk());
        Assert.False(m_player.UseSmallThink());
        // No time has passed since the use, so the share is 0 of 60 s.
        Assert.Equal(0f, m_player.GetSamllThinkCurCDPercentage());

        m_deviceNow = m_deviceNow.AddSeconds(30);
        m_player.Update(0.016f);
        Assert.Equal(0.5f, m_player.GetSamllThinkCurCDPercentage(), 3);
        Assert.False(m_player.IsSmallThinkOk());

        // Now 59.9 s after the use, still short of the 60 s needed.
        m_deviceNow = m_deviceNow.AddMilliseconds(29_900);
        m_player.Update(100f); // the frame time plays no part
        Assert.False(m_player.IsSmallThinkOk());

        m_deviceNow = m_deviceNow.AddMilliseconds(100); // exactly 10:01:00
        m_player.Update(0f);
        Assert.True(m_player.IsSmallThinkOk());
        // One request came from the use and the second from the Update that ended the cooldown;
        // the refused use added none.
        Assert.Equal(2, m_saveRequests);
        Assert.Equal(1f, m_player.GetSamllThinkCurCDPercentage());
    }

    [Fact]
    public void EachHintHasItsOwnCooldownAndAClockMovedBackGivesANegativeShare()
    {
        Assert.True(m_player.UseBigThink());
        Assert.True(m_player.UseTipThink());
        Assert.Equal(m_deviceNow.AddSeconds(300), m_state.BigThinkCDTime.DateTime);
        Assert.Equal(m_deviceNow.AddSeconds(600), m_state.TipThinkCDTime.DateTime);

        m_deviceNow = m_deviceNow.AddSeconds(-60);
        // The share is 1 minus the time left divided by the cooldown, and it is not clamped: 360 s
        // left of 300 s gives 1 - 1.2 = -0.2.
        Assert.Equal(-0.2f, m_player.GetBigThinkCurCDPercentage(), 3);

        m_deviceNow = m_deviceNow.AddSeconds(360); // 300 s after use: big ready, tips not
        m_player.Update(0f);
        Assert.True(m_player.IsBigThinkOk());
        Assert.False(m_player.IsTipThinkOk());
        Assert.Equal(0.5f, m_player.GetTipThinkCurCDPercentage(), 3);
    }

    [Fact]
    public void TipsNeedStrictlyMoreUsesThanTheChapterAsks()
    {
        m_player.SetUsedTinkCount(1001);
        m_player.SetUsedTinkCount(1001);
        // Two uses against a need of 2 give 2 > 2, which fails; the third use gives 3 > 2.
        Assert.False(m_player.IsUsedThinkCountEnough(1001));

        m_player.SetUsedTinkCount(1001);
        Assert.True(m_player.IsUsedThinkCountEnough(1001));
        Assert.Equal(3, m_state.UsedThinkCount[1001]);

        Assert.False(m_player.IsUsedThinkCountEnough(7777)); // no uses, need 0
        // Article 7777 has no description, which counts as a need of 0. A single use is then
        // enough, as 1 > 0.
        m_player.SetUsedTinkCount(7777);
        Assert.True(m_player.IsUsedThinkCountEnough(7777));
    }

    [Fact]
    public void AffinityIsWritableOnlyWhileArticle2001IsLocked()
    {
        m_player.Affinity = 5;
        m_player.Affinity -= 2;
        Assert.Equal(3, m_player.Affinity);

        // Until here article 2001 has no entry, which reads as locked. Once it is READING the
        // setter drops the 9 silently, and 5 - 2 = 3 stays.
        m_storyState.ArticleReadingStateDic[2001] = (int)ArticleReadState.READING;
        m_player.Affinity = 9;

        Assert.Equal(3, m_state.Affinity);
    }

    [Theory]
    [InlineData(GameType.V1, "coverText_V1")]
    [InlineData(GameType.Monvale, "coverText_Monvale")]
    public void CoverQuoteOfTheNewestArticleGoesToTheEditionsPreference(GameType edition, string key)
    {
        // Set after the manager was built, so the preference key has to be chosen at the time the
        // quote is stored.
        GameSetting.Instance!.GameType = edition;
        m_player.NewUnlockChapterID = 2001;

        m_player.SetConverText();

        Assert.Equal("她回来了。", m_preferences.GetString(key));
        Assert.Equal((2001, "她回来了。"), (m_state.coverText.Id, m_state.coverText.Text));
    }

    /// <summary>
    /// Article 3005 is not in the catalogue. The id -4 is not treated like 0 either: falling back
    /// to 1001 would replace the old text with that article's quote.
    /// </summary>
    [Theory]
    [InlineData(3005)]
    [InlineData(-4)]
    public void CoverQuoteOfAnArticleWithoutDescriptionChangesNothing(int chapterId)
    {
        m_state.coverText = new CoverText { Id = 1001, Text = "旧的" };
        m_player.NewUnlockChapterID = chapterId;

        m_player.SetConverText();

        Assert.False(m_preferences.HasKey("coverText_V1"));
        Assert.Equal((1001, "旧的"), (m_state.coverText.Id, m_state.coverText.Text));
    }

    [Fact]
    public void SoundSwitchesAskForASaveAndOtherSettersOnlyStore()
    {
        m_player.SoundEffectOn = false;
        m_player.MusicOn = false;
        m_player.NoticeVerCode = 3;
        m_player.ShowHintChapterId = 1001;
        m_player.IsShowPlayerHeadClear = true;

        Assert.Equal((false, false, 3, 1001, true), (m_state.SoundEffectOn, m_state.MusicOn, m_state.NoticeVerCode, m_state.ShowHintChapterId, m_state.IsShowPlayerHeadClear));
        // The two switches send one request each; the other three setters send none.
        Assert.Equal(2, m_saveRequests);
    }

    /// <summary>
    /// Spending 1000 with 100 in the record succeeds and takes nothing, and adding 50 adds nothing.
    /// The stored total stays at 100 and no save is requested.
    /// </summary>
    [Fact]
    public void EnergyIsUnlimited()
    {
        m_state.TotalEnergy = 100;

        Assert.True(m_player.ComsumeEnergy(1000));
        Assert.True(m_player.IsEngergyEnough(int.MaxValue));
        m_player.AddEnergy(50);
        m_player.RecoverEnergyOffline();

        Assert.Equal(100, m_player.CurEnergy);
        Assert.Equal("无限精力", m_player.ResumeEnergyTimeStr());
        Assert.Equal(0, m_saveRequests);
    }

    [Fact]
    public void OfflineTimeIsTheGameClockNotTheDeviceClock()
    {
        m_player.SaveOfflineTime();

        Assert.NotEqual(m_deviceNow, m_state.OfflineTime.DateTime);
        // The device clock stands still in its field, so a match with TimeUtil shows which clock
        // was used. The 5 s margin covers the time between the two readings.
        Assert.True(Math.Abs((m_state.OfflineTime.DateTime - TimeUtil.GetCurrentDateTime()).TotalSeconds) < 5);
        Assert.Equal(1, m_saveRequests);
    }
}
