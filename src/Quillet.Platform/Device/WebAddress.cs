namespace Quillet.Platform.Device;

/// <summary>Which addresses may be handed to the system browser.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address; anything else (files, programs, other schemes) is refused.</summary>
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) &&
        !string.IsNullOrEmpty(uri.Host);
}
