/*
 * Plays one session of the fixture content with player, story, chapter and guide managers wired by
 * hand, then loads the saved state into a second set. One GameState supplies the records the
 * managers work on, so later checks rely on earlier steps: the guide steps fill the done list, the
 * thinks fill the use count and the unlock sets the newest article. Device time is a field moved
 * by the test, while guide delays run on a separate FrameClock and Scheduler.
 */
using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.Story;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Assets;
using Quillet.Platform.Frame;
using Quillet.Platform.Storage;

namespace Quillet.Game.Tests.Player;

/// <summary>The fixture edition's player side at manager level: hints, tips counts, cover quote, guides, save round trip.</summary>
public sealed class PlayerFixturePlaythroughTests : CoreReset
{
    /// <summary>
    /// The managers read this through a closure, so assigning it moves their clock at once.
    /// </summary>
    private DateTime m_deviceNow = new(2026, 3, 1, 21, 0, 0, DateTimeKind.Local);

    public PlayerFixturePlaythroughTests()
    {
        GameSetting.Create(new GameSettingOptions { DataFolder = DataFolder });
        AssetStore.Current = new FolderAssetStore(Path.Combine(AppContext.BaseDirectory, "content"));
    }

    /// <summary>
    /// The asset store is static, so the fixture folder must not stay set for the next test.
    /// </summary>
    public override void Dispose()
    {
        AssetStore.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Records the ids shown and holds the showing flag, which the test clears itself where a
    /// player would close the window.
    /// </summary>
    private sealed class Windows : IGuideWindows
    {
        public readonly List<int> Shown = new();
        public bool Showing;
        public void ShowGuideWin(GuideDataListItem item) { Showing = true; Shown.Add(item.Id); }
        public void ShowGuideWin(GuideDataListItem item, Vector3 worldPosition) { Showing = true; Shown.Add(item.Id); }
        public bool IsGuideWinShowing() => Showing;
        public void HideGuideWin() => Showing = false;
    }

    [Fact]
    public void HintsTipsCoverQuoteAndGuidesOfTheFixtureEditionAndTheStateRoundTrips()
    {
        var defaults = new ContentGameStateDefaults(() => m_deviceNow);
        var state = new GameState();
        defaults.LoadDefault(state.Player);
        state.LoadNonSaveData(defaults);
        var config = ContentLoader.LoadData("data/HelpData/GameplayConfig", ContentJsonContext.Default.GameplayConfig)!;
        var chapters = new ChapterDescManager();
        chapters.Init(state.ChapterDesc);
        var gameData = new GameDataManager();
        gameData.Init("data");
        // The player manager needs a story manager, and a story manager takes a player in its
        // constructor. This first one breaks the circle; storyWithPlayer, built on the finished
        // player, is the one bound to the saved record and used for unlocking.
        var story = new StoryStateManager(null, gameData);
        var preferences = new PreferenceStore();
        var player = new PlayerStateManager(() => m_deviceNow)
        {
            GameplayConfig = config, ChapterDescMgr = chapters, StoryMgr = story, Preferences = preferences,
        };
        var storyWithPlayer = new StoryStateManager(player, gameData);
        storyWithPlayer.Init(state.Story);
        player.Init(state.Player);
        var clock = new FrameClock();
        var scheduler = new Scheduler(clock);
        var windows = new Windows();
        var guide = new GuideDataManager(player) { GuideData = state.GuideData, Windows = windows, Scheduler = scheduler };
        guide.RegistListeners();

        // New game: every hint ready.
        Assert.True(player.IsSmallThinkOk() && player.IsBigThinkOk() && player.IsTipThinkOk());

        // The first guide step is forced; its successor follows after the successor's own delay (1 s).
        int forced = 0;
        // Handed over as the last callback of step 1, so step 2 is requested from inside the
        // guide's flow and not by the test directly.
        Action requestStep2 = () => Messenger.Broadcast<int, Action?, Action?>(MSG_DEFINE.MSG_SHOW_GUIDE, 2, null, null);
        Messenger.Broadcast<int, Action?, Action?>(MSG_DEFINE.MSG_SHOW_GUIDE, 1, () => forced++, requestStep2);
        // The window is closed before the message goes out, so a listener that asks
        // IsGuideWinShowing gets false.
        windows.HideGuideWin();
        Messenger.Broadcast(MSG_DEFINE.MSG_HIDE_GUIDE);
        clock.Advance(1);
        scheduler.Update();
        windows.HideGuideWin();
        Messenger.Broadcast(MSG_DEFINE.MSG_HIDE_GUIDE);
        Assert.Equal([1, 2], windows.Shown);
        Assert.Equal(1, forced);

        // Article 1001 opens; three small thinks there (60 s apart) make the tips think available (need 2).
        storyWithPlayer.UnlockArticle(1001);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(player.UseSmallThink());
            player.SetUsedTinkCount(1001);
            // A think is refused while it cools down, so the clock moves one full cooldown and
            // Update makes it ready for the next pass.
            m_deviceNow = m_deviceNow.AddSeconds(config.SmallThinkCD);
            player.Update(0);
        }
        Assert.True(player.IsUsedThinkCountEnough(1001));
        Assert.False(player.IsUsedThinkCountEnough(1002));
        Assert.True(player.UseTipThink());
        // The share is the part of the cooldown that has passed, and no time has passed since the
        // use.
        Assert.Equal(0f, player.GetTipThinkCurCDPercentage());

        // Finishing 1001 (a chapter of type 1) takes its cover quote.
        player.SetConverText();
        Assert.Equal("那天夜里，雾很大。", preferences.GetString("coverText_V1"));
        Assert.Equal((1001, "那天夜里，雾很大。"), (state.Player.coverText.Id, state.Player.coverText.Text));

        // Save and load.
        var loaded = Utils.ParseGameState(Utils.SerializeGameState(state))!;
        // Messenger is static, so it is reset before a second set of managers is built in the same
        // test.
        Messenger.ResetForTests();
        var player2 = new PlayerStateManager(() => m_deviceNow) { GameplayConfig = config, ChapterDescMgr = chapters, StoryMgr = story };
        player2.Init(loaded.Player);
        var guide2 = new GuideDataManager(player2) { GuideData = state.GuideData, Windows = new Windows() };

        Assert.Equal([1, 2], player2.GuideDoneIdList);
        Assert.True(guide2.IsIndexIdGuided(2));
        Assert.False(guide2.IsIndexIdGuided(3));
        Assert.Equal(3, loaded.Player.UsedThinkCount[1001]);
        Assert.True(player2.IsSmallThinkOk());
        Assert.False(player2.IsTipThinkOk());
        Assert.Equal(state.Player.TipThinkCDTime.DateTime, loaded.Player.TipThinkCDTime.DateTime);
        // No Update follows, because the share is worked out from the clock when it is read. Half
        // the cooldown after the use gives 0.5.
        m_deviceNow = m_deviceNow.AddSeconds(config.TipThinkCD / 2);
        Assert.Equal(0.5f, player2.GetTipThinkCurCDPercentage(), 3);
        Assert.Equal(1001, player2.NewUnlockChapterID);
        Assert.Equal(state.Player.coverText.Text, loaded.Player.coverText.Text);
    }
}
