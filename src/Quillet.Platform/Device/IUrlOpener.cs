namespace Quillet.Platform.Device;

/// <summary>Opens an address in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; implementations open only what <see cref="WebAddress.IsOpenable"/> accepts and log the rest.</summary>
    void OpenUrl(string url);
}
