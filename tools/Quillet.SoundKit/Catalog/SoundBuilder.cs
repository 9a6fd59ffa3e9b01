using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Quillet.SoundKit.Dsp;
using Quillet.SoundKit.Wav;

namespace Quillet.SoundKit.Catalog;

/// <summary>
/// Renders planned sounds into folders. Each distinct recipe is rendered once, in parallel, whatever the number of
/// folders that need it; files whose bytes did not change are not rewritten. Every folder gets a stamp
/// (<see cref="StampName"/>) listing its generated files with their recipes; generated files of an earlier run
/// that are no longer planned are deleted.
/// </summary>
public static class SoundBuilder
{
    public const string StampName = ".soundkit";

    /// <summary>Builds every folder; returns what it did per folder.</summary>
    public static IReadOnlyList<FolderResult> Build(IReadOnlyList<(string Folder, IReadOnlyList<PlannedSound> Sounds)> folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        var recipes = folders.SelectMany(f => f.Sounds).GroupBy(s => s.Recipe.Key).Select(g => g.First().Recipe).ToList();
        var rendered = new ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        Parallel.ForEach(recipes, recipe => rendered[recipe.Key] = WavWriter.Encode(recipe.Render()));

        var results = new List<FolderResult>();
        foreach (var (folder, sounds) in folders)
        {
            Directory.CreateDirectory(folder);
            string stamp = Path.Combine(folder, StampName);
            var previous = File.Exists(stamp) ? File.ReadAllLines(stamp).Select(l => l.Split('\t')[0]).ToHashSet(StringComparer.Ordinal) : [];
            int written = 0, deleted = 0;
            long bytes = 0;
            foreach (var sound in sounds)
            {
                byte[] data = rendered[sound.Recipe.Key];
                bytes += data.Length;
                if (WriteIfChanged(Path.Combine(folder, sound.FileName), data)) written++;
            }
            var produced = sounds.Select(s => s.FileName).ToHashSet(StringComparer.Ordinal);
            foreach (string old in previous)
            {
                string path = Path.Combine(folder, old);
                if (!produced.Contains(old) && Path.GetFileName(old) == old && old.EndsWith(".wav", StringComparison.Ordinal) && File.Exists(path))
                {
                    File.Delete(path);
                    deleted++;
                }
            }
            var lines = sounds.Select(s => $"{s.FileName}\t{s.Recipe.Key}\t{s.Note}").Order(StringComparer.Ordinal);
            File.WriteAllText(stamp, string.Join("\n", lines) + "\n", new UTF8Encoding(false));
            results.Add(new FolderResult(folder, sounds.Count, written, deleted, bytes));
        }
        return results;
    }

    /// <summary>The effects manifest the audio toolkit registers its sounds from: name, category, volume, file.</summary>
    public static string EffectsManifest()
    {
        var entries = SoundCatalog.Effects.Select(e => new Dictionary<string, object>
        {
            ["name"] = e.Name,
            ["category"] = e.Category,
            ["volume"] = e.Volume,
            ["file"] = e.Name + ".wav",
            ["recipe"] = e.Recipe.Description,
        });
        return JsonSerializer.Serialize(new { sounds = entries }, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    private static bool WriteIfChanged(string path, byte[] data)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return false;
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, overwrite: true);
        return true;
    }
}
