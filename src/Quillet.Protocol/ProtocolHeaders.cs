namespace Quillet.Protocol;

/// <summary>Request header names the client sends.</summary>
public static class ProtocolHeaders
{
    /// <summary>The application version text (settings and enciphered requests).</summary>
    public const string AppVer = "appver";

    /// <summary>The distribution channel as a decimal number (settings and enciphered requests).</summary>
    public const string Channel = "channel";

    /// <summary>The application identifier: platform, "_", channel name, "_", version (settings request only).</summary>
    public const string AppUuid = "appuuid";

    /// <summary>The interface language, always "1" (enciphered requests only).</summary>
    public const string Language = "language";
}
