using Quillet.Game.Net;

namespace Quillet.Game.Tests.Net;

/// <summary>A browser that records the pages it was asked to open.</summary>
internal sealed class RecordingBrowser : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool OpenURL(string url)
    {
        Opened.Add(url);
        return true;
    }
}
