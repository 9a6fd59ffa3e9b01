/*
 * Exercises the UI root from start-up to teardown: tabs, articles and their return path, notices,
 * red dots, guides, picture viewer, pools and effects. Most tests call Start, then act by tapping,
 * broadcasting a Messenger event or calling Root, and read the resulting nodes. Tests of the
 * start-up stages call Boot and then Root.Init themselves. Server settings, status bar height and
 * fake tab views are supplied before Boot or Start. Slides, staggered tabs and fades advance only
 * through Frame and Run, so the durations passed to them matter.
 */
using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;
using Quillet.Protocol;

namespace Quillet.Game.Tests.UI;

/// <summary>The main scene's UI root of the fixture edition, driven by taps through the pointer router on a manual clock.</summary>
public sealed class UIRootTests : ShellWorld
{
    [Theory]
    [InlineData(MainInterfaceType.Collection, "线索", false)]
    [InlineData(MainInterfaceType.Story, "故事", true)]
    [InlineData(MainInterfaceType.Setting, "设定", true)]
    public void ATabSetsItsTitleAndAmbientImageAndShowsOnlyItsInterface(MainInterfaceType type, string title, bool ambient)
    {
        Start();
        // The chat tab is the starting point; its title and ambient image are the baseline that
        // each row departs from.
        Assert.Equal("雾语", Root.Title.Text);
        Assert.True(Root.AmbientNormal.ActiveSelf);

        Tap(Tab(type));
        Assert.Equal(type, Root.CurInterface);
        Assert.Equal(title, Root.Title.Text);
        Assert.Equal(ambient, Root.AmbientNormal.ActiveSelf);
        Assert.True(Tab(type).OnObj.ActiveSelf);
        Assert.False(Tab(MainInterfaceType.Chat).OnObj.ActiveSelf);
        Assert.All(Root.Interfaces, i => Assert.Equal(i.GetInterfaceType() == type, i.IsShow));
        var shown = Interface(type);
        // A shown view fills the content area from position zero, while the chat view just left is
        // shrunk to zero size.
        Assert.Equal(Vector2.Zero, shown.Root.AnchoredPosition);
        Assert.Equal(Root.MainContent.Size, shown.Root.Size);
        Assert.Equal(Vector2.Zero, Interface(MainInterfaceType.Chat).Root.Size);

        // Going back matters most for the Collection row, where the ambient image was off and has
        // to come on again.
        Tap(Tab(MainInterfaceType.Chat));
        Assert.Equal("雾语", Root.Title.Text);
        Assert.True(Root.AmbientNormal.ActiveSelf);
    }

    [Fact]
    public void ShowInterfaceNoneKeepsTitleAndAmbientAndHidesAllFour()
    {
        Start();
        // The clue tab has a title unlike the initial one and switches the ambient image off, so
        // finding both unchanged shows that None writes neither.
        Tap(Tab(MainInterfaceType.Collection));
        Root.ShowInterface(MainInterfaceType.None);
        Assert.Equal("线索", Root.Title.Text);
        Assert.False(Root.AmbientNormal.ActiveSelf);
        Assert.Equal(4, Root.Interfaces.Count);
        Assert.All(Root.Interfaces, i => Assert.False(i.IsShow));
        // Hidden views stay in the list and are parked at a fixed position, not destroyed.
        Assert.All(Root.Interfaces, i => Assert.Equal(BaseMainInterface.HiddenPosition, i.Root.AnchoredPosition));
    }

    [Fact]
    public void EmptyTabsSayWhatWillBeThereUntilTheirViewsLand()
    {
        Start();
        foreach (var view in Root.Interfaces)
        {
            // IsType accepts the exact type only, so registering a real view for a tab makes this
            // test fail for that tab.
            var empty = Assert.IsType<EmptyTabInterface>(view);
            Assert.False(string.IsNullOrWhiteSpace(empty.EmptyState.Headline.Text));
            Assert.False(string.IsNullOrWhiteSpace(empty.EmptyState.Hint.Text));
        }
    }

