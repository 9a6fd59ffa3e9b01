using System.Globalization;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Logging;

namespace Quillet.Game.Chat;

/// <summary>
/// AI-initiated sheets and sheet time-outs. Keeps the pool of AI sheets not yet scheduled, schedules them as timed
/// events once their conditions hold, starts them when due (shake sheets when the phone is shaken) through
/// <see cref="GameplayManager.TryToStartOneDs"/>, postpones them while they cannot start, keeps the player and item
/// sheets not yet started and completes sheets whose time-out has passed. "Now" is the game clock
/// (<see cref="TimeUtil.GetCurrentDateTime"/>). Owned by <see cref="GameplayManager"/> (its <c>EventMgr</c>); main
/// loop only; nothing throws.
/// </summary>
public sealed class GameEventManager
{
    /// <summary>The author's tag of a sheet that starts when the phone is shaken.</summary>
    public const int EDITTAG_SHAKE = 5;
    /// <summary>The author's tag of a sheet announced as waiting (contacts list, notifications).</summary>
    public const int EDITTAG_ANNOUNCED = 7;
    /// <summary>The character whose waiting sheets are never announced and whose shake sheets raise <see cref="IsCanShake"/>.</summary>
    public const int SHAKE_CHARACTER_ID = 10;
    /// <summary>The shake sheet that needs no story condition to raise <see cref="IsCanShake"/>.</summary>
    public const int SHAKE_DS_WITHOUT_STORY_CONDITION = 133633;
    /// <summary>The value of the server's festival switch that puts the festival sheets into the pool.</summary>
    public const string FESTIVAL_ON = "1";

    private const string LogTimeFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly Random m_random;
    private GameEventState? m_gameEventState;
    private bool m_bShake;
    private bool m_listening;

    /// <summary>A manager whose hour windows draw from the shared random source.</summary>
    public GameEventManager() : this(Random.Shared)
    {
    }

    /// <summary>A manager whose hour windows draw from <paramref name="random"/> (tests).</summary>
    public GameEventManager(Random random) => m_random = random ?? throw new ArgumentNullException(nameof(random));

    /// <summary>The live record inside the game state (the game state's <c>Event</c> record).</summary>
    public GameEventState? GameEventState
    {
        get => m_gameEventState;
        set => m_gameEventState = value;
    }

    /// <summary>A shake sheet is waiting and a shake would start it. Not saved.</summary>
    public bool IsCanShake { get; set; }

    /// <summary>The server's festival switch; the last settings reply's "festival_switch" unless replaced (tests).</summary>
    public Func<string?> FestivalSwitch { get; set; } = static () => ServerManager.instance?.SwitchRsp?.festival_switch;

    /// <summary>Keeps <paramref name="state"/>, refreshes the pool, then subscribes the listeners.</summary>
    public void Init(GameEventState state)
    {
        m_gameEventState = state ?? throw new ArgumentNullException(nameof(state));
        CheckNewAIDSEvent();
        RegistListeners();
    }

