namespace Quillet.Game.Net;

/// <summary>Opens a web page in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; false (and nothing opened) when it is not an absolute http or https address or the browser cannot be started.</summary>
    bool OpenURL(string url);
}
