using Quillet.Game.Core;

namespace Quillet.Game.Net;

/// <summary>
/// The rules of the real-name verification window; its view draws the two fields and buttons and forwards
/// taps. The guest button shows only while the server is in review mode. <see cref="OnClosed"/> lets the
/// window manager clear its reference.
/// </summary>
public sealed class VerifyWindowLogic
{
    public const string INPUT_EMPTY = "姓名或身份证不能为空";
    public const string VERIFY_OK = "验证成功。";
    public const string VERIFY_FAILED = "实名认证失败，请核对验证信息。";
    public const string IDENTITY_BOUND = "认证失败。该身份信息已经用于绑定了其他账号。";

    private readonly ServerManager m_server;
    private readonly ICommonWindows m_windows;
    private Action<int>? m_callback;

    public VerifyWindowLogic(ServerManager server, ICommonWindows windows)
    {
        m_server = server ?? throw new ArgumentNullException(nameof(server));
        m_windows = windows ?? throw new ArgumentNullException(nameof(windows));
    }

    /// <summary>Runs when the window closes.</summary>
    public Action? OnClosed { get; set; }

    /// <summary>Whether the window is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Whether the guest button shows: while the settings reply's <c>in_review</c> is "1".</summary>
    public bool GuestButtonVisible { get; private set; }

    /// <summary>Opens (or re-shows) the window with the callback that gets 0 (verified) or −1 (guest).</summary>
    public void Show(Action<int> callback)
    {
        m_callback = callback ?? throw new ArgumentNullException(nameof(callback));
        IsOpen = true;
        GuestButtonVisible = m_server.SwitchRsp?.in_review == "1";
    }

    /// <summary>
    /// The verify button with the legal name and the identity-card number as entered. Either empty shows
    /// "姓名或身份证不能为空"; otherwise the server checks them: 0 shows "验证成功。" and, once that is closed,
    /// calls back with 0 and closes; 14 and 15 show their messages; other codes do nothing.
    /// </summary>
    public void OnVerifyBtn(string? name, string? idNumber)
    {
        if (!IsOpen)
            return;
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(idNumber))
        {
            m_windows.ShowCommonWin(INPUT_EMPTY, null);
            return;
        }
        m_server.ReqVerifyCode(name, idNumber, errcode =>
        {
            switch (errcode)
            {
                case 0:
                    m_windows.ShowCommonWin(VERIFY_OK, () =>
                    {
                        if (!IsOpen)
                            return;
                        m_callback?.Invoke(0);
                        Close();
                    });
                    break;
                case 14:
                    m_windows.ShowCommonWin(VERIFY_FAILED, null);
                    break;
                case 15:
                    m_windows.ShowCommonWin(IDENTITY_BOUND, null);
                    break;
            }
        });
    }

    /// <summary>The guest button: calls back with −1 and closes. Only while it shows.</summary>
    public void OnGuestBtn()
    {
        if (!IsOpen || !GuestButtonVisible)
            return;
        m_callback?.Invoke(-1);
        Close();
    }

    /// <summary>Closes the window; the manager forgets it.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        m_callback = null;
        OnClosed?.Invoke();
    }
}