    [Fact]
    public void ClickingAMissingOrTheCurrentTabDoesNotRunTheSwitchAgain()
    {
        Start();
        // A marker title reveals a repeated switch: selecting the chat tab would overwrite it with
        // "雾语".
        Root.SetNavWinTitle("标记");
        Root.NavWin.ClickNavButtion(MainInterfaceType.Chat);
        Root.NavWin.ClickNavButtion(MainInterfaceType.None);
        Assert.Equal("标记", Root.Title.Text);
        Tap(Tab(MainInterfaceType.Chat));
        Assert.Equal("标记", Root.Title.Text);
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
    }

    [Fact]
    public void TheStoryCountsAsOpenForTheBackKeyWithAnArticleOrASectionListShown()
    {
        FakeStoryTab? story = null;
        // The fake replaces the story tab by registering under the path the root loads. The
        // variable is filled when the root runs that factory during Start, so it is usable only
        // afterwards.
        Start(registerViews: r => r.Register(GameSetting.TemplateFolderNameV1 + ShellTemplates.StoryInterfacePath, () => (story = new FakeStoryTab()).Root));
        Assert.False(Root.IsStoryOpen);

        story!.IsSectionListShown = true;
        Assert.True(Root.IsStoryOpen);
        // The list is closed before the article opens, so each of the two conditions is seen to
        // count on its own.
        story.IsSectionListShown = false;
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Story, 0, false);
        Assert.True(Root.IsStoryOpen);
    }

    [Fact]
    public void AnArticleOpenedFromTheClueTabReturnsThereAndClearsLastInterface()
    {
        FakeStoryTab? story = null;
        Start(registerViews: r => r.Register(GameSetting.TemplateFolderNameV1 + ShellTemplates.StoryInterfacePath, () => (story = new FakeStoryTab()).Root));
        Tap(Tab(MainInterfaceType.Collection));

        // The second argument names the tab to return to, which the root keeps in LastInterface
        // while it moves to the story tab. The other three reach the story view, recorded as "1001
        // 20003 True".
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Collection, 20003, true);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
        Assert.Equal(MainInterfaceType.Collection, Root.LastInterface);
        Assert.Equal(["1001 20003 True"], story!.Opened);

        bool returned = false;
        Root.ShowReturnButtonAndHideNav(() => returned = true);
        // The toggles go at once, before the bar has moved, so no other tab can be picked during
        // the slide.
        Assert.False(Root.NavWin.TogglesObj.ActiveSelf);
        Tap(Root.TopBar.ReturnButton); // still sliding: the return button is inert
        Assert.False(returned);
        Run(0.3);
        // After the slide the bar sits exactly its own height lower, and only then are the return
        // button and gestures checked as active.
        Assert.Equal(-NavWinView.BarHeight, Root.NavWin.RectTrans.AnchoredPosition.Y);
        Assert.True(Root.TopBar.IsReturnShown);
        Assert.True(Root.Gestures.IsGesturesOn);

        Tap(Root.TopBar.ReturnButton);
        Assert.True(returned);
        // One tap both runs the callback and switches back to the tab in LastInterface, which is
        // then cleared to None. The bar needs another 0.3 s to slide back up.
        Assert.Equal(MainInterfaceType.Collection, Root.CurInterface);
        Assert.Equal("线索", Root.Title.Text);
        Assert.Equal(MainInterfaceType.None, Root.LastInterface);
        Run(0.3);
        Assert.Equal(0, Root.NavWin.RectTrans.AnchoredPosition.Y);
        Assert.True(Root.NavWin.TogglesObj.ActiveSelf);
        Assert.False(Root.TopBar.IsReturnShown);
        Assert.False(Root.Gestures.IsGesturesOn);
    }

    [Fact]
    public void AnArticleOpenedFromTheStoryTabReturnsWithinItThroughItsAction()
    {
        Start();
        Tap(Tab(MainInterfaceType.Story));
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Story, 0, false);
        int closed = 0;
        Root.ShowReturnButtonAndHideNav(() => closed++);
        Run(0.3);
        // A right swipe takes the same return path as the button, and likewise needs the slide to
        // be over.
        Messenger.Broadcast(MSG_DEFINE.MSG_GESTURE_EVENT_RIGHT);
        Assert.Equal(1, closed);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
        // Here the article came from the story tab itself, so there is no tab to go back to and
        // LastInterface keeps its value, unlike in the clue tab case.
        Assert.Equal(MainInterfaceType.Story, Root.LastInterface);

        Messenger.Broadcast(MSG_DEFINE.MSG_GESTURE_EVENT_RIGHT); // nothing pending: only inert
        Assert.Equal(1, closed);

        // The callback was used up by the first return, so it has to be installed again before the
        // back key can run it.
        Root.ShowReturnButtonAndHideNav(() => closed++);
        Run(0.3);
        Root.Windows.HandleBackKey(); // the back key with no window open returns too
        Assert.Equal(2, closed);
        Assert.False(Root.TopBar.IsReturnShown);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
    }

    [Fact]
    public void AChatJumpAndAnArticleFromAnOpenChatGoThroughTheChatTab()
    {
        FakeChatTab? chat = null;
        Start(registerViews: r => r.Register(GameSetting.TemplateFolderNameV1 + ShellTemplates.ChatInterfacePath, () => (chat = new FakeChatTab()).Root));
        Tap(Tab(MainInterfaceType.Story));
        Root.ShowChatWindow(2);
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
        Assert.False(Root.CanStartNewChatInCurView()); // a chat is open in the chat tab

        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, 0, false);
        // Opening an article from the chat tab first sends that tab back to its contacts. That
        // closes the chat, which is why a new one may start again below.
        Assert.Equal(["chat 2", "contacts"], chat!.Calls);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
        Assert.True(Root.CanStartNewChatInCurView());
        // No callback was installed and no slide was run; returning to the chat tab depends on
        // LastInterface alone.
        Root.OnReturnClickBtnClick();
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
    }

    [Fact]
    public void NoChatStartsBeforeTheChatAndClueTabsExist()
    {
        // Boot creates the root without its tabs. The question is asked at three stages: before
        // Init, with only the first part of the tabs up, and after half a second with the needed
        // tabs running.
        Boot();
        Assert.False(Root.CanStartNewChatInCurView());
        Root.Init();
        Frame(0.01);
        Assert.NotNull(Root.SubInterfaceChat);
        // The chat view exists by now, but that alone is not enough for a chat to start.
        Assert.False(Root.CanStartNewChatInCurView());
        Run(0.5);
        Assert.True(Root.CanStartNewChatInCurView());
    }

    [Fact]
    public void TheSecondEditionStartsItsFourTabsOneByOneThenTheBarSelectsChat()
    {
        Boot(GameType.Monvale);
        
        Root.Init();
        Assert.True(Root.SubInterfaceChat!.Root.ActiveSelf);
        // The view is already created but still inactive; the stagger applies to activation, which
        // spreads the start-up work over time.
        Assert.False(Root.SubInterfaceCollecion!.Root.ActiveSelf);
        // The checks fall at 0, 0.25, 0.75 and 1.05 s after Init. Changing the delay between tabs
        // moves these points, and the bar must still come last, because its start is what selects
        // the chat tab.
        Run(0.25);
        Assert.True(Root.SubInterfaceCollecion.Root.ActiveSelf);
        Assert.False(Root.SubInterfaceSetting!.Root.ActiveSelf);
        Run(0.5);
        Assert.True(Root.SubInterfaceSetting.Root.ActiveSelf);
        Assert.False(Root.IsCreated); // the bar starts 0.2 s after the last tab
        Run(0.3);
        Assert.True(Root.IsCreated);
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
        Assert.Equal("雾语", Root.Title.Text);
        Assert.True(Root.SubInterfaceChat.IsShow);
        Assert.False(Root.SubInterfaceStory!.IsShow);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(0)]
    public void TheStatusBarInsetsTheRootTopAndBottom(int height)
    {
        StatusBar = height;
        Start();
        // Forces the layout now, so the rectangles measured below are current without running a
        // frame.
        Canvas.UpdateLayout();
        Assert.Equal(height, Root.StateBarHeight);
        // The inset is taken at both ends to keep the root centred: a height of 60 makes it 120
        // shorter and leaves its position at zero. With 0 it fills the design height.
        Assert.Equal(UICanvas.DesignHeight - 2 * height, Root.RootRect.Height);
        Assert.Equal(Vector2.Zero, Root.RootRect.AnchoredPosition);
        // Both edges are measured in screen space, where y runs up: the top bar ends one inset
        // below the upper edge, and the navigation bar begins one inset above the lower edge.
        var top = Root.TopBar.LocalToScreen(new Vector2(0, Root.TopBar.Rect.YMax));
        var bottom = Root.NavWin.RectTrans.LocalToScreen(new Vector2(0, Root.NavWin.RectTrans.Rect.YMin));
        Assert.Equal(UICanvas.DesignHeight - height, top.Y, 2);
        Assert.Equal(height, bottom.Y, 2);
    }

    [Theory]
    [InlineData("IMG_2114", "IMG_2114")]
    [InlineData("emoji_smile", "emoji_smile")]
    public void TheImageViewerShowsChatPicturesAndEmojiByNameAndATapClosesIt(string name, string picture)
    {
        // At 1200 wide the picture exceeds the viewer's limit of the design width less 64, so it
        // has to be scaled down.
        Sprites.Add("data/image/IMG_2114", new Sprite("IMG_2114", 1200, 800));
        Start();
        Messenger.Broadcast(MSG_DEFINE.MSG_CHAT_IMAGE_ONCLICK, name);
        Assert.True(Root.ImageViewer.ActiveInHierarchy);
        Assert.Equal(picture, Root.ImageViewerPicture.Sprite?.Name);
        var size = Root.ImageViewerPicture.SizeDelta;
        Assert.True(size.X <= UICanvas.DesignWidth - 64 + 0.01f);
        // Scaling keeps the proportions; for the 1200 by 800 picture width over height stays 1.5.
        Assert.Equal(Root.ImageViewerPicture.Sprite!.Width / Root.ImageViewerPicture.Sprite.Height, size.X / size.Y, 3);

        Tap(Root.ImageViewer);
        Assert.False(Root.ImageViewer.ActiveInHierarchy);
        // Closing also lets go of the sprite, so the next opening cannot show the previous
        // picture.
        Assert.Null(Root.ImageViewerPicture.Sprite);
    }

    [Fact]
    public void TheViewerShowsALargeHeadAndNothingForAMissingPicture()
    {
        Start();
        Messenger.Broadcast(MSG_DEFINE.MSG_CHAT_HEADICON_ONCLICK, 3);
        Assert.Equal("icon_bigtx_3", Root.ImageViewerPicture.Sprite?.Name);
        // Closes the viewer first, so that its being hidden at the end is due to the failed
        // lookups and not to a leftover state.
        Root.CancelShowHeadIcon();
        using var log = Log.Capture();
        Messenger.Broadcast(MSG_DEFINE.MSG_CHAT_IMAGE_ONCLICK, "IMG_none");
        Messenger.Broadcast(MSG_DEFINE.MSG_CHAT_HEADICON_ONCLICK, 9);
        Assert.False(Root.ImageViewer.ActiveInHierarchy);
        Assert.NotEmpty(log.Entries);
    }

    /// <summary>
    /// The switch alone decides whether the button shows. It animates only for a version above the
    /// seen one: 5 against 4 does, 5 against 5 does not. A version that is missing or not a number
    /// leaves the button visible and still.
    /// </summary>
    [Theory]
    [InlineData("1", "5", 4, true, true)]
    [InlineData("1", "5", 5, true, false)]
    [InlineData("1", "abc", 4, true, false)]
    [InlineData("1", null, 4, true, false)]
    [InlineData("0", "5", 4, false, false)]
    public void TheNoticeButtonShowsWithItsSwitchAndAnimatesForANewerNotice(string noticeSwitch, string? noticeVer, int seen, bool shown, bool animating)
    {
        ServerSettings = new getSettingRsp { notice_switch = noticeSwitch, notice_ver = noticeVer };
        Boot();
        // PlayerMgr exists after Boot, and the seen version has to be set before Init, since the
        // notice state is worked out as the root starts.
        Manager.PlayerMgr!.NoticeVerCode = seen;
        Root.Init();
        Run(1.2);
        Assert.Equal(shown, Root.TopBar.NoticeButton.ActiveInHierarchy);
        Assert.Equal(animating, Root.TopBar.NoticeAttention.Playing);
        Assert.Equal(animating, Root.TopBar.NoticeDot.IsOn);
        if (animating)
        {
            float swing = 0;
            for (int i = 0; i < 48; i++) // one period of the bell
            {
                Frame();
                // The bell swings to both sides through zero, so a single frame proves nothing.
                // The largest absolute angle over the period must reach at least 5 without passing
                // the amplitude.
                swing = MathF.Max(swing, MathF.Abs(Root.TopBar.NoticeButton.Find("Icon")!.LocalRotation));
            }
            Assert.InRange(swing, 5f, AttentionWiggle.Amplitude);
        }

        // A null callback is accepted. The return button's appearance takes the notice button away
        // and stops its animation.
        Root.ShowReturnButtonAndHideNav(null);
        Assert.False(Root.TopBar.NoticeButton.ActiveInHierarchy);
        Assert.False(Root.TopBar.NoticeAttention.Playing);
    }

    [Fact]
    public void ANoticeVersionThatIsNotANumberIsLoggedOnce()
    {
        ServerSettings = new getSettingRsp { notice_switch = "1", notice_ver = "abc" };
        using var log = Log.Capture();
        Start();
        // Selecting another tab gives the root a further chance to read the version; the log must
        // still hold one entry for it.
        Tap(Tab(MainInterfaceType.Story));
        Assert.Single(log.Entries, e => e.Message.Contains("notice_ver"));
    }

    [Fact]
    public void TheNoticeButtonOpensTheInstalledWindowAndStopsAskingOnceTheVersionIsSeen()
    {
        ServerSettings = new getSettingRsp { notice_switch = "1", notice_ver = "5" };
        Start();
        Assert.True(Root.TopBar.NoticeAttention.Playing);
        // The installed action stands in for the notice window by marking version 5 as seen. The
        // root compares the versions again after the tap, so the animation stops, while the switch
        // "1" keeps the button visible.
        Root.NoticeWindow = () => Manager.PlayerMgr!.NoticeVerCode = 5;
        Tap(Root.TopBar.NoticeButton);
        Assert.Equal(5, Manager.PlayerMgr!.NoticeVerCode);
        Assert.False(Root.TopBar.NoticeAttention.Playing);
        Assert.True(Root.TopBar.NoticeButton.ActiveInHierarchy);
    }

    [Fact]
    public void RedDotsFollowTheirEvents()
    {
        Start();
        var story = Manager.GameState!.Story;
        var items = Manager.GameState.Item;
        story.UnreadChapterHs.Clear();
        items.UnreadItemHs.Clear();
        // The id 0 belongs to no entry here: the event only prompts a recount, and the dot's state
        // comes from the unread sets.
        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_PLAYER_READ_CHAPTER, 0);
        Messenger.Broadcast(MSG_DEFINE.MSG_PLAYER_READ_ITEM, 0);
        Assert.False(Root.NavWin.StoryRedDot.IsOn);
        Assert.False(Root.NavWin.CollectionRedDot.IsOn);

        story.UnreadChapterHs.Add(1001);
        Assert.False(Root.NavWin.StoryRedDot.IsOn); // only its events update it
        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, 1001);
        Assert.True(Root.NavWin.StoryRedDot.IsOn);
        story.UnreadChapterHs.Clear();
        // Selecting the tab recounts as well, so the dot goes out without an event.
        Tap(Tab(MainInterfaceType.Story));
        Assert.False(Root.NavWin.StoryRedDot.IsOn);

        items.UnreadItemHs.Add(10002);
        Messenger.Broadcast(MSG_DEFINE.MSG_ITEM_COLLECTED, 10002);
        Assert.True(Root.NavWin.CollectionRedDot.IsOn);
        items.UnreadItemHs.Clear();
        Messenger.Broadcast(MSG_DEFINE.MSG_PLAYER_READ_ITEM, 10002);
        Assert.False(Root.NavWin.CollectionRedDot.IsOn);

        // This dot takes its state straight from the event's value; there is no set to count.
        Messenger.Broadcast(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, true);
        Assert.True(Root.NavWin.SettingRedDot.IsOn);
        Messenger.Broadcast(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, false);
        Assert.False(Root.NavWin.SettingRedDot.IsOn);

        int listeners = Messenger.ListenerCount(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED);
        Root.Destroy(); // the bar's subscriptions end with it
        Messenger.Broadcast(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, true);
        // The story event has other listeners that must survive, so its count falls by exactly
        // one, while the support event ends with none. The broadcast above also shows that a
        // destroyed bar is no longer reached.
        Assert.Equal(listeners - 1, Messenger.ListenerCount(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED));
        Assert.Equal(0, Messenger.ListenerCount(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE));
    }

    [Fact]
    public void TheChatDotFollowsTheCharactersWhoCanTalk()
    {
        Start(); // 10:00 of a new game: 林 has a sheet the player may start
        Assert.True(Root.NavWin.ChatRedDot.IsOn);
        var characters = Manager.GameState!.Character.CharacterList;
        foreach (var c in characters)
            c.IsAlive = false;
        Assert.True(Root.NavWin.ChatRedDot.IsOn); // only its events update it
        // The dot needs someone able to talk, so with the whole list dead it goes out on this
        // event. Reviving them below sends no event, which leaves the tab selection as the only
        // cause of its return.
        Messenger.Broadcast(MSG_DEFINE.MSG_CHARACTER_ALIVEORDEAD_CHANGE);
        Assert.False(Root.NavWin.ChatRedDot.IsOn);
        foreach (var c in characters)
            c.IsAlive = true;
        Tap(Tab(MainInterfaceType.Story)); // every tab selection updates it too
        Assert.True(Root.NavWin.ChatRedDot.IsOn);
    }

    [Fact]
    public void TheSecondEditionsGuidePointsAtTheClueTabOnceItsClueAndArticleAreDone()
    {
        var guides = new List<(int Id, Vector3 Position, Action Select)>();
        Start(GameType.Monvale);
        Messenger.AddListener<int, Vector3, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, (id, pos, select) => guides.Add((id, pos, select)));
        Tap(Tab(MainInterfaceType.Story));
        Run(0.3);
        // Neither the clue nor the article is done yet, so selecting a tab raises no guide. The
        // 0.3 s run gives a delayed one time to appear.
        Assert.Empty(guides);

        Manager.GameState!.Item.ItemStateDic[NavWinView.ClueGuideItemId] = (int)ItemAndTermState.COLLECTED;
        Manager.GameState.Story.ArticleReadingStateDic[NavWinView.ClueGuideArticleId] = (int)ArticleReadState.FINISHED;
        Tap(Tab(MainInterfaceType.Setting));
        Run(0.3);
        var guide = Assert.Single(guides);
        Assert.Equal(NavWinView.ClueGuideId, guide.Id);
        // The guide carries the clue tab's world position, so the pointer follows the tab if the
        // bar's layout changes.
        Assert.Equal(Tab(MainInterfaceType.Collection).LocalToWorld(Vector2.Zero), new Vector2(guide.Position.X, guide.Position.Y));
        // Running the supplied action has the effect of choosing the clue tab, without a tap on
        // it.
        guide.Select();
        Assert.Equal(MainInterfaceType.Collection, Root.CurInterface);

        // The test records the guide as done itself; from then on a tab selection no longer raises
        // it, although clue and article remain finished.
        Manager.PlayerMgr!.GuideDoneIdList.Add(NavWinView.ClueGuideId);
        Tap(Tab(MainInterfaceType.Story));
        Run(0.3);
        Assert.Single(guides);
    }

    [Fact]
    public void TheClueFoundEffectRunsHalfASecondWithItsSound()
    {
        Start();
        Root.ShowScreenEffect();
        Frame();
        Assert.True(Root.StaticScreenEffect.Enabled);
        Assert.Equal(UIRoot.ScreenEffectStrength, Root.StaticScreenEffect.alpha);
        Assert.True(Root.GlitchEffect.Enabled);
        // Static and glitch are both enabled, yet the draw list holds a single screen pass.
        Assert.Single(Canvas.BuildDrawList().ScreenPasses);
        Assert.Equal([AudioManager.FindItemEffect], Device.Played.Select(p => p.Name));
        // Together with the frame above this goes past the half second. Strength returns to zero
        // and the pass disappears, so nothing is drawn over the screen afterwards.
        Run(0.5);
        Assert.False(Root.StaticScreenEffect.Enabled);
        Assert.Equal(0f, Root.StaticScreenEffect.alpha);
        Assert.False(Root.GlitchEffect.Enabled);
        Assert.Empty(Canvas.BuildDrawList().ScreenPasses);
    }

    [Fact]
    public void TheAffinityChoiceRipplesForTwoSecondsAndTheAffinityEffectStaysUntilStopped()
    {
        Start();
        Root.PlayAffinitySelectEffect();
        var ripple = Root.RootCanvas.Find("effect_08_bowen");
        Assert.NotNull(ripple);
        Assert.Equal(new Vector2(UIRoot.AffinitySelectEffectScale, UIRoot.AffinitySelectEffectScale), ripple!.LocalScale);
        Assert.True(Root.AffinityEffectObj.ActiveSelf);
        Run(1);
        // The ripple's children fade separately, so it is enough that one of them is still visible
        // halfway through.
        Assert.Contains(ripple.Children, r => ((Image)r).Color.A > 0);
        Run(1.1);
        // After 2.1 s in all the ripple node is destroyed, while the affinity object has no time
        // limit and waits for the stop call.
        Assert.True(ripple.IsDestroyed);
        Assert.True(Root.AffinityEffectObj.ActiveSelf);
        Root.StopAffinitySelectEffect();
        Assert.False(Root.AffinityEffectObj.ActiveSelf);
    }

    [Fact]
    public void PooledViewsComeFromTheirNamedPoolAndGoBack()
    {
        Boot();
        var pools = new ViewPoolRegistry();
        var pool = pools.Create("Bubbles", Canvas.AddChild(new UINode("PoolRoot")));
        pool.AddTemplate("bubble", () => new Image("bubble"));
        // A second root is built by hand to give it this test's own pool registry, which is why
        // the test also destroys it at the end.
        var root = new UIRoot(new UIRootOptions { Parent = Canvas, Scheduler = Scheduler, Edition = GameType.V1, Pools = pools, StateBarHeight = () => 0 });
        var bubble = root.SpawnUI("Bubbles", "bubble");
        Assert.NotNull(bubble);
        Assert.Equal(1, pool.SpawnedCount);
        root.DespawnUI("Bubbles", bubble!);
        Assert.Equal(0, pool.SpawnedCount);
        // The returned view is kept idle under its template name, ready for the next spawn.
        Assert.Equal(1, pool.IdleCount("bubble"));
        using var log = Log.Capture();
        Assert.Null(root.SpawnUI("Nope", "bubble"));
        // An unknown pool name is no exception: spawning yields null, and despawning leaves the
        // view alone, with the name in the log.
        root.DespawnUI("Nope", bubble!);
        Assert.Contains(log.Entries, e => e.Message.Contains("Nope"));
        root.Destroy();
    }

    [Fact]
    public void TheMaskBlocksTapsToTheTabsBelow()
    {
        Start();
        Root.ShowHideMask(true);
        Tap(Tab(MainInterfaceType.Story));
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
        Root.ShowHideMask(false);
        // The same tap works once the mask is gone, which shows that the mask was what stopped the
        // first one.
        Tap(Tab(MainInterfaceType.Story));
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
    }

    [Fact]
    public void TheEnergyButtonShowsUnlimitedEnergyOnceWithinFiveSeconds()
    {
        Start();
        var bar = Root.EnergyBar;
        Assert.False(bar.BarGroup.ActiveSelf);
        Assert.True(bar.UnlimitedIcon.ActiveSelf);
        Assert.Equal(0f, bar.TipText.Color.A);

        Tap(bar.Button);
        Assert.Equal("无限精力", bar.TipText.Text);
        // At 2.5 s the tip is partly faded, which makes a restart detectable: a second tap that
        // began it again would raise the alpha.
        Run(2.5);
        float fading = bar.TipText.Color.A;
        Assert.InRange(fading, 0.01f, 0.99f);
        Tap(bar.Button);
        Assert.True(bar.TipText.Color.A <= fading);
        // That makes 5.5 s since the first tap, past the five seconds, so the next tap shows the
        // tip again at full strength.
        Run(3);
        Assert.Equal(0f, bar.TipText.Color.A);
        Tap(bar.Button);
        Assert.Equal(1f, bar.TipText.Color.A, 1);
    }

    [Theory]
    [InlineData(5, "+5")]
    [InlineData(-3, "-3")]
    public void AnEnergyChangeFloatsUpAndFades(int change, string text)
    {
        Start();
        Messenger.Broadcast(MSG_DEFINE.MSG_ENERGY_CHANGED, change, 100);
        // A gain gets an explicit plus sign, while a loss already carries its minus.
        Assert.Equal(text, Root.EnergyBar.ChangeText.Text);
        Assert.Equal(-12.2f, Root.EnergyBar.ChangeText.AnchoredPosition.Y, 3);
        Run(2.1);
        // The text climbs from -12.2 to 12.2, and by 2.1 s it has both arrived and become fully
        // transparent.
        Assert.Equal(12.2f, Root.EnergyBar.ChangeText.AnchoredPosition.Y, 3);
        Assert.Equal(0f, Root.EnergyBar.ChangeText.Color.A);
    }

    [Fact]
    public void CallsBeforeTheRootIsStartedLogInsteadOfFailing()
    {
        using var log = Log.Capture();
        Messenger.Broadcast(MSG_DEFINE.MSG_CHAT_IMAGE_ONCLICK, "IMG_1"); // no root listens yet
        // Boot without Init leaves the root without tabs or effects, so each call below has to
        // find its target absent and return without throwing.
        Boot();
        Root.ShowChatWindow(1);
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Collection, 0, false);
        Root.OnNoticeBtnClick();
        Root.ShowScreenEffect();
        Root.OnReturnClickBtnClick();
        Assert.False(Root.CanStartNewChatInCurView());
        Assert.NotEmpty(log.Entries);
    }
}
