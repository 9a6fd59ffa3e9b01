using Quillet.Platform.Device;

namespace Quillet.Game.Net;

/// <summary>
/// The rules of the user agreement window; its view draws the text, the two links and the buttons. The two
/// policy pages are settings opened in the system browser. <see cref="OnClosed"/> lets the window manager clear
/// its reference.
/// </summary>
public sealed class UserAgreementWindowLogic
{
    private readonly IUrlOpener m_browser;
    private readonly string m_userPolicyUrl;
    private readonly string m_privacyPolicyUrl;
    private Action<bool>? m_callback;

    public UserAgreementWindowLogic(IUrlOpener browser, string userPolicyUrl, string privacyPolicyUrl)
    {
        m_browser = browser ?? throw new ArgumentNullException(nameof(browser));
        m_userPolicyUrl = userPolicyUrl ?? throw new ArgumentNullException(nameof(userPolicyUrl));
        m_privacyPolicyUrl = privacyPolicyUrl ?? throw new ArgumentNullException(nameof(privacyPolicyUrl));
    }

    /// <summary>Runs when the window closes.</summary>
    public Action? OnClosed { get; set; }

    /// <summary>Whether the window is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Opens (or re-shows) the window with the callback that gets true on acceptance, false on decline.</summary>
    public void Show(Action<bool> callback)
    {
        m_callback = callback ?? throw new ArgumentNullException(nameof(callback));
        IsOpen = true;
    }

    /// <summary>The user-agreement link: opens the user-policy page.</summary>
    public void OnUserAgreementLink() => m_browser.OpenUrl(m_userPolicyUrl);

    /// <summary>The privacy link: opens the privacy-policy page.</summary>
    public void OnPrivacyLink() => m_browser.OpenUrl(m_privacyPolicyUrl);

    /// <summary>The confirm button: calls back with true and closes.</summary>
    public void OnConfirmBtn() => Finish(true);

    /// <summary>The close button: calls back with false and closes.</summary>
    public void OnCloseBtn() => Finish(false);

    private void Finish(bool accepted)
    {
        if (!IsOpen)
            return;
        var callback = m_callback;
        IsOpen = false;
        m_callback = null;
        callback?.Invoke(accepted);
        OnClosed?.Invoke();
    }
}
