using System.Text;
using System.Text.Json;
using Quillet.SoundKit.Ogg;
using Quillet.SoundKit.Wav;

namespace Quillet.SoundKit.Catalog;

/// <summary>
/// Renders planned sounds into folders. Each distinct recipe is rendered once, in parallel, whatever the number of
/// folders that need it, and with a <see cref="SoundCache"/> only when the cache has no copy made by this kit;
/// files whose bytes did not change are not rewritten. Every folder gets a stamp (<see cref="StampName"/>) listing
/// its generated files with their recipes; generated files of an earlier run that are no longer planned are deleted.
/// </summary>
public static class SoundBuilder
{
    public const string StampName = ".soundkit";

    /// <summary>Builds every folder; returns what it did per folder.</summary>
    public static IReadOnlyList<FolderResult> Build(IReadOnlyList<(string Folder, IReadOnlyList<PlannedSound> Sounds)> folders, SoundCache? cache = null)
    {
        ArgumentNullException.ThrowIfNull(folders);
        foreach (var (folder, _) in folders) Directory.CreateDirectory(folder);
        var written = new int[folders.Count];
        var rendered = new int[folders.Count];
        var bytes = new long[folders.Count];
        // Each recipe is rendered once and written at once to every folder that wants it, so only the sounds being
        // rendered are held in memory.
        var jobs = folders.SelectMany((f, index) => f.Sounds.Select(s => (Index: index, Path: Path.Combine(f.Folder, s.FileName), s.Recipe, s.Format)))
            .GroupBy(j => (j.Recipe.Key, j.Format))
            .ToList();
        Parallel.ForEach(jobs, job =>
        {
            var (key, format) = job.Key;
            byte[]? data = cache?.TryRead(key, format);
            bool fresh = data == null;
            if (data == null)
            {
                data = Encode(job.First().Recipe, format);
                cache?.Write(key, format, data);
            }
            foreach (var (index, path, _, _) in job)
            {
                Interlocked.Add(ref bytes[index], data.Length);
                if (fresh) Interlocked.Increment(ref rendered[index]);
                if (WriteIfChanged(path, data)) Interlocked.Increment(ref written[index]);
            }
        });

        var results = new List<FolderResult>();
        for (int f = 0; f < folders.Count; f++)
        {
            var (folder, sounds) = folders[f];
            string stamp = Path.Combine(folder, StampName);
            var previous = File.Exists(stamp) ? File.ReadAllLines(stamp).Select(l => l.Split('\t')[0]).ToHashSet(StringComparer.Ordinal) : [];
            var produced = sounds.Select(s => s.FileName).ToHashSet(StringComparer.Ordinal);
            int deleted = 0;
            foreach (string old in previous)
            {
                string path = Path.Combine(folder, old);
                if (!produced.Contains(old) && Path.GetFileName(old) == old && IsGenerated(old) && File.Exists(path))
                {
                    File.Delete(path);
                    deleted++;
                }
            }
            var lines = sounds.Select(s => $"{s.FileName}\t{s.Recipe.Key}\t{s.Note}").Order(StringComparer.Ordinal);
            // Always rewritten: the build compares its time with the inputs' to decide whether the kit must run.
            File.WriteAllText(stamp, string.Join("\n", lines) + "\n", new UTF8Encoding(false));
            results.Add(new FolderResult(folder, sounds.Count, rendered[f], written[f], deleted, bytes[f]));
        }
        return results;
    }

    /// <summary>The stored bytes of a recipe's sound in a format.</summary>
    public static byte[] Encode(Recipes.ISoundRecipe recipe, SoundFormat format)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var buffer = recipe.Render();
        return format == SoundFormat.OggVorbis
            ? OggVorbisWriter.Encode(buffer, StableSerial(recipe.Key), loops: recipe is Recipes.Music.MusicRecipe)
            : WavWriter.Encode(buffer);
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

    // The OGG stream serial is part of the file's bytes: derived from the recipe so that a build is reproducible.
    private static int StableSerial(string key)
    {
        uint hash = 2166136261;
        foreach (char c in key)
            hash = (hash ^ c) * 16777619;
        return (int)(hash & 0x7FFFFFFF);
    }

    private static bool IsGenerated(string file)
    {
        foreach (string ext in PlannedSound.GeneratedExtensions)
            if (file.EndsWith(ext, StringComparison.Ordinal)) return true;
        return false;
    }

    private static bool WriteIfChanged(string path, byte[] data)
    {
        if (File.Exists(path) && new FileInfo(path).Length == data.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return false;
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, overwrite: true);
        return true;
    }
}