    /// <summary>Subscribes (once) to the sheet, character, item, article and shake events that drive AI sheets.</summary>
    public void RegistListeners()
    {
        if (m_listening)
            return;
        m_listening = true;
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_START, OnDsStart);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_END, OnProgress);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_CHARACTER_UNLOCKED, OnProgress);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_ITEM_COLLECTED, OnProgress);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, OnProgress);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, OnProgress);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_CHARACTER_AFFABILITY_CHANGED, OnProgress);
        Messenger.AddListener<bool>(MSG_DEFINE.MSG_SHAKE_EVENT, OnShake);
    }

    /// <summary>The per-frame step: finished player sheets, due AI sheets, due time-outs, in this order. The time is not used.</summary>
    public void Update(float deltaTime)
    {
        CheckFinishedDsData();
        UpdateAIDsEvent();
        UpdateDsTimeoutEvent();
    }

    // ---- Pool and scheduling ----

    /// <summary>
    /// Refreshes the pool and schedules what may start: the festival sheets join (switch "1") or leave it, the DLC
    /// sheets join it, then every pool sheet whose conditions hold is scheduled and leaves the pool (last first).
    /// </summary>
    public void CheckNewAIDSEvent()
    {
        if (m_gameEventState is not { } state)
            return;
        var pool = state.InStackAIDSIdList;
        if (GameplayManager.Instance?.GameplayConfig is { } config)
        {
            var festival = config.ValentinesDayDsList;
            if (FestivalSwitch() == FESTIVAL_ON)
            {
                for (int i = 0; i < festival.Count; i++)
                    AddToPool(pool, festival[i]);
            }
            else
            {
                for (int i = 0; i < festival.Count; i++)
                {
                    while (pool.Remove(festival[i]))
                    {
                    }
                }
            }
            var dlc = config.DLCDsList;
            for (int i = 0; i < dlc.Count; i++)
                AddToPool(pool, dlc[i]);
        }
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            if (i >= pool.Count)
                continue;
            int dsid = pool[i];
            if (CanTriggerAIDS(dsid) && AddNewAIDsEvent(dsid) && i < pool.Count && pool[i] == dsid)
                pool.RemoveAt(i);
        }
    }

    /// <summary>
    /// May the AI sheet be scheduled: it has base info, its character is unlocked (or the sheet unlocks it), and the
    /// alive, story, item, sheet and affinity conditions hold.
    /// </summary>
    public bool CanTriggerAIDS(int dsid)
    {
        var gameplay = GameplayManager.Instance;
        if (gameplay?.GameDataMgr?.GetDsBaseInfo(dsid) is not { } info || gameplay.CharacterMgr is not { } characters)
            return false;
        int characterId = DialogSheetData.GetCharacterIDFrom(dsid);
        bool unlocks = gameplay.GameplayConfig?.CharacterUnlockDsList.Contains(dsid) == true;
        return (characters.IsCharacterUnlocked(characterId) || unlocks)
            && IsAliveConditionOK(dsid)
            && IsStoryConditionOK(info)
            && IsItemConditionOk(info)
            && IsDsConditionOK(info)
            && IsAffinityConditionOK(info);
    }

    /// <summary>
    /// Schedules one AI sheet: due after its delay, or at a random moment of its hour window. True when an event is
    /// now waiting (also when one already was); false for sheet 0 or a sheet without base info.
    /// </summary>
    public bool AddNewAIDsEvent(int dsid)
    {
        if (dsid == CommonDefine.INVALID_DS_ID || m_gameEventState is not { } state)
            return false;
        if (GameplayManager.Instance?.GameDataMgr?.GetDsBaseInfo(dsid) is not { } info)
            return false;
        var events = state.WaitToTriggerAIDsEventList;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].dsid == dsid)
                return true;
        }
        DateTime due = info.begintime == -1 || info.entime == -1
            ? TimeUtil.GetCurrentDateTime().AddSeconds(info.aidelay)
            : GetAIDSTriggerTime(info.begintime, info.entime);
        events.Add(new AIDsEvent
        {
            dsid = dsid,
            edittag = info.edittag,
            triggerTime = new SerializebleDateTime(due),
            triggerDateTime = due,
        });
        return true;
    }

    /// <summary>
    /// A random moment of the hour window [<paramref name="beginTime"/>, <paramref name="endTime"/>): today, or
    /// tomorrow when the current hour is past <paramref name="endTime"/>. It may lie before now (the window has
    /// begun today), in which case the sheet is due at once.
    /// </summary>
    public DateTime GetAIDSTriggerTime(int beginTime, int endTime)
    {
        DateTime day = TimeUtil.GetCurrentDateTime();
        if (day.Hour > endTime)
            day = day.AddDays(1);
        int hour = endTime > beginTime ? m_random.Next(beginTime, endTime) : beginTime;
        hour = Math.Clamp(hour, 0, 23);
        int minute = m_random.Next(0, 60);
        int second = m_random.Next(0, 60);
        return new DateTime(day.Year, day.Month, day.Day, hour, minute, second, day.Kind);
    }

    // ---- Per frame ----

    /// <summary>
    /// Starts the due AI sheets, walking from the last event to the first. A shake sheet is handled only after a
    /// shake, and one shake serves one shake sheet. A due sheet that starts, or that has meanwhile been finished,
    /// leaves the list; any other is postponed by the configured wait and logged.
    /// </summary>
    public void UpdateAIDsEvent()
    {
        if (m_gameEventState is not { } state)
            return;
        var events = state.WaitToTriggerAIDsEventList;
        if (events.Count == 0)
            return;
        var gameplay = GameplayManager.Instance;
        if (gameplay == null)
            return;
        DateTime now = TimeUtil.GetCurrentDateTime();
        bool noDelay = gameplay.NoDelay;
        for (int i = events.Count - 1; i >= 0; i--)
        {
            if (i >= events.Count)
                continue;
            var ev = events[i];
            if (ev.edittag == EDITTAG_SHAKE)
            {
                if (!m_bShake)
                    continue;
                HandleDueEvent(gameplay, events, i, ev, now);
                m_bShake = false;
                IsCanShake = false;
            }
            else if (ev.triggerTime.DateTime < now || noDelay)
            {
                HandleDueEvent(gameplay, events, i, ev, now);
            }
        }
    }

    /// <summary>Completes every sheet whose time-out has passed (last first) and drops its time-out.</summary>
    public void UpdateDsTimeoutEvent()
    {
        if (m_gameEventState is not { } state)
            return;
        var timeouts = state.DsTimeoutDsEventList;
        if (timeouts.Count == 0)
            return;
        DateTime now = TimeUtil.GetCurrentDateTime();
        for (int i = timeouts.Count - 1; i >= 0; i--)
        {
            if (i >= timeouts.Count)
                continue;
            var ev = timeouts[i];
            if (ev.timeoutTime.DateTime >= now)
                continue;
            Log.Info(DebugLogDefine.DSEVENT, $"Ds {ev.dsid} is completed by event");
            RemoveAt(timeouts, i, ev);
            GameplayManager.Instance?.ChatMgr?.CompleteDs(ev.dsid);
        }
    }

    /// <summary>Schedules a time-out <paramref name="secs"/> seconds from now and logs "Ds {0} will timeout in {1}" under "DSEVENT".</summary>
    public void AddDsTimeoutEvent(int dsid, int secs)
    {
        if (m_gameEventState is not { } state)
            return;
        DateTime at = TimeUtil.GetCurrentDateTime().AddSeconds(secs);
        state.DsTimeoutDsEventList.Add(new DsTimeoutEvent { dsid = dsid, timeoutTime = new SerializebleDateTime(at) });
        Log.Info(DebugLogDefine.DSEVENT, $"Ds {dsid} will timeout in {FormatTime(at)}");
    }

    /// <summary>Drops at most one finished sheet from the player set per frame: the last finished one met.</summary>
    public void CheckFinishedDsData()
    {
        if (m_gameEventState is not { } state || GameplayManager.Instance?.ChatMgr is not { } chat)
            return;
        var players = state.WaitToTriggerPlayerDsHs;
        if (players.Count == 0)
            return;
        int finished = CommonDefine.INVALID_DS_ID;
        bool found = false;
        foreach (int dsid in players)
        {
            if (chat.IsDsTriggerd(dsid))
            {
                finished = dsid;
                found = true;
            }
        }
        if (found)
            players.Remove(finished);
    }

    // ---- Conditions ----

    /// <summary>The start article is 0 or finished, and the end article is 0 or neither being read nor finished.</summary>
    public bool IsStoryConditionOK(DsBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var story = GameplayManager.Instance?.StoryMgr;
        if (info.beginchapterid != CommonDefine.INVALID_CHAPTER_ID
            && story?.GetArticleReadState(info.beginchapterid) != ArticleReadState.FINISHED)
            return false;
        if (info.endchapterid != CommonDefine.INVALID_CHAPTER_ID && story != null)
        {
            var end = story.GetArticleReadState(info.endchapterid);
            if (end is ArticleReadState.READING or ArticleReadState.FINISHED)
                return false;
        }
        return true;
    }

    /// <summary>The enabling item is 0 or collected, and the disabling item is 0 or not collected.</summary>
    public bool IsItemConditionOk(DsBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var items = GameplayManager.Instance?.ItemMgr;
        if (info.enabledbyitemid != CommonDefine.INVALID_ITEM_ID
            && items?.GetItemState(info.enabledbyitemid) != ItemAndTermState.COLLECTED)
            return false;
        if (info.disabledbyitemid != CommonDefine.INVALID_ITEM_ID
            && items?.GetItemState(info.disabledbyitemid) == ItemAndTermState.COLLECTED)
            return false;
        return true;
    }

    /// <summary>The enabling sheet is 0 or finished, and the disabling sheet is 0 or not finished.</summary>
    public bool IsDsConditionOK(DsBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var chat = GameplayManager.Instance?.ChatMgr;
        if (info.enabledbydsid != CommonDefine.INVALID_DS_ID && chat?.IsDsTriggerd(info.enabledbydsid) != true)
            return false;
        if (info.disabledbydsid != CommonDefine.INVALID_DS_ID && chat?.IsDsTriggerd(info.disabledbydsid) == true)
            return false;
        return true;
    }

    /// <summary>The character's affinity is at least the threshold (a threshold of 0 fails while the affinity is negative).</summary>
    public bool IsAffinityConditionOK(DsBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var characters = GameplayManager.Instance?.CharacterMgr;
        return characters != null && characters.GetCharacterAffability(DialogSheetData.GetCharacterIDFrom(info.dsid)) >= info.affinitythreshold;
    }

    // ---- Player and item sheets ----

    /// <summary>
    /// Fills <paramref name="dsContainer"/> (cleared first), in the player set's order, with the player sheets of the
    /// character that may be offered now.
    /// </summary>
    public void GetAvailablePlayerDsList(int characterId, List<int> dsContainer)
    {
        ArgumentNullException.ThrowIfNull(dsContainer);
        dsContainer.Clear();
        if (m_gameEventState is not { } state)
            return;
        foreach (int dsid in state.WaitToTriggerPlayerDsHs)
        {
            if (DialogSheetData.GetCharacterIDFrom(dsid) == characterId && IsPlayerDsCanbeTirggered(dsid))
                dsContainer.Add(dsid);
        }
    }

    /// <summary>
    /// May the player sheet be offered now: it has base info, the alive, story, item and sheet conditions hold and,
    /// with an hour window, the current hour lies in it (both ends included). Affinity and unlocking are not tested.
    /// </summary>
    public bool IsPlayerDsCanbeTirggered(int dsId)
    {
        if (GameplayManager.Instance?.GameDataMgr?.GetDsBaseInfo(dsId) is not { } info)
            return false;
        if (!IsAliveConditionOK(dsId) || !IsStoryConditionOK(info) || !IsItemConditionOk(info) || !IsDsConditionOK(info))
            return false;
        if (info.begintime != -1 && info.entime != -1)
        {
            int hour = TimeUtil.GetCurrentDateTime().Hour;
            return info.begintime <= hour && hour <= info.entime;
        }
        return true;
    }

    /// <summary>True while the item sheet has not started.</summary>
    public bool WaitToTriggerItemDsHsContainsDs(int dsid) => m_gameEventState?.WaitToTriggerItemDsHs.Contains(dsid) == true;

    // ---- Contacts queries ----

    /// <summary>A waiting sheet of the character is announced (<c>edittag</c> 7); never for character 10.</summary>
    public bool GetHaveAIWaitDs(int characterId)
    {
        if (characterId == SHAKE_CHARACTER_ID || m_gameEventState is not { } state)
            return false;
        var events = state.WaitToTriggerAIDsEventList;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].edittag == EDITTAG_ANNOUNCED && DialogSheetData.GetCharacterIDFrom(events[i].dsid) == characterId)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Raises <see cref="IsCanShake"/> when a shake sheet of character 10 is waiting that is sheet 133633 or passes
    /// its story condition. Never lowers it.
    /// </summary>
    public void GetHaveAIShakeDs()
    {
        if (m_gameEventState is not { } state)
            return;
        var data = GameplayManager.Instance?.GameDataMgr;
        var events = state.WaitToTriggerAIDsEventList;
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            if (ev.edittag != EDITTAG_SHAKE || DialogSheetData.GetCharacterIDFrom(ev.dsid) != SHAKE_CHARACTER_ID)
                continue;
            if (ev.dsid == SHAKE_DS_WITHOUT_STORY_CONDITION || (data?.GetDsBaseInfo(ev.dsid) is { } info && IsStoryConditionOK(info)))
            {
                IsCanShake = true;
                return;
            }
        }
    }

    /// <summary>The waiting AI events (notifications read them).</summary>
    public AIDsEventList GetAIDsEventList() => m_gameEventState?.WaitToTriggerAIDsEventList ?? s_noEvents;

    private static readonly AIDsEventList s_noEvents = new();

    // ---- Internals ----

    private static bool IsAliveConditionOK(int dsid)
    {
        var gameplay = GameplayManager.Instance;
        if (gameplay?.CharacterMgr is not { } characters)
            return false;
        return characters.IsCharacterAlive(DialogSheetData.GetCharacterIDFrom(dsid))
            || (gameplay.GameplayConfig is { } config && dsid == config.ResurrectionDsId);
    }

    private void HandleDueEvent(GameplayManager gameplay, AIDsEventList events, int index, AIDsEvent ev, DateTime now)
    {
        var view = GameKernal.Instance?.UIRoot;
        if (view != null && view.CanStartNewChatInCurView() && gameplay.TryToStartOneDs(ev.dsid))
        {
            RemoveAt(events, index, ev);
            return;
        }
        if (gameplay.ChatMgr?.IsDsTriggerd(ev.dsid) == true)
        {
            RemoveAt(events, index, ev);
            return;
        }
        int wait = gameplay.GameplayConfig?.WaitSecondsWhenAIDsTriggerIsBlocked ?? 0;
        DateTime next = now.AddSeconds(wait);
        ev.triggerTime.DateTime = next;
        Log.Info(DebugLogDefine.DSEVENT, $"AI DS Event Id:{ev.dsid} will be triggered in {FormatTime(next)}");
    }

    // A listener of the start may have added events meanwhile (always at the end); the event is found again when
    // its index moved.
    private static void RemoveAt<T>(List<T> list, int index, T item) where T : class
    {
        if (index < list.Count && ReferenceEquals(list[index], item))
            list.RemoveAt(index);
        else
            list.Remove(item);
    }

    private void AddToPool(List<int> pool, int dsid)
    {
        if (!pool.Contains(dsid) && GameplayManager.Instance?.ChatMgr?.IsDsTriggerd(dsid) != true)
            pool.Add(dsid);
    }

    private static string FormatTime(DateTime time) => time.ToString(LogTimeFormat, CultureInfo.InvariantCulture);

    private void OnDsStart(int dsid)
    {
        if (m_gameEventState is { } state)
        {
            state.WaitToTriggerItemDsHs.Remove(dsid);
            state.WaitToTriggerPlayerDsHs.Remove(dsid);
        }
        CheckNewAIDSEvent();
    }

    private void OnProgress(int id) => CheckNewAIDSEvent();

    private void OnShake(bool shaken)
    {
        m_bShake = shaken;
        UpdateAIDsEvent();
    }
}
