using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillet.Platform.Storage;

/// <summary>
/// Integer and text preferences by key, kept in one JSON file ({"ints": {...}, "texts": {...}}) that is
/// rewritten atomically on every change. An unreadable file is set aside as "&lt;name&gt;.corrupt" (or
/// "&lt;name&gt;.corrupt-2", "-3", … when an earlier one is kept there) and the store starts empty. Without a path the store lives in memory only (tests).
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly string? m_path;
    private readonly Dictionary<string, int> m_ints;
    private readonly Dictionary<string, string> m_texts;

    /// <summary>An in-memory store.</summary>
    public PreferenceStore()
    {
        m_ints = new Dictionary<string, int>(StringComparer.Ordinal);
        m_texts = new Dictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>A store backed by the file at <paramref name="path"/>, loaded now if it exists.</summary>
    public PreferenceStore(string path) : this()
    {
        m_path = path;
        if (!File.Exists(path))
            return;
        try
        {
            var doc = JsonSerializer.Deserialize(File.ReadAllBytes(path), PreferenceJsonContext.Default.PreferenceDocument);
            if (doc?.Ints != null)
                foreach (var (k, v) in doc.Ints) m_ints[k] = v;
            if (doc?.Texts != null)
                foreach (var (k, v) in doc.Texts) m_texts[k] = v ?? string.Empty;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            m_ints.Clear();
            m_texts.Clear();
            SetAside(path);
        }
    }

    private static void SetAside(string path)
    {
        string target = path + ".corrupt";
        for (int n = 2; File.Exists(target); n++)
            target = path + ".corrupt-" + n;
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Opens the store file inside <paramref name="dataFolder"/>.</summary>
    public static PreferenceStore OpenIn(string dataFolder) => new(Path.Combine(dataFolder, FileName));

    public bool HasKey(string key) => m_ints.ContainsKey(key) || m_texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => m_ints.TryGetValue(key, out int v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => m_texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (m_ints.TryGetValue(key, out int old) && old == value && !m_texts.ContainsKey(key))
            return;
        m_texts.Remove(key);
        m_ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (m_texts.TryGetValue(key, out var old) && old == value && !m_ints.ContainsKey(key))
            return;
        m_ints.Remove(key);
        m_texts[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (m_ints.Remove(key) | m_texts.Remove(key))
            Save();
    }

    private void Save()
    {
        if (m_path == null)
            return;
        var doc = new PreferenceDocument { Ints = m_ints, Texts = m_texts };
        AtomicFile.WriteAllBytes(m_path, JsonSerializer.SerializeToUtf8Bytes(doc, PreferenceJsonContext.Default.PreferenceDocument));
    }
}
