using Quillet.Platform.Logging;

namespace Quillet.Platform.Device;

/// <summary>Records the addresses it was asked to open (tests); refuses what a real opener would refuse.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> m_opened = new();

    /// <summary>The addresses opened, in order.</summary>
    public IReadOnlyList<string> Opened => m_opened;

    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            Log.Warning("DEVICE", $"Refused to open '{url}'");
            return false;
        }
        m_opened.Add(url);
        return true;
    }
}
