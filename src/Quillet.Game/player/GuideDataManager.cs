using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;

namespace Quillet.Game.Player;

/// <summary>
/// The one-time tutorial steps. Views request a step by id over the event bus; the manager skips steps already
/// done, records the request (step and actions), opens the guide window when none is showing, and when the
/// window is dismissed ("MSG_HIDE_GUIDE") marks the step done, runs the completion action of a forced step and
/// schedules the successor on real time. Main thread only.
/// </summary>
public sealed class GuideDataManager
{
    private AllGuideData? m_allGuideData;
    private GuideDataListItem? curGuideData;
    private Action? m_callback;
    private Action? m_nextGuide;
    private readonly PlayerStateManager? m_playerMgr;
    private readonly Action m_runNextGuide;
    private bool m_listening;

    /// <summary>A guide manager that keeps its done list in the gameplay manager's player manager.</summary>
    public GuideDataManager() : this(null)
    {
    }

    /// <summary>A guide manager that keeps its done list in <paramref name="playerMgr"/> (null: the gameplay manager's).</summary>
    public GuideDataManager(PlayerStateManager? playerMgr)
    {
        m_playerMgr = playerMgr;
        m_runNextGuide = RunNextGuide;
    }

    /// <summary>The guide steps of the edition (the game state's <c>GuideData</c>).</summary>
    public AllGuideData? GuideData
    {
        get => m_allGuideData;
        set => m_allGuideData = value;
    }

    /// <summary>The guide window operations; the scene's common window manager installs itself. None: nothing is shown.</summary>
    public IGuideWindows? Windows { get; set; }

    /// <summary>The main loop's scheduler that runs a successor after its delay (real time). None: successors are not requested.</summary>
    public Scheduler? Scheduler { get; set; }

    /// <summary>The step most recently requested (null before any request or when its id has no entry).</summary>
    public GuideDataListItem? CurGuideData => curGuideData;

    private PlayerStateManager? PlayerMgr => m_playerMgr ?? GameplayManager.Instance?.PlayerMgr;

    /// <summary>
    /// Subscribes to "MSG_SHOW_GUIDE", "MSG_SHOW_GUIDE_POSITION", "MSG_SHOW_GUIDE_CALLBACK",
    /// "MSG_SHOW_GUIDE_CALLBACK_NEXT", "MSG_SHOW_GUIDE_AREA", "MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT" and "MSG_HIDE_GUIDE", once.
    /// </summary>
    public void RegistListeners()
    {
        if (m_listening)
            return;
        m_listening = true;
        Messenger.AddListener<int, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE, OnShowGuide);
        Messenger.AddListener<int, Vector3>(MSG_DEFINE.MSG_SHOW_GUIDE_POSITION, OnShowGuidePosition);
        Messenger.AddListener<int, Vector3, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, OnShowGuideCallback);
        Messenger.AddListener<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, OnShowGuideCallbackNext);
        Messenger.AddListener<int, Vector2, Vector2>(MSG_DEFINE.MSG_SHOW_GUIDE_AREA, OnShowGuideArea);
        Messenger.AddListener<int, Vector4, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT, OnShowGuideAreaCallbackNext);
        Messenger.AddListener(MSG_DEFINE.MSG_HIDE_GUIDE, OnHideGuide);
    }

    /// <summary>The first step with this id, or null.</summary>
    public GuideDataListItem? GetGuideDataById(int id)
    {
        var list = m_allGuideData?.GuideDataList;
        if (list == null)
            return null;
        foreach (var item in list)
        {
            if (item != null && item.Id == id)
                return item;
        }
        return null;
    }

    /// <summary>True while a guide window shows a step (a request made now would only replace its record).</summary>
    public bool IsShowingGuide => Windows?.IsGuideWinShowing() == true;

    /// <summary>True when the step is in the player's done list.</summary>
    public bool IsIndexIdGuided(int id) => PlayerMgr?.PlayerState?.GuideDoneIdList.Contains(id) == true;

    private void OnShowGuide(int id, Action? callback, Action? nextGuide)
    {
        if (!Record(id, callback, nextGuide))
            return;
        if (curGuideData is { } item && Windows is { } windows && !windows.IsGuideWinShowing())
            windows.ShowGuideWin(item);
    }

    // A request without actions records none: the actions of an earlier step are not run for this one.
    private void OnShowGuidePosition(int id, Vector3 position) => ShowAt(id, position, null, null);

    private void OnShowGuideCallback(int id, Vector3 position, Action? callback) => ShowAt(id, position, callback, null);

    private void OnShowGuideCallbackNext(int id, Vector3 position, Action? callback, Action? nextGuide) =>
        ShowAt(id, position, callback, nextGuide);

    // Like a position request, framing a rectangle instead of a square around a point.
    private void OnShowGuideArea(int id, Vector2 worldMin, Vector2 worldMax) => ShowArea(id, worldMin, worldMax, null, null);

    private void OnShowGuideAreaCallbackNext(int id, Vector4 world, Action? callback, Action? nextGuide) =>
        ShowArea(id, new Vector2(world.X, world.Y), new Vector2(world.Z, world.W), callback, nextGuide);

    private void ShowArea(int id, Vector2 worldMin, Vector2 worldMax, Action? callback, Action? nextGuide)
    {
        if (!Record(id, callback, nextGuide))
            return;
        if (curGuideData is { } item && Windows is { } windows && !windows.IsGuideWinShowing())
            windows.ShowGuideWin(item, worldMin, worldMax);
    }

    private void ShowAt(int id, Vector3 position, Action? callback, Action? nextGuide)
    {
        if (!Record(id, callback, nextGuide))
            return;
        if (curGuideData is { } item && Windows is { } windows && !windows.IsGuideWinShowing())
            windows.ShowGuideWin(item, position);
    }

    /// <summary>Records a request unless its step is done; while a window shows, the record is all that happens.</summary>
    private bool Record(int id, Action? callback, Action? nextGuide)
    {
        if (IsIndexIdGuided(id))
            return false;
        m_callback = callback;
        m_nextGuide = nextGuide;
        curGuideData = GetGuideDataById(id);
        return true;
    }

    private void OnHideGuide()
    {
        if (curGuideData is not { } step)
            return;
        if (PlayerMgr?.PlayerState is { } player && !player.GuideDoneIdList.Contains(step.Id))
            player.GuideDoneIdList.Add(step.Id);
        if (m_callback is { } callback && step.IsForced == 1)
            callback();
        if (step.NextId != 0 && m_nextGuide != null)
        {
            if (Scheduler is not { } scheduler)
            {
                Log.Warning(DebugLogDefine.SYSTEM, $"Guide {step.Id}: no scheduler to request guide {step.NextId}");
                return;
            }
            int delay = GetGuideDataById(step.NextId)?.Delay ?? 0;
            scheduler.After(delay, m_runNextGuide, TimeKind.Real);
        }
    }

    // Runs the next-step action recorded when the delay ends, which may be a newer request's.
    private void RunNextGuide() => m_nextGuide?.Invoke();
}
