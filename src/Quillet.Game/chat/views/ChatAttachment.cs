using System.Collections.Concurrent;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// A sentence's attachment ("name.extension") read the way a bubble needs it: the name before the last dot and
/// whether the extension is "png" (a picture; anything else is a voice clip). Names are kept per attachment, so
/// a bubble refilled with a sentence seen before allocates nothing.
/// </summary>
public static class ChatAttachment
{
    private static readonly ConcurrentDictionary<string, string> s_names = new(StringComparer.Ordinal);
    private static readonly Func<string, string> s_cut = static a => { int dot = a.LastIndexOf('.'); return dot >= 0 ? a[..dot] : a; };

    /// <summary>The part before the last dot (the whole text without a dot).</summary>
    public static string NameOf(string attachment) =>
        string.IsNullOrEmpty(attachment) ? "" : s_names.GetOrAdd(attachment, s_cut);

    /// <summary>True when the extension after the last dot is "png".</summary>
    public static bool IsPicture(string attachment)
    {
        if (string.IsNullOrEmpty(attachment)) return false;
        int dot = attachment.LastIndexOf('.');
        return dot >= 0 && attachment.AsSpan(dot + 1).SequenceEqual("png");
    }
}
