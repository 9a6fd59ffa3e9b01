using System.Text;

namespace Quillet.Platform.Assets;

/// <summary>
/// Assets as files under a root folder (the built content): a text or data asset "a/b" is the file "a/b.json",
/// a binary asset "a/b" the first file "a/b.*" (in ordinal order of names) that is not a ".json" file.
/// </summary>
public sealed class FolderAssetStore : IAssetStore
{
    private const string TextExtension = ".json";

    private readonly string m_root;

    public FolderAssetStore(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootFolder);
        m_root = Path.GetFullPath(rootFolder);
    }

    /// <summary>The absolute root folder.</summary>
    public string RootFolder => m_root;

    public string? LoadText(string path)
    {
        var relative = AssetPath.Normalize(path);
        if (relative == null)
            return null;
        string file = Path.Combine(m_root, relative + TextExtension);
        try
        {
            return File.Exists(file) ? File.ReadAllText(file, Encoding.UTF8) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public byte[]? LoadBytes(string path)
    {
        var relative = AssetPath.Normalize(path);
        if (relative == null)
            return null;
        string full = Path.Combine(m_root, relative);
        string? folder = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        try
        {
            if (folder == null || !Directory.Exists(folder))
                return null;
            string? best = null;
            foreach (string candidate in Directory.EnumerateFiles(folder, name + ".*"))
            {
                if (!Path.GetFileNameWithoutExtension(candidate).Equals(name, StringComparison.Ordinal)
                    || candidate.EndsWith(TextExtension, StringComparison.Ordinal))
                    continue;
                if (best == null || string.CompareOrdinal(candidate, best) < 0)
                    best = candidate;
            }
            return best == null ? null : File.ReadAllBytes(best);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
