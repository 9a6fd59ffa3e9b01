using System.Text.Json;
using Quillet.Platform.Logging;

namespace Quillet.Platform.Text;

/// <summary>
/// The localisation table: the interface's fixed texts by key, read from a JSON object of key/text pairs. One
/// table serves the process (<see cref="Instance"/>); a text that is not a table, or an entry that is not a text,
/// is logged and left out, so a damaged table never fails a frame.
/// </summary>
public sealed class LocalizationTable
{
    /// <summary>Log category of the table.</summary>
    public const string LogTag = "UI";

    private readonly Dictionary<string, string> m_entries;

    public LocalizationTable(IReadOnlyDictionary<string, string> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        m_entries = new Dictionary<string, string>(entries, StringComparer.Ordinal);
    }

    /// <summary>The table of the process; null until one is loaded.</summary>
    public static LocalizationTable? Instance { get; set; }

    /// <summary>The number of entries.</summary>
    public int Count => m_entries.Count;

    /// <summary>The text of <paramref name="key"/>; false when the table has none.</summary>
    public bool TryGet(string? key, out string text)
    {
        if (key != null && m_entries.TryGetValue(key, out var found))
        {
            text = found;
            return true;
        }
        text = string.Empty;
        return false;
    }

    /// <summary>Reads a table from <paramref name="json"/> (<paramref name="source"/> names it in the log).</summary>
    public static LocalizationTable Parse(string? json, string source)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(json ?? "");
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error(LogTag, $"localisation table {source} is not an object of texts");
                return new LocalizationTable(entries);
            }
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String)
                    entries[entry.Name] = entry.Value.GetString()!;
                else
                    Log.Warning(LogTag, $"localisation table {source}: entry {entry.Name} is not a text");
            }
        }
        catch (JsonException e)
        {
            Log.Error(LogTag, $"localisation table {source} does not parse: {e.Message}");
        }
        return new LocalizationTable(entries);
    }
}
