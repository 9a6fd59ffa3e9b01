using System.Text.Json;

namespace Quillet.SoundKit.Content;

/// <summary>
/// The sounds an authored edition names: the music of its chapter descriptions (<c>BGMId</c> in
/// defaults/chapters.json), the voice clips of its sentences (an <c>attachment</c> in ds/**.json whose part after
/// the first "." is not "png"; the clip's name is the part before the first "."), and the clips the authors supplied
/// themselves under sound/ (which are copied by the content build and so are not generated).
/// </summary>
public sealed class EditionSounds
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public SortedSet<string> Music { get; } = new(StringComparer.Ordinal);

    public SortedSet<string> Voices { get; } = new(StringComparer.Ordinal);

    public SortedSet<string> Authored { get; } = new(StringComparer.Ordinal);

    /// <summary>Files that could not be read as JSON (they are skipped; the content build reports them).</summary>
    public List<string> Unreadable { get; } = [];

    /// <summary>Reads an edition folder; a missing folder or file names nothing.</summary>
    public static EditionSounds Scan(string contentFolder)
    {
        var result = new EditionSounds();
        string chapters = Path.Combine(contentFolder, "defaults", "chapters.json");
        if (File.Exists(chapters)) result.Collect(chapters, "BGMId", result.Music, name => name);
        string ds = Path.Combine(contentFolder, "ds");
        if (Directory.Exists(ds))
        {
            foreach (string file in Directory.EnumerateFiles(ds, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                result.Collect(file, "attachment", result.Voices, VoiceClipName);
        }
        string sound = Path.Combine(contentFolder, "sound");
        if (Directory.Exists(sound))
        {
            foreach (string file in Directory.EnumerateFiles(sound))
            {
                string name = Path.GetFileName(file);
                int dot = name.IndexOf('.');
                if (!name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) result.Authored.Add(dot < 0 ? name : name[..dot]);
            }
        }
        return result;
    }

    /// <summary>The clip name of a voice attachment, or null for a picture or an empty attachment.</summary>
    public static string? VoiceClipName(string attachment)
    {
        if (string.IsNullOrEmpty(attachment)) return null;
        string[] parts = attachment.Split('.');
        if (parts.Length > 1 && parts[1] == "png") return null;
        return parts[0].Length == 0 ? null : parts[0];
    }

    private void Collect(string file, string property, SortedSet<string> into, Func<string, string?> select)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), Options);
            Walk(doc.RootElement, property, into, select);
        }
        catch (JsonException)
        {
            Unreadable.Add(file);
        }
    }

    private static void Walk(JsonElement element, string property, SortedSet<string> into, Func<string, string?> select)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                {
                    if (p.Name == property && p.Value.ValueKind == JsonValueKind.String && select(p.Value.GetString()!) is { Length: > 0 } name)
                        into.Add(name);
                    else
                        Walk(p.Value, property, into, select);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Walk(item, property, into, select);
                break;
        }
    }
}
