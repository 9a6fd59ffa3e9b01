/*
 * Tests the tutorial guide through the messages that drive it. A broadcast asks for a step, the
 * recording window notes how it was shown, and Dismiss announces that it was closed, upon which
 * the manager marks the step done, runs its completion if it is forced and schedules the
 * successor. Advance moves the clock and the scheduler together, so delays pass without waiting.
 * The steps and their delays are set up in the constructor, and m_log collects the actions that
 * ran.
 */
using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Frame;

namespace Quillet.Game.Tests.Player;

public sealed class GuideDataManagerTests : CoreReset
{
    private readonly FrameClock m_clock = new();
    private readonly Scheduler m_scheduler;
    private readonly PlayerState m_playerState = new();
    private readonly GuideDataManager m_guide;
    private readonly RecordingGuideWindows m_windows = new();
    private readonly List<string> m_log = new();

    public GuideDataManagerTests()
    {
        // Both share m_clock, so moving that clock is what makes scheduled steps fall due.
        m_scheduler = new Scheduler(m_clock);
        var player = new PlayerStateManager();
        // The manager works on this same state object, so the tests read GuideDoneIdList directly
        // to see what was marked done.
        player.Init(m_playerState);
        m_guide = new GuideDataManager(player)
        {
            GuideData = new AllGuideData
            {
                GuideDataList =
                [
                    // 1 (forced) → 2 after 2 s (unforced) → 3 after 1 s; 4 stands alone
                    new GuideDataListItem { Id = 1, NextId = 2, IsForced = 1, PointX = 100, PointY = -200 },
                    new GuideDataListItem { Id = 2, NextId = 3, Delay = 2, IsForced = 0 },
                    new GuideDataListItem { Id = 3, Delay = 1, IsForced = 1 },
                    new GuideDataListItem { Id = 4, IsForced = 1 },
                    new GuideDataListItem { Id = 4, IsForced = 0 }, // a duplicate id: the first entry counts
                ],
            },
            Windows = m_windows,
            Scheduler = m_scheduler,
        };
        // The tests talk to the guide by broadcast, so it has to be listening before the first
        // one.
        m_guide.RegistListeners();
    }

    /// <summary>
    /// Records each overload in its own format: "3" without a place, "3@5,6" for a position and
    /// "2@0,1..7,2" for an area. The text therefore shows which overload was used.
    /// </summary>
    private sealed class RecordingGuideWindows : IGuideWindows
    {
        public readonly List<string> Shown = new();
        /// <summary>
        /// Read back by the manager through IsGuideWinShowing; while it is true, a new request is
        /// recorded but not shown.
        /// </summary>
        public bool Showing;

        public void ShowGuideWin(GuideDataListItem item)
        {
            Showing = true;
            Shown.Add($"{item.Id}");
        }

        public void ShowGuideWin(GuideDataListItem item, Vector3 worldPosition)
        {
            Showing = true;
            Shown.Add($"{item.Id}@{worldPosition.X},{worldPosition.Y}");
        }

        public void ShowGuideWin(GuideDataListItem item, Vector2 worldMin, Vector2 worldMax)
        {
            Showing = true;
            Shown.Add($"{item.Id}@{worldMin.X},{worldMin.Y}..{worldMax.X},{worldMax.Y}");
        }

        public bool IsGuideWinShowing() => Showing;

        public void HideGuideWin() => Showing = false;
    }

