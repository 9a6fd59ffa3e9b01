using Quillet.Game.Core;
using Quillet.Platform.Device;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// Watches the accelerometer while a shake sheet waits and reports a shake (a rise of more than 1 g on x or y
/// since the previous frame) as "MSG_SHAKE_EVENT"; turns the back key into the UI root's return action, or the
/// exit of the game on the contacts list.
/// </summary>
public sealed class DeviceController
{
    /// <summary>A rise above this many g between two frames is a shake.</summary>
    public const float ShakeThreshold = 1.0f;

    private readonly IDeviceInput m_input;
    private readonly IChatTabHost m_host;
    private readonly Func<ChatTabInterface?> m_chatTab;
    private readonly Func<bool> m_isGuideWinShowing;
    private float m_oldX, m_newX, m_dX, m_oldY, m_newY, m_dY;

    public DeviceController(IDeviceInput input, IChatTabHost host, Func<ChatTabInterface?> chatTab, Func<bool>? isGuideWinShowing = null)
    {
        m_input = input ?? throw new ArgumentNullException(nameof(input));
        m_host = host ?? throw new ArgumentNullException(nameof(host));
        m_chatTab = chatTab ?? throw new ArgumentNullException(nameof(chatTab));
        m_isGuideWinShowing = isGuideWinShowing ?? (static () => false);
        instance = this;
    }

    /// <summary>The one controller of the run.</summary>
    public static DeviceController? instance { get; private set; }

    /// <summary>The last differences read, in g.</summary>
    public (float X, float Y) LastRise => (m_dX, m_dY);

    /// <summary>
    /// One frame: the back key (unless the host routes it itself, <see cref="HandlesBackKey"/>), then the shake
    /// detector while a shake sheet waits.
    /// </summary>
    public void Update()
    {
        if (HandlesBackKey)
            CheckQuit();
        if (GameplayManager.Instance?.EventMgr is { IsCanShake: true })
            CheckShakePhone();
    }

    /// <summary>Whether <see cref="Update"/> reads the back key; a host that routes the key through its windows first calls <see cref="BackKey"/> itself.</summary>
    public bool HandlesBackKey { get; set; } = true;

    /// <summary>The back key of this frame, when it was pressed: see <see cref="BackKey"/>.</summary>
    public void CheckQuit()
    {
        if (m_input.BackKeyPressedThisFrame)
            BackKey();
    }

    /// <summary>The back key: exits on the contacts list with no article open; otherwise the return action. Nothing while a guide shows.</summary>
    public void BackKey()
    {
        if (m_isGuideWinShowing()) return;
        var tab = m_chatTab();
        if (tab == null) return;
        if (!tab.IsShowChat() && !m_host.IsStoryOpen)
            m_host.ExitGame();
        else
            m_host.OnReturnClickBtnClick();
    }

    /// <summary>Compares this frame's reading with the last one; a rise above 1 g vibrates and reports a shake.</summary>
    public void CheckShakePhone()
    {
        var a = m_input.Acceleration;
        m_newX = a.X;
        m_dX = m_newX - m_oldX;
        m_oldX = m_newX;
        m_newY = a.Y;
        m_dY = m_newY - m_oldY;
        m_oldY = m_newY;
        if (m_dY > ShakeThreshold || m_dX > ShakeThreshold)
        {
            m_host.Vibrate();
            Messenger.Broadcast(MSG_DEFINE.MSG_SHAKE_EVENT, true);
        }
    }

    /// <summary>Forgets the process-wide instance (tests).</summary>
    public static void ResetForTests() => instance = null;
}
