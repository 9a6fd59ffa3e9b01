using System.ComponentModel;
using System.Diagnostics;
using Quillet.Game.Core;
using Quillet.Platform.Device;
using Quillet.Platform.Logging;

namespace Quillet.Game.Net;

/// <summary>
/// Opens web pages with the desktop's default browser (the shell's URL handler: xdg-open, open, start). Only
/// what <see cref="WebAddress.IsOpenable"/> accepts (absolute http and https addresses) is handed to the shell, so a setting or a server text can never make it
/// run a local file or another URL scheme.
/// </summary>
public sealed class SystemBrowser : IUrlOpener
{
    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            Log.Warning(DebugLogDefine.SYSTEM, "not a web address, not opened: " + url);
            return false;
        }
        try
        {
            using var process = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or FileNotFoundException)
        {
            Log.Error(DebugLogDefine.SYSTEM, "browser could not be started: " + e.Message);
            return false;
        }
    }
}
