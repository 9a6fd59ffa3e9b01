using Quillet.Game.Core;
using Quillet.Platform.Device;
using Quillet.Platform.Logging;

namespace Quillet.Game.UI;

/// <summary>
/// Hands only absolute http and https addresses to the browser it wraps; anything else (a local file, another
/// scheme, an empty setting) is logged and refused, so a setting or a server text can never open more than a web page.
/// </summary>
public sealed class WebPageOpener : IUrlOpener
{
    private readonly IUrlOpener m_browser;

    public WebPageOpener(IUrlOpener browser) => m_browser = browser ?? throw new ArgumentNullException(nameof(browser));

    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            Log.Warning(DebugLogDefine.SYSTEM, "not a web address, not opened: " + url);
            return false;
        }
        return m_browser.OpenUrl(url);
    }
}
