using System.Text;
using System.Text.Json;
using Quillet.Game.Content;
using Quillet.Platform.Native;

namespace Quillet.ContentBuild;

/// <summary>
/// Writes the planned assets into the edition's asset folder. A file whose content would not change is left as it is
/// (a text asset counts as unchanged when its enciphered content deciphers to the same text), so rebuilding unchanged
/// content changes no byte. Files written by an earlier build that the content no longer produces are removed; the
/// list of written files is kept in the manifest, which is removed first and rewritten last: it is the build's stamp,
/// so an interrupted build is redone. Outputs are regenerable, so files are written directly, without flushing to disk.
/// </summary>
public static class AssetWriter
{
    /// <summary>The manifest file: one produced path per line.</summary>
    public const string ManifestFile = ".contentbuild";

    /// <summary>Writes the assets; gives the number of files whose bytes changed.</summary>
    public static int Write(string outputFolder, IReadOnlyList<OutputAsset> assets, NativeCode cipher)
    {
        Directory.CreateDirectory(outputFolder);
        string manifestPath = Path.Combine(outputFolder, ManifestFile);
        var previous = File.Exists(manifestPath) ? File.ReadAllLines(manifestPath) : [];
        // Without its stamp an interrupted build counts as not done, so the next build runs again.
        File.Delete(manifestPath);
        int changed = 0;
        foreach (var asset in assets)
        {
            string path = Resolve(outputFolder, asset.RelativePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            switch (asset.Kind)
            {
                case AssetKind.Data:
                    changed += WriteIfChanged(path, Encoding.UTF8.GetBytes(asset.Content)) ? 1 : 0;
                    break;
                case AssetKind.Text:
                    if (DeciphersTo(path, asset.Content, cipher))
                        break;
                    string wrapped = JsonSerializer.Serialize(new JsonFile { content = cipher.Encryption(asset.Content) }, ContentJsonContext.Default.JsonFile);
                    File.WriteAllBytes(path, Encoding.UTF8.GetBytes(wrapped));
                    changed++;
                    break;
                case AssetKind.Copy:
                    changed += WriteIfChanged(path, File.ReadAllBytes(asset.Content)) ? 1 : 0;
                    break;
            }
        }
        var produced = assets.Select(a => a.RelativePath).ToHashSet(StringComparer.Ordinal);
        foreach (string old in previous)
        {
            if (old.Length > 0 && !produced.Contains(old) && Quillet.Platform.Assets.AssetPath.Normalize(old) != null)
            {
                string path = Resolve(outputFolder, old);
                if (File.Exists(path))
                {
                    File.Delete(path);
                    changed++;
                }
            }
        }
        File.WriteAllLines(manifestPath, produced.Order(StringComparer.Ordinal));
        return changed;
    }

    private static string Resolve(string outputFolder, string relative) =>
        Path.Combine(outputFolder, relative.Replace('/', Path.DirectorySeparatorChar));

    private static bool WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return false;
        File.WriteAllBytes(path, bytes);
        return true;
    }

    private static bool DeciphersTo(string path, string plain, NativeCode cipher)
    {
        if (!File.Exists(path))
            return false;
        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), ContentJsonContext.Default.JsonFile);
            return file != null && cipher.Decryption(file.content) == plain;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
