using System.Diagnostics;
using Quillet.SoundKit.Catalog;
using Quillet.SoundKit.Content;
using Quillet.SoundKit.Recipes;
using Quillet.SoundKit.Recipes.Music;
using Quillet.SoundKit.Recipes.Voice;

namespace Quillet.SoundKit;

/// <summary>
/// The sound kit's command:
///   Quillet.SoundKit [--cache FOLDER] [--effects FOLDER] [--edition CONTENT_FOLDER SOUND_FOLDER]...
///       writes every named effect (and sounds.json) into FOLDER, and for each edition its music and voice clips;
///       with a cache, renders only the sounds the cache has no copy of (made by this build of the kit)
///   Quillet.SoundKit --one effect|music|voice NAME FILE
///       renders one sound to a file (for listening): OGG Vorbis when FILE ends in ".ogg", else WAV
///   Quillet.SoundKit --list
///       prints the effects and the music moods
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            if (args.Length == 1 && args[0] == "--list") return List();
            if (args.Length == 4 && args[0] == "--one") return One(args[1], args[2], args[3]);
            return Build(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"soundkit: {e.Message}");
            Console.Error.WriteLine("usage: Quillet.SoundKit [--cache FOLDER] [--effects FOLDER] [--edition CONTENT_FOLDER SOUND_FOLDER]... | --one effect|music|voice NAME FILE | --list");
            return 2;
        }
    }

    private static int Build(string[] args)
    {
        var folders = new List<(string, IReadOnlyList<PlannedSound>)>();
        string? effectsFolder = null;
        SoundCache? cache = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--cache" when i + 1 < args.Length:
                    cache = new SoundCache(args[++i], SoundCache.KitVersion());
                    break;
                case "--effects" when i + 1 < args.Length:
                    effectsFolder = Path.GetFullPath(args[++i]);
                    folders.Add((effectsFolder, SoundPlan.Effects()));
                    break;
                case "--edition" when i + 2 < args.Length:
                    string content = args[++i], target = Path.GetFullPath(args[++i]);
                    var sounds = EditionSounds.Scan(content);
                    var warnings = new List<string>();
                    foreach (string file in sounds.Unreadable) warnings.Add($"{file}: not readable JSON, its sounds are skipped");
                    folders.Add((target, SoundPlan.Edition(sounds, warnings)));
                    foreach (string w in warnings) Console.WriteLine($"{content}: warning: {w}");
                    break;
                default:
                    throw new UsageException($"unexpected argument \"{args[i]}\"");
            }
        }
        if (folders.Count == 0) throw new UsageException("nothing to build");
        var clock = Stopwatch.StartNew();
        var results = SoundBuilder.Build(folders, cache);
        if (effectsFolder != null) File.WriteAllText(Path.Combine(effectsFolder, "sounds.json"), SoundBuilder.EffectsManifest() + "\n");
        foreach (var r in results)
            Console.WriteLine($"{r.Folder}: {r.Files} sounds, {r.Rendered} rendered, {r.Written} written, {r.Deleted} deleted, {r.Bytes / 1024.0 / 1024.0:0.0} MB");
        Console.WriteLine($"soundkit: {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    private static int One(string kind, string name, string file)
    {
        ISoundRecipe recipe = kind switch
        {
            "effect" => SoundCatalog.Find(name)?.Recipe ?? throw new UsageException($"no effect \"{name}\""),
            "music" => MoodCatalog.Resolve(name).Recipe,
            "voice" => new VoiceRecipe(name),
            _ => throw new UsageException($"unknown kind \"{kind}\""),
        };
        var format = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? SoundFormat.OggVorbis : SoundFormat.Wav;
        File.WriteAllBytes(file, SoundBuilder.Encode(recipe, format));
        return 0;
    }

    private static int List()
    {
        foreach (var e in SoundCatalog.Effects) Console.WriteLine($"effect\t{e.Name}\t{e.Category}\t{e.Volume}\t{e.Recipe.Description}");
        foreach (var m in MoodCatalog.Moods) Console.WriteLine($"music\t{m.Name}\t{m.LoopSeconds:0.0} s\t{m.Title}");
        return 0;
    }
}
