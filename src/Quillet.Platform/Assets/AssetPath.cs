namespace Quillet.Platform.Assets;

/// <summary>Checks and normalises asset paths so that no path can leave the asset root.</summary>
public static class AssetPath
{
    /// <summary>
    /// The path with a leading "/" removed, or null when it is empty, holds a "\", ":", "*", "?" or NUL, or has an empty,
    /// "." or ".." segment.
    /// </summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var p = path.AsSpan();
        if (p[0] == '/')
            p = p[1..];
        if (p.IsEmpty || p.IndexOfAny("\\:*?\0") >= 0)
            return null;
        foreach (var range in p.Split('/'))
        {
            var segment = p[range];
            if (segment.IsEmpty || segment.SequenceEqual(".") || segment.SequenceEqual(".."))
                return null;
        }
        return p.Length == path.Length ? path : p.ToString();
    }
}