    private static void ShowArea(int id, Vector2 min, Vector2 max) =>
        Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_AREA, id, min, max);

    [Fact]
    public void AnAreaStepFramesItsRectangleOnceAndRunsNoEarlierActions()
    {
        // Leaves an action recorded for step 4, so that the area step after it has something it
        // could wrongly run.
        Show(4, Note("done 4"), null);
        Dismiss();
        Assert.Equal(["done 4"], m_log);

        // A step framing a row: shown with both corners; the actions recorded for step 4 do not run for it.
        ShowArea(2, new Vector2(0, 1), new Vector2(7, 2));
        Assert.Equal(["4", "2@0,1..7,2"], m_windows.Shown);
        Dismiss();
        Assert.Equal(["done 4"], m_log);
        Assert.Contains(2, m_playerState.GuideDoneIdList);

        // A step already done is not framed again.
        ShowArea(2, new Vector2(0, 1), new Vector2(7, 2));
        // The count stays at two because step 2 is now in the done list.
        Assert.Equal(2, m_windows.Shown.Count);
    }

    private Action Note(string text) => () => m_log.Add(text);

    // The window's dismissal: it hides, then announces it.
    private void Dismiss()
    {
        // Hiding comes first: if the flag stayed set, a later step would count as requested while
        // another shows and would not appear.
        m_windows.HideGuideWin();
        Messenger.Broadcast(MSG_DEFINE.MSG_HIDE_GUIDE);
    }

    private void Advance(double seconds)
    {
        // The clock moves first, so the update that follows sees everything that has fallen due.
        m_clock.Advance(seconds);
        m_scheduler.Update();
    }

    private void Show(int id, Action? callback, Action? next) =>
        Messenger.Broadcast<int, Action?, Action?>(MSG_DEFINE.MSG_SHOW_GUIDE, id, callback, next);

    [Fact]
    public void ChainOfForcedAndUnforcedStepsRunsOnRealTime()
    {
        // Each step's next action asks for the following step, so the chain goes on only if the
        // manager runs that action after the successor's delay.
        Show(1, Note("done 1"), () => Show(2, Note("done 2"), () =>
            Messenger.Broadcast<int, Vector3, Action?>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, 3, new Vector3(5, 6, 0), Note("done 3"))));
        Assert.Equal(["1"], m_windows.Shown);

        Dismiss();
        Assert.Equal([1], m_playerState.GuideDoneIdList);
        Assert.Equal(["done 1"], m_log); // forced: its completion runs
        m_clock.TimeScale = 0; // game speed does not delay the successor
        // Step 2 has a delay of 2 s: at 1.9 s nothing new may show, and the next 0.1 s makes it
        // due.
        Advance(1.9);
        Assert.Single(m_windows.Shown);
        Advance(0.1);
        Assert.Equal(["1", "2"], m_windows.Shown);

        Dismiss();
        Assert.Equal(["done 1"], m_log); // unforced: no completion, but its successor is still requested
        // The delay used is that of the step to come, here 1 s for step 3.
        Advance(1);
        Assert.Equal(["1", "2", "3@5,6"], m_windows.Shown);

        Dismiss();
        Assert.Equal([1, 2, 3], m_playerState.GuideDoneIdList);
        Assert.Equal(["done 1", "done 3"], m_log);
        // Step 3 names no successor, so even ten more seconds bring nothing.
        Advance(10);
        Assert.Equal(3, m_windows.Shown.Count);
    }

    [Fact]
    public void DoneStepIsIgnoredAndTheEarlierRecordedActionsStay()
    {
        m_playerState.GuideDoneIdList.Add(1);
        Show(4, Note("done 4"), null);
        Dismiss();
        Assert.Equal(["done 4"], m_log);

        // A request for a finished step is dropped whole: it shows nothing and does not replace
        // the current step, which is still 4.
        Show(1, Note("wrong"), Note("wrong next"));
        Assert.Single(m_windows.Shown);
        Assert.Equal(4, m_guide.CurGuideData!.Id);
        Assert.True(m_guide.IsIndexIdGuided(1));
        Assert.False(m_guide.IsIndexIdGuided(2));
    }

    [Fact]
    public void RequestWhileAStepShowsIsRecordedAndIsTheOneMarkedDone()
    {
        Show(4, Note("done 4"), null);
        // Step 1 takes over as the current step although the window still shows 4. The dismissal
        // therefore marks 1, not 4, and runs the completion of 1.
        Show(1, Note("done 1"), Note("next of 1"));

        Assert.Equal(["4"], m_windows.Shown);
        Dismiss();

        Assert.Equal([1], m_playerState.GuideDoneIdList);
        Assert.Equal(["done 1"], m_log);
        Advance(2); // the delay of step 2, the successor
        Assert.Equal(["done 1", "next of 1"], m_log);
    }

    [Fact]
    public void SuccessorRunsTheNextStepActionRecordedWhenTheDelayEnds()
    {
        Show(1, null, Note("next of 1"));
        // Starts the 2 s wait for step 2, the successor of step 1.
        Dismiss();
        // Replaces the recorded next action during that wait. The action is looked up when the
        // wait ends, so "next of 4" runs and "next of 1" never does. The casts give the null
        // arguments a type from which the compiler can infer the message's signature.
        Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, 4, Vector3.Zero, (Action?)null, (Action?)Note("next of 4"));
        Advance(2);

        Assert.Equal(["next of 4"], m_log);
    }

    [Fact]
    public void PositionRequestWithoutActionsDoesNotInheritThoseOfAnEarlierStep()
    {
        Show(4, Note("done 4"), Note("next of 4"));
        Dismiss();
        // Drops "done 4", so whatever is logged from here on comes from step 1.
        m_log.Clear();

        // This message carries no actions, so the recorded ones must be cleared. Step 1 is forced
        // and has a successor, so leftovers would log both "done 4" and "next of 4".
        Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_POSITION, 1, new Vector3(100.7f, -20.3f, 0));
        Assert.Equal(["4", "1@100.7,-20.3"], m_windows.Shown);
        Dismiss();
        // Longer than the 2 s delay of step 2, so a leftover next action would have run by now.
        Advance(5);

        Assert.Equal([4, 1], m_playerState.GuideDoneIdList);
        Assert.Empty(m_log);
    }

    [Fact]
    public void UnknownStepShowsNothingAndItsDismissalMarksNothing()
    {
        Show(99, Note("done 99"), null);
        // Sent directly and not through Dismiss, as no window was opened. With no current step
        // there is nothing to mark or run.
        Messenger.Broadcast(MSG_DEFINE.MSG_HIDE_GUIDE);

        Assert.Empty(m_windows.Shown);
        Assert.Empty(m_playerState.GuideDoneIdList);
        Assert.Empty(m_log);
        Assert.Null(m_guide.GetGuideDataById(99));
        // Id 4 is listed twice, and the 1 comes from the first entry; the second would give 0.
        Assert.Equal(1, m_guide.GetGuideDataById(4)!.IsForced);
    }
}
