using System.Security.Cryptography;
using System.Text;

namespace Quillet.SoundKit.Catalog;

/// <summary>
/// Encoded sounds kept between builds, one file per recipe, named by a hash of the kit's own code, the recipe's key
/// (which names its seed and parameters) and the stored format. Any change to one of those misses the cache, so a
/// sound is rendered again exactly when its result can differ; every project that needs the sounds copies them from
/// here instead of rendering them again. Entries are written atomically, so readers never see half a file.
/// </summary>
public sealed class SoundCache
{
    private readonly string m_folder;
    private readonly string m_kitVersion;

    /// <param name="folder">The cache folder (created when missing).</param>
    /// <param name="kitVersion">Identifies the code that renders and encodes; <see cref="KitVersion"/> for the real kit.</param>
    public SoundCache(string folder, string kitVersion)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(kitVersion);
        m_folder = Path.GetFullPath(folder);
        m_kitVersion = kitVersion;
        Directory.CreateDirectory(m_folder);
    }

    /// <summary>A hash of the running kit's assembly: it changes whenever the kit's code (and so any recipe's output) changes.</summary>
    public static string KitVersion()
    {
        string path = typeof(SoundCache).Assembly.Location;
        using var file = File.OpenRead(path);
        return Convert.ToHexString(SHA256.HashData(file));
    }

    /// <summary>The cache file of a sound (it may not exist yet).</summary>
    public string PathOf(string recipeKey, SoundFormat format)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{m_kitVersion}\n{format}\n{recipeKey}"));
        return Path.Combine(m_folder, Convert.ToHexString(hash, 0, 16).ToLowerInvariant() + PlannedSound.Extension(format));
    }

    /// <summary>The cached bytes, or null when the sound was never cached with this kit.</summary>
    public byte[]? TryRead(string recipeKey, SoundFormat format)
    {
        string path = PathOf(recipeKey, format);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Stores the bytes of a sound.</summary>
    public void Write(string recipeKey, SoundFormat format, byte[] data)
    {
        string path = PathOf(recipeKey, format);
        string temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, overwrite: true);
    }
}
