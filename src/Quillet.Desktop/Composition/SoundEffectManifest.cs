using System.Text.Json;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Logging;

namespace Quillet.Desktop.Composition;

/// <summary>
/// The sound kit's effects manifest (asset "sfx/sounds": {"sounds": [{"name", "category", "volume", "file"}]}),
/// registered with an audio device so that effects play by name; each clip is the asset "sfx/&lt;file without
/// extension&gt;". A missing or unreadable manifest registers nothing and is logged once.
/// </summary>
public static class SoundEffectManifest
{
    /// <summary>The manifest's asset path.</summary>
    public const string AssetPath = "sfx/sounds";

    /// <summary>The folder of the effect clips under the asset root.</summary>
    public const string Folder = "sfx/";

    /// <summary>Reads the manifest's definitions; empty when it is absent or not a manifest.</summary>
    public static IReadOnlyList<SoundEffectDefinition> Read(IAssetStore assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string? text = assets.LoadText(AssetPath);
        if (text == null)
        {
            Log.Warning(SoundBank.LogTag, "no sound effects manifest at " + AssetPath + " (the sound kit did not run)");
            return [];
        }
        var definitions = new List<SoundEffectDefinition>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("sounds", out var sounds) || sounds.ValueKind != JsonValueKind.Array)
                throw new JsonException("no \"sounds\" array");
            foreach (var sound in sounds.EnumerateArray())
            {
                if (sound.ValueKind != JsonValueKind.Object)
                    continue;
                string? name = sound.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                string? file = sound.TryGetProperty("file", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString() : null;
                if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(file))
                    continue;
                string category = sound.TryGetProperty("category", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() ?? "" : "";
                float volume = sound.TryGetProperty("volume", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float given) && float.IsFinite(given) ? given : 1f;
                string clip = Folder + Path.GetFileNameWithoutExtension(file);
                definitions.Add(new SoundEffectDefinition(name, category, volume, clip));
            }
        }
        catch (JsonException e)
        {
            Log.Warning(SoundBank.LogTag, "the sound effects manifest is unreadable: " + e.Message);
            return [];
        }
        return definitions;
    }

    /// <summary>Registers every effect of the manifest with <paramref name="audio"/>; answers how many.</summary>
    public static int RegisterAll(IAudioDevice audio, IAssetStore assets)
    {
        ArgumentNullException.ThrowIfNull(audio);
        var definitions = Read(assets);
        foreach (var definition in definitions)
            audio.RegisterSound(definition);
        return definitions.Count;
    }
}
