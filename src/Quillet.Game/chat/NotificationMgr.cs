using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Platform.Device;

namespace Quillet.Game.Chat;

/// <summary>
/// Announces the characters' coming messages while the game is in the background: on going to the background it
/// schedules one local notification per waiting announced AI sheet (<c>edittag</c> 7) whose due time lies ahead; on
/// returning it cancels them all. Lives for the whole run; keeps no state of its own. Main loop only.
/// </summary>
public sealed class NotificationMgr : IDisposable
{
    public const string TITLE_FORMAT = "{0}发来信息";
    public const string MESSAGE_FORMAT = "{0}：{1}";
    public const string TICKER = "Ticker";
    public const string SMALL_ICON = "heart";
    public const uint SMALL_ICON_COLOR = 0xFFFF0000;
    public const string LARGE_ICON = "app_icon";

    private readonly ILocalNotifications m_service;
    private readonly ApplicationLifecycle? m_lifecycle;
    private readonly Func<DateTime> m_deviceNow;
    private readonly Random m_random;
    private readonly List<NotificationRequest> m_requests = new();

    /// <summary>
    /// Creates the manager, cancels whatever this game scheduled before and follows <paramref name="lifecycle"/>
    /// (when given). Fire times are the device's clock (<paramref name="deviceNow"/>, local time by default) plus
    /// each request's delay; ids come from <paramref name="random"/> (the shared source by default).
    /// </summary>
    public NotificationMgr(ILocalNotifications service, ApplicationLifecycle? lifecycle = null, Func<DateTime>? deviceNow = null, Random? random = null)
    {
        m_service = service ?? throw new ArgumentNullException(nameof(service));
        m_lifecycle = lifecycle;
        m_deviceNow = deviceNow ?? (static () => DateTime.Now);
        m_random = random ?? Random.Shared;
        m_service.CancelAll();
        if (m_lifecycle != null)
            m_lifecycle.PauseChanged += OnPauseChanged;
    }

    /// <summary>Going to the background: schedules the notifications of <see cref="BuildRequests"/>.</summary>
    public void NotificationMessage()
    {
        BuildRequests(m_requests);
        if (m_requests.Count == 0)
            return;
        DateTime deviceNow = m_deviceNow();
        foreach (var request in m_requests)
            m_service.Schedule(new LocalNotification(request.Title, request.Message, deviceNow + request.Delay));
        m_requests.Clear();
    }

    /// <summary>Cancels every scheduled notification (the return to the foreground).</summary>
    public void CleanNotification() => m_service.CancelAll();

    /// <summary>
    /// Fills <paramref name="requests"/> (cleared first), walking the waiting AI events first to last, with one request
    /// per event that is not of character 10, is announced (<c>edittag</c> 7), has its scheduled time after now (events
    /// restored from a save have none) and whose sheet loads with a first sentence.
    /// </summary>
    public void BuildRequests(List<NotificationRequest> requests)
    {
        ArgumentNullException.ThrowIfNull(requests);
        requests.Clear();
        var gameplay = GameplayManager.Instance;
        if (gameplay?.EventMgr is not { } events || gameplay.ChatMgr is not { } chat)
            return;
        DateTime now = TimeUtil.GetCurrentDateTime();
        foreach (var ev in events.GetAIDsEventList())
        {
            int characterId = DialogSheetData.GetCharacterIDFrom(ev.dsid);
            if (characterId == GameEventManager.SHAKE_CHARACTER_ID || ev.edittag != GameEventManager.EDITTAG_ANNOUNCED)
                continue;
            if (ev.triggerDateTime <= now)
                continue;
            if (chat.GetDSData(ev.dsid)?.GetSentence(0) is not { } first)
                continue;
            var names = CommonDefine.CHARACTER_NAMES;
            string name = (uint)characterId < (uint)names.Count ? names[characterId] : string.Empty;
            requests.Add(new NotificationRequest
            {
                Id = m_random.Next(0, int.MaxValue),
                Delay = ev.triggerDateTime - now,
                Title = string.Format(TITLE_FORMAT, name),
                Message = string.Format(MESSAGE_FORMAT, name, first.text),
            });
        }
    }

    /// <summary>Stops following the application's lifecycle.</summary>
    public void Dispose()
    {
        if (m_lifecycle != null)
            m_lifecycle.PauseChanged -= OnPauseChanged;
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused)
            NotificationMessage();
        else
            CleanNotification();
    }
}
