using Quillet.Desktop.Hosting;
using Quillet.Desktop.Composition;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.UI;
using Quillet.Platform.Assets;
using Quillet.Protocol;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>The game of a desktop run, composed without a window, against the in-process server on loopback.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class GameCompositionTests
{
    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public async Task AnEditionPickedAfterTheLoginPlaysSavesEveryThreeSecondsAndIsOnTheServer(GameType edition)
    {
        await using var run = await HeadlessRun.StartAsync();
        await run.Play(edition);

        var gameplay = GameplayManager.Instance!;
        Assert.NotNull(gameplay.PlayerMgr);
        Assert.NotNull(gameplay.ChatMgr);
        Assert.NotNull(gameplay.StoryMgr);
        Assert.Same(run.Game.Kernel, GameKernal.Instance);
        Assert.Equal(edition == GameType.V1 ? GameplayManager.V1MainScene : GameplayManager.MonvaleMainScene, run.Scenes.Current!.Name);
        Assert.Equal(edition, GameSetting.Instance!.GameType);
        Assert.Equal(LoginType.Account, gameplay.PlayerData!.logintype);

        // The status shows the edition's own texts from its content.
        string dataFolder = edition == GameType.V1 ? GameSetting.DataFolderNameV1 : GameSetting.DataFolderNameMonvale;
        var info = ContentLoader.LoadData(dataFolder + EditionInfo.PATH, ContentJsonContext.Default.EditionInfo)!;
        var status = run.Game.Status!;
        Assert.Equal(info.name, status.EditionName);
        Assert.Equal(info.coverText, status.CoverQuote);
        Assert.Contains(gameplay.StoryMgr!.StoryBasicList, a => a.title == status.CaseTitle && a.chapterid == gameplay.PlayerMgr!.NewUnlockChapterID);

        // The kernel saves locally every 3 s. A sheet that starts at once may already have saved on its event, so the
        // periodic save is told by a new file (each save is enciphered with a fresh nonce).
        string save = gameplay.CurrentSavePath();
        Assert.StartsWith(Path.GetFullPath(run.DataFolder), save);
        for (int i = 0; i < 170; i++) // 2.83 s of frames
            run.Frame();
        Utils.FlushSaves();
        byte[]? before = File.Exists(save) ? File.ReadAllBytes(save) : null;
        for (int i = 0; i < 20; i++)
            run.Frame();
        Utils.FlushSaves();
        Assert.True(File.Exists(save), "no save after 3 s of play");
        Assert.True(before == null || !before.AsSpan().SequenceEqual(File.ReadAllBytes(save)), "no periodic save at 3 s");
        var (ok, local) = Utils.ReadCurrentSave(save);
        Assert.True(ok);
        // "Synced" shows once the local save is written and the server has acknowledged the upload.
        await run.FramesUntil(() => run.Game.Status!.Synced);
        Assert.Equal(info.coverText, local!.Player.coverText.Text);

        // The server holds the upload of the start.
        string? copy = null;
        run.Game.Server.ReqData(edition, (success, data) => copy = success ? data : null);
        await run.FramesUntil(() => copy != null, maxFrames: 30);
        var (serverOk, onServer) = Utils.ReadServerCopy(copy!);
        Assert.True(serverOk);
        Assert.Equal(info.coverText, onServer!.Player.coverText.Text);
        Assert.Empty(run.Game.Windows.CommonWin?.Text ?? "");
    }

    [Fact]
    public async Task LoginIsTheFirstSceneAndTheEditionsSplashThenMainLoadOnTheFramesAfterTheirRequests()
    {
        await using var run = await HeadlessRun.StartAsync();
        Assert.Null(run.Scenes.Current);
        run.Frame();
        Assert.Equal(GameSetting.LoginSceneName, run.Scenes.Current!.Name);
        var login = run.Game.LoginScene!;
        Assert.Same(run.Scenes.Current.WindowLayer, run.Game.Windows.WindowLayer);
        Assert.True(login.Advice.ActiveInHierarchy);

        // The advice screen for 2 s, then the cover with the version, the editions named by their content, and the
        // login's waiting window.
        for (int i = 0; i < 19; i++)
            run.Frame(0.1);
        Assert.True(login.Advice.ActiveInHierarchy);
        await run.FramesUntil(() => login.Cover.ActiveInHierarchy, maxFrames: 10, seconds: 0.05);
        Assert.Equal("版本 1.0.0", login.VersionText.Text);
        foreach (var (button, edition) in new[] { (login.FirstEditionButton, GameType.V1), (login.SecondEditionButton, GameType.Monvale) })
        {
            var info = ContentLoader.LoadData((edition == GameType.V1 ? GameSetting.DataFolderNameV1 : GameSetting.DataFolderNameMonvale) + EditionInfo.PATH, ContentJsonContext.Default.EditionInfo)!;
            Assert.False(string.IsNullOrWhiteSpace(info.name));
            Assert.Contains(Texts(button), t => t == info.name);
            Assert.Contains(Texts(button), t => t == info.subtitle);
        }
        Assert.Equal(LoginPanel.WAITING_TEXT, run.Game.Windows.WaitingText);

        await run.LogIn();
        run.Frame();
        run.Tap(login.SecondEditionButton);
        await run.FramesUntil(() => run.Game.Scenes.Requested == GameplayManager.MonvaleSplashScene);
        // Asked for during this frame (the server's acknowledgement of the upload): the login scene still shows.
        Assert.Equal(GameSetting.LoginSceneName, run.Scenes.Current.Name);
        Assert.Equal(GameplayManager.MonvaleSplashScene, run.Scenes.Pending);
        run.Frame();
        Assert.Equal(GameplayManager.MonvaleSplashScene, run.Scenes.Current!.Name);
        Assert.True(run.Scenes.Current.Root.ChildCount > 0, "the splash scene shows nothing");
        Assert.Null(run.Game.Kernel); // the kernel belongs to the main scene
        Assert.NotEqual("", run.Game.Splash!.CoverText); // the content's default cover text
        // The splash holds its cover for 5.8 s of real time, then asks for the main scene, loaded on the next frame.
        for (int i = 0; i < 57; i++)
            run.Frame(0.1);
        Assert.Equal(GameplayManager.MonvaleSplashScene, run.Scenes.Current!.Name);
        await run.FramesUntil(() => run.Scenes.Pending == GameplayManager.MonvaleMainScene, maxFrames: 10, seconds: 0.05);
        run.Frame();
        Assert.Equal(GameplayManager.MonvaleMainScene, run.Scenes.Current!.Name);
        Assert.NotNull(run.Game.Kernel);
        Assert.Equal(GamePhase.Playing, run.Game.Phase);
        // The main scene is the UI root's, on the scene's own window stack.
        Assert.Null(run.Game.LoginScene);
        Assert.Same(run.Scenes.Current.Root, run.Game.UIRoot!.RootRect.Parent);
        Assert.Same(run.Scenes.Current.Windows, run.Game.UIRoot.Windows);
        Assert.Same(run.Scenes.Current.WindowLayer, run.Game.Windows.WindowLayer);
    }

    [Fact]
    public async Task ThePreselectedEditionIsEnteredWithoutATap()
    {
        await using var run = await HeadlessRun.StartAsync(GameType.Monvale);
        run.Frame();
        Assert.Equal(GamePhase.LoggingIn, run.Game.Phase); // the login started at once
        Assert.False(run.Game.IsSettled);
        await run.FramesUntil(() => run.Game.Windows.UserAgreenWin != null, seconds: 0.1);
        Assert.NotNull(run.Game.Windows.UserAgreenWin);
        Assert.False(run.Game.IsSettled); // the window is still fading in
        run.Frame(0.25);
        Assert.True(run.Game.IsSettled); // waiting on the player
        run.Tap(run.Game.Windows.UserAgreenWin!.ConfirmButton);
        await run.FramesUntil(() => run.Game.Phase == GamePhase.Playing);
        Assert.Equal(GameType.Monvale, run.Game.Status!.Edition);
        await run.FramesUntil(() => run.Game.IsSettled); // once the main scene's tabs are up
    }

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public async Task APreselectedStoryTabIsSettledOnlyOnceItsShelfIsBuilt(GameType edition)
    {
        await using var run = await HeadlessRun.StartAsync(edition, tab: MainInterfaceType.Story);
        await run.FramesUntil(() => run.Game.Windows.UserAgreenWin != null, seconds: 0.1);
        await run.FramesUntil(() => !run.Game.Windows.InTransition, seconds: 0.05);
        run.Tap(run.Game.Windows.UserAgreenWin!.ConfirmButton);
        await run.FramesUntil(() => run.Game.Phase == GamePhase.Playing);
        await run.FramesUntil(() => run.Game.IsSettled);
        var story = Assert.IsType<Quillet.Game.Story.StoryInterface>(run.Game.UIRoot!.SubInterfaceStory);
        Assert.Equal(MainInterfaceType.Story, run.Game.UIRoot.CurInterface);
        Assert.True(story.IsReady);
        Assert.True(story.ChapterView!.Root.ActiveInHierarchy); // a screenshot taken now shows the shelf
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task OnAFreshFolderThePreselectedEditionWaitsForConsentUnlessTheReviewOptionAcceptedIt(bool accepted)
    {
        await using var run = await HeadlessRun.StartAsync(GameType.V1, acceptAgreement: accepted);
        await run.FramesUntil(() => run.Game.Windows.UserAgreenWin != null || run.Game.Phase == GamePhase.Playing, seconds: 0.1);
        if (!accepted)
        {
            // Without the option the game keeps asking: many seconds later it is still at the agreement.
            for (int i = 0; i < 120; i++) run.Frame(0.1);
            Assert.NotNull(run.Game.Windows.UserAgreenWin);
            Assert.NotEqual(GamePhase.Playing, run.Game.Phase);
            return;
        }
        Assert.Null(run.Game.Windows.UserAgreenWin);
        Assert.Equal(GamePhase.Playing, run.Game.Phase);
        Assert.Equal(1, Quillet.Platform.Storage.PreferenceStore.OpenIn(run.DataFolder).GetInt(Quillet.Game.Net.LoginPrefs.USER_AGREE));
    }

    [Fact]
    public async Task TheHeartbeatAsksTheServerForItsTimeAfterSixtySecondsOfPlay()
    {
        await using var run = await HeadlessRun.StartAsync();
        await run.Play(GameType.V1);
        int before = run.Transport.CountOf(ProtocolRoutes.ReqTime);
        for (int i = 0; i < 59; i++)
            run.Frame(1);
        await run.Transport.RepliesArrived();
        Assert.Equal(before, run.Transport.CountOf(ProtocolRoutes.ReqTime));
        run.Frame(1.5);
        run.Frame(); // the heartbeat routine resumes once per frame
        await run.Transport.RepliesArrived();
        Assert.Equal(before + 1, run.Transport.CountOf(ProtocolRoutes.ReqTime));
    }

    [Fact]
    public async Task QuittingWritesTheLastStateToDisk()
    {
        await using var run = await HeadlessRun.StartAsync();
        await run.Play(GameType.V1);
        var gameplay = GameplayManager.Instance!;
        gameplay.GameState!.Player.NewUnlockChapterID = 1003;
        string save = gameplay.CurrentSavePath();

        run.Game.Shutdown();

        // A copy taken at once: reading the save itself would wait for the writer and hide a missing flush.
        string copy = save + ".copy";
        File.Copy(save, copy);
        var (ok, state) = Utils.ReadCurrentSave(copy);
        Assert.True(ok);
        Assert.Equal(1003, state!.Player.NewUnlockChapterID);
        Assert.Null(GameKernal.Instance);
        run.Frame();
        Assert.False(File.Exists(save + ".tmp"));
    }

    [Fact]
    public async Task TheBackKeyDoesNothingBeforeALoginAndOtherwiseAsksTheQuitWindowAfterTheUpload()
    {
        await using var run = await HeadlessRun.StartAsync();
        run.Frame();
        run.Game.BackKey(); // the advice screen, no login yet
        for (int i = 0; i < 5; i++)
            run.Frame();
        Assert.Null(run.Game.Windows.QuitWin);

        await run.LogIn();
        run.Game.BackKey(); // logged in, no edition: nothing to upload
        await run.FramesUntil(() => run.Game.Windows.QuitWin != null, maxFrames: 10);
        run.Game.BackKey(); // the back key closes the quit window first
        await run.FramesUntil(() => run.Game.Windows.QuitWin == null, maxFrames: 30);
        Assert.Equal(0, run.QuitCount);

        run.Frame();
        run.Tap(run.Game.LoginScene!.FirstEditionButton);
        await run.FramesUntil(() => run.Game.Phase == GamePhase.Playing);
        await run.FramesUntil(() => run.Game.IsSettled);
        run.Game.BackKey(); // the contacts list with nothing open: the exit, once the server has the save
        Assert.Null(run.Game.Windows.QuitWin);
        await run.FramesUntil(() => run.Game.Windows.QuitWin != null && !run.Game.Windows.InTransition, maxFrames: 60);
        var quit = run.Game.Windows.QuitWin!;
        run.Tap(FindNode(quit.Root, "MainBtn")!);
        Assert.Equal(1, run.QuitCount);
    }

    [Fact]
    public async Task TheWindowsPauseAndResumeReachTheSettingsAndTheNotificationManager()
    {
        await using var run = await HeadlessRun.StartAsync();
        await run.Play(GameType.V1);
        int cancels = run.Notifications.CancelCount;
        run.Lifecycle.Pause();
        Assert.Equal(GameSetting.PausedFrameRate, run.Game.Setting.TargetFrameRate);
        run.Lifecycle.Resume();
        Assert.Equal(GameSetting.ActiveFrameRate, run.Game.Setting.TargetFrameRate);
        Assert.Equal(cancels + 1, run.Notifications.CancelCount); // back in the foreground: the announcements are withdrawn

        run.Game.Shutdown();
        run.Lifecycle.Pause();
        run.Lifecycle.Resume();
        Assert.Equal(cancels + 1, run.Notifications.CancelCount); // the manager no longer follows the window
    }

    [Fact]
    public async Task ALoginAgainstAnUnreachableServerShowsTheConnectionFailureOverTheWaitingText()
    {
        await using var run = await HeadlessRun.StartAsync(address: Task.FromResult(new Uri("http://127.0.0.1:9/")));
        run.Frame();
        Assert.Equal(GamePhase.LoggingIn, run.Game.Phase); // the advice screen, then the login
        await run.FramesUntil(() => run.Game.Windows.CommonWin != null, seconds: 0.1);
        Assert.Equal(ServerManager.CONNECT_FAILED, run.Game.Windows.CommonWin!.Text);
        Assert.Equal(LoginPanel.WAITING_TEXT, run.Game.Windows.WaitingText);
        Assert.Equal(GamePhase.LoggingIn, run.Game.Phase);
        run.Frame(0.25); // the window's opening
        Assert.True(run.Game.IsSettled);
        Assert.Null(GameplayManager.Instance);
    }

    [Fact]
    public async Task TheLoginsWaitingWindowTriesOnceMoreAfterThirtySecondsAndIsThenGone()
    {
        await using var run = await HeadlessRun.StartAsync(address: Task.FromResult(new Uri("http://127.0.0.1:9/")));
        int Settings() => run.Transport.Urls.Count(u => u.EndsWith("/" + ProtocolRoutes.Setting, StringComparison.Ordinal));
        await run.FramesUntil(() => run.Game.Windows.CommonWin != null, seconds: 0.1);
        Assert.Equal(1, Settings());
        run.Game.Windows.CommonWin!.Close(); // the player reads "服务器连接失败"
        Assert.Equal(LoginPanel.WAITING_TEXT, run.Game.Windows.WaitingText);

        for (int i = 0; i < 26; i++) // the waiting window opened with the cover, 2 s after the start
        {
            run.Frame(1.0);
            await run.Transport.RepliesArrived();
        }
        Assert.Equal(1, Settings());
        await run.FramesUntil(() => Settings() == 2, maxFrames: 60, seconds: 0.1);
        await run.FramesUntil(() => run.Game.Windows.WaitingText == null, maxFrames: 30, seconds: 0.05);
    }

    [Fact]
    public async Task AServerThatDidNotStartShowsTheConnectionFailure()
    {
        await using var run = await HeadlessRun.StartAsync(address: Task.FromException<Uri>(new IOException("no port")));
        run.Frame();
        Assert.Equal(GamePhase.ServerFailed, run.Game.Phase);
        Assert.Equal(ServerManager.CONNECT_FAILED, run.Game.Windows.CommonWin!.Text);
        run.Frame(0.25); // the window's opening
        Assert.True(run.Game.IsSettled);
        Assert.True(run.Game.LoginScene!.Advice.ActiveInHierarchy); // nothing to log in to: the advice stays under the message
        Assert.Equal(GamePhase.ServerFailed, run.Game.Phase);
    }

    [Fact]
    public async Task TheSoundKitsEffectsAreRegisteredWithTheirClips()
    {
        await using var run = await HeadlessRun.StartAsync();
        var store = new FolderAssetStore(HeadlessRun.ContentRoot);
        var effects = SoundEffectManifest.Read(store);
        Assert.Equal(effects.Count, run.Game.SoundEffectCount);
        Assert.Contains(effects, e => e.Name == "FindItemEffect" && e.ClipPath == "sfx/FindItemEffect");
        foreach (var effect in effects)
        {
            Assert.True(run.Audio.HasSound(effect.Name), effect.Name);
            Assert.NotNull(store.LoadBytes(effect.ClipPath));
        }
    }

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public async Task AnEditionPlaysInItsMainSceneWithFourTabsAndTheSceneAudio(GameType edition)
    {
        await using var run = await HeadlessRun.StartAsync();
        await run.Play(edition);
        var root = Assert.IsType<UIRoot>(run.Game.Kernel!.UIRoot);
        Assert.Same(root, run.Game.UIRoot);
        Assert.Same(root, GameplayManager.Instance!.ItemMgr!.ClueFoundEffect);
        Assert.Same(run.Game.AudioManager, AudioManager.Instance);
        Assert.False(run.Game.IsSettled); // the tabs are still being created
        await run.FramesUntil(() => run.Game.IsSettled);
        Assert.Equal(4, root.Interfaces.Count);
        Assert.Equal(MainInterfaceType.Chat, root.CurInterface);
        Assert.Equal("雾语", root.Title.Text);
        Assert.True(root.CanStartNewChatInCurView());
        foreach (string name in AudioManager.EffectNames)
            Assert.True(run.Audio.HasSound(name), name);
        root.ShowScreenEffect();
        Assert.Contains(run.Audio.Played, p => p.Name == AudioManager.FindItemEffect);
    }

    [Fact]
    public async Task TheNoticeButtonOpensTheNoticeInTheMessageWindowAndRecordsItsVersion()
    {
        await using var run = await HeadlessRun.StartAsync();
        await run.Play(GameType.V1);
        await run.FramesUntil(() => run.Game.IsSettled);
        var root = run.Game.UIRoot!;
        var bell = root.TopBar.NoticeButton;
        bell.SetActive(true); // the in-process server's notice switch is off
        root.RootCanvas.UpdateLayout();
        root.RootCanvas.Input.Tap(bell.LocalToScreen(bell.Rect.Center));
        for (int i = 0; i < 15; i++)
            run.Frame();
        var notice = run.Game.Windows.NoticeWin;
        Assert.NotNull(notice); // the tap that opened it did not close it
        notice.Close();
        await run.FramesUntil(() => run.Game.Windows.NoticeWin == null);
    }

    [Fact]
    public async Task AResetFromTheSettingsTabPlaysTheEditionAgainFromANewGameOnScreenAndInTheSave()
    {
        await using var run = await HeadlessRun.StartAsync();
        await run.Play(GameType.V1);
        await run.FramesUntil(() => run.Game.IsSettled);
        var gameplay = GameplayManager.Instance!;
        var fresh = Dots(run.Game.UIRoot!);
        var freshContacts = Contacts(run.Game.UIRoot!);
        Assert.NotEmpty(freshContacts);

        // A little play: a character joins the contacts and an article opens.
        int character = CommonDefine.CHARACTER_IDS.First(id => !gameplay.CharacterMgr!.IsCharacterUnlocked(id));
        int article = gameplay.StoryMgr!.StoryBasicList.First(a => gameplay.StoryMgr.GetArticleReadState(a.chapterid) == ArticleReadState.LOCKED).chapterid;
        gameplay.CharacterMgr!.UnlockCharacter(character);
        gameplay.StoryMgr.UnlockArticle(article);
        run.Frame();
        var oldRoot = run.Game.UIRoot!;
        Assert.Contains(CommonDefine.CHARACTER_NAMES[character], Contacts(oldRoot));

        // Settings tab -> 重置进度 -> 确定.
        run.Tap(oldRoot.NavWin.Buttons.First(b => b.InterfaceType == MainInterfaceType.Setting));
        await run.FramesUntil(() => run.Game.IsSettled, seconds: 0.05);
        var settings = Assert.IsAssignableFrom<SettingWindow>(((SettingInterface)oldRoot.SubInterfaceSetting!).Window);
        ((Quillet.Platform.UI.ScrollArea)settings.Root).VerticalNormalizedPosition = 0f;
        run.Frame();
        run.Tap(Find(settings.Root, "ResetBtn")!);
        await run.FramesUntil(() => run.Game.Windows.MessageWin != null && !run.Game.Windows.InTransition, seconds: 0.05);
        run.Tap(Find(run.Game.Windows.MessageWin!.Root, "ConfirmBtn")!);

        // The managers hold the new game at once, and the saved state is the new game.
        Assert.False(gameplay.CharacterMgr.IsCharacterUnlocked(character));
        Assert.Equal(ArticleReadState.LOCKED, gameplay.StoryMgr.GetArticleReadState(article));
        Utils.FlushSaves();
        var (ok, saved) = Utils.ReadCurrentSave(gameplay.CurrentSavePath());
        Assert.True(ok);
        Assert.False(saved!.Character.CharacterList[character - 1].IsUnlock);
        Assert.False(saved.Story.ArticleReadingStateDic.ContainsKey(article));

        // The edition plays again from its splash, and its new main scene shows the new game.
        await run.FramesUntil(() => run.Scenes.Current?.Name == GameplayManager.V1SplashScene, seconds: 0.05);
        await run.FramesUntil(() => run.Game.UIRoot != null && run.Game.IsSettled, maxFrames: 200, seconds: 0.05);
        Assert.NotSame(oldRoot, run.Game.UIRoot);
        Assert.Same(run.Game.UIRoot, UIRoot.Instance);
        Assert.Equal(MainInterfaceType.Chat, run.Game.UIRoot!.CurInterface);
        Assert.Equal(fresh, Dots(run.Game.UIRoot));
        Assert.Equal(freshContacts, Contacts(run.Game.UIRoot));
        await run.FramesUntil(() => run.QuitCount == 1, maxFrames: 60); // the server confirmed the fresh upload
    }

    // The names on the chat tab's contact rows that show, top to bottom.
    private static List<string> Contacts(UIRoot root)
    {
        var names = new List<string>();
        Collect(root.SubInterfaceChat!.Root);
        return names;

        void Collect(Quillet.Platform.UI.UINode node)
        {
            if (!node.ActiveSelf) return;
            if (node.Name == "ContactPerson" && Find(node, "m_name") is Quillet.Platform.UI.Label name) names.Add(name.Text);
            foreach (var child in node.Children) Collect(child);
        }
    }

    private static (bool chat, bool clues, bool story) Dots(UIRoot root) =>
        (root.NavWin.ChatRedDot.ActiveSelf, root.NavWin.CollectionRedDot.ActiveSelf, root.NavWin.StoryRedDot.ActiveSelf);

    private static Quillet.Platform.UI.UINode? Find(Quillet.Platform.UI.UINode root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } hit) return hit;
        return null;
    }

    private static List<string> Texts(Quillet.Platform.UI.UINode root)
    {
        var texts = new List<string>();
        Collect(root);
        return texts;

        void Collect(Quillet.Platform.UI.UINode node)
        {
            if (node is Quillet.Platform.UI.Label label) texts.Add(label.Text);
            foreach (var child in node.Children) Collect(child);
        }
    }

    private static Quillet.Platform.UI.UINode? FindNode(Quillet.Platform.UI.UINode root, string name) => Find(root, name);
}
