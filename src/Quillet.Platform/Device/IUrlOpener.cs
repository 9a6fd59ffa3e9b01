namespace Quillet.Platform.Device;

/// <summary>Opens an address in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens <paramref name="url"/>. False, with nothing opened, when <see cref="WebAddress.IsOpenable"/> refuses
    /// it (the refusal is logged) or the browser cannot be started.
    /// </summary>
    bool OpenUrl(string url);
}
