/*
 * Wraps one JSON object and hands out its fields as checked values. The typed readers go through
 * Get, which records the key in m_read and reports a missing required field; each reader then
 * checks kind and range itself. Object and Objects wrap nested objects with a longer path and the
 * same problem list, but each wrapper has its own record of read keys. Call Finish on a wrapper
 * last, after all its fields were read, or it reports valid fields as unknown.
 */
using System.Globalization;
using System.Text.Json;
using Quillet.Canvas;

namespace Quillet.PictureKit.Recipes;

/// <summary>
/// The fields of one JSON object of a recipe, read with defaults and ranges. Every fault is added to the problem
/// list with the field's path and a fix, and the read goes on with a stand-in value, so one pass reports every
/// fault; <see cref="Finish"/> reports the fields nobody asked for.
/// </summary>
internal sealed class RecipeFields
{
    private readonly JsonElement m_object;
    private readonly HashSet<string> m_read = new(StringComparer.Ordinal);
    /// <summary>
    /// Owned by the caller and shared with the nested wrappers, so faults from every depth gather
    /// in one list in the order they are found.
    /// </summary>
    private readonly List<PictureProblem> m_problems;
    private readonly string m_file;

    public RecipeFields(JsonElement obj, string where, string file, List<PictureProblem> problems)
    {
        m_object = obj;
        Where = where;
        m_file = file;
        m_problems = problems;
    }

    /// <summary>The path of this object in the recipe ("layers[2]").</summary>
    public string Where { get; }

    /// <summary>
    /// The field name is relative to this object; Path makes it a full path, and an empty name
    /// points at the object itself.
    /// </summary>
    public void Problem(string code, string field, string message, string fix) =>
        m_problems.Add(new PictureProblem(code, m_file, Path(field), message, fix));

    /// <summary>
    /// Does not mark the key as read: a field that is only tested here is still reported by Finish
    /// unless it is read or touched.
    /// </summary>
    public bool Has(string key) => m_object.TryGetProperty(key, out _);

    /// <summary>A number; <paramref name="fallback"/> null makes it required.</summary>
    public float Number(string key, float? fallback = null, float min = -100000, float max = 100000)
    {
        if (!Get(key, fallback == null, "a number", out var value))
            return fallback ?? 0;
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches a number too large for a float, such as 1e99, which can parse as
        // infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float n) || !float.IsFinite(n))
        {
            Problem(ProblemCodes.BadValue, key, $"\"{key}\" is {Show(value)}, not a number.", $"Write a number from {Num(min)} to {Num(max)}.");
            return fallback ?? 0;
        }
        if (n < min || n > max)
        {
            Problem(ProblemCodes.BadValue, key, $"\"{key}\" is {Num(n)}, outside {Num(min)}–{Num(max)}.", $"Write a number from {Num(min)} to {Num(max)}.");
            // The nearest bound stands in: 150 with a max of 100 is reported and read as 100.
            return Math.Clamp(n, min, max);
        }
        return n;
    }

    /// <summary>A colour "#RGB", "#RRGGBB" or "#RRGGBBAA" (straight alpha), faded by <paramref name="alpha"/>.</summary>
    public Rgba Colour(string key, string? fallback = null, float alpha = 1)
    {
        string? text = fallback;
        if (Get(key, fallback == null, "a colour", out var value))
        {
            if (value.ValueKind == JsonValueKind.String && ParseColour(value.GetString()!) is { } parsed)
                return Faded(parsed, alpha);
            Problem(ProblemCodes.BadValue, key, $"\"{key}\" is {Show(value)}, not a colour.", "Write \"#RRGGBB\" or \"#RRGGBBAA\" (hex digits, AA the opacity), e.g. \"#2B3440\".");
            return Rgba.Black;
        }
        // Reached only when the field is absent. A null text means it was required and Get has
        // reported it; otherwise the fallback must itself be a readable colour, or .Value throws.
        return text == null ? Rgba.Black : Faded(ParseColour(text)!.Value, alpha);
    }

    /// <summary>A text; with <paramref name="choices"/> it must be one of them.</summary>
    public string Text(string key, string? fallback = null, IReadOnlyCollection<string>? choices = null)
    {
        if (!Get(key, fallback == null, "a text", out var value))
            return fallback ?? string.Empty;
        if (value.ValueKind != JsonValueKind.String)
        {
            Problem(ProblemCodes.BadValue, key, $"\"{key}\" is {Show(value)}, not a text.", choices == null ? "Write it in double quotes." : $"Write one of {List(choices)}.");
            return fallback ?? string.Empty;
        }
        string s = value.GetString()!;
        if (choices != null && !choices.Contains(s))
        {
            Problem(ProblemCodes.BadValue, key, $"\"{key}\" is \"{s}\".", $"Write one of {List(choices)}.");
            // Without a fallback the first choice stands in, so choices must not be empty. The
            // fallback is not checked against the choices.
            return fallback ?? choices.First();
        }
        return s;
    }

    /// <summary>Texts from a list, each one of <paramref name="choices"/>; absent is empty.</summary>
    public HashSet<string> Choices(string key, IReadOnlyCollection<string> choices)
    {
        var result = new HashSet<string>(StringComparer.Ordinal);
        if (!Get(key, false, "a list", out var value))
            return result;
        // One wrong entry rejects the whole list, and the caller gets an empty set rather than the
        // valid part.
        if (value.ValueKind != JsonValueKind.Array || value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String || !choices.Contains(e.GetString()!)))
        {
            Problem(ProblemCodes.BadValue, key, $"\"{key}\" is {Show(value)}.", $"Write a list of any of {List(choices)}, e.g. [\"{choices.First()}\"].");
            return result;
        }
        foreach (var e in value.EnumerateArray()) result.Add(e.GetString()!);
        return result;
    }

    /// <summary>A list of [x, y] points, at least <paramref name="minimum"/>.</summary>
    public List<(float X, float Y)> Points(string key, int minimum)
    {
        var points = new List<(float, float)>();
        if (!Get(key, true, "a list of points", out var value))
            return points;
        if (value.ValueKind == JsonValueKind.Array)
        {
            foreach (var p in value.EnumerateArray())
            {
                // Kind and length are checked before the indexing and GetSingle below, which throw
                // on other shapes.
                if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2 || p.EnumerateArray().Any(c => c.ValueKind != JsonValueKind.Number))
                {
                    // Emptying the list makes it fall short of any minimum of 1 or more, so the
                    // count check below reports a malformed point, a non-list and too few points
                    // alike, once.
                    points.Clear();
                    break;
                }
                points.Add((p[0].GetSingle(), p[1].GetSingle()));
            }
        }
        if (points.Count < minimum)
        {
            Problem(ProblemCodes.BadValue, key, $"\"{key}\" is {Show(value)}; it needs at least {minimum} points.", $"Write at least {minimum} points as [[x, y], [x, y], ...].");
            points.Clear();
        }
        return points;
    }

    /// <summary>A nested object, or null when absent (or not an object, which is reported).</summary>
    public RecipeFields? Object(string key, bool required = false)
    {
        if (!Get(key, required, "an object", out var value))
            return null;
        if (value.ValueKind != JsonValueKind.Object)
        {
            Problem(ProblemCodes.BadValue, key, $"\"{key}\" is {Show(value)}, not an object.", $"Write \"{key}\": {{ ... }}.");
            return null;
        }
        // The child starts with no keys read, so it needs a Finish call of its own.
        return new RecipeFields(value, Path(key), m_file, m_problems);
    }

    /// <summary>The objects of a list field, each with its path; a missing required list is reported.</summary>
    public List<RecipeFields> Objects(string key, bool required)
    {
        var result = new List<RecipeFields>();
        if (!Get(key, required, "a list", out var value))
            return result;
        if (value.ValueKind != JsonValueKind.Array)
        {
            Problem(ProblemCodes.BadValue, key, $"\"{key}\" is {Show(value)}, not a list.", $"Write \"{key}\": [ {{ \"kind\": ... }}, ... ].");
            return result;
        }
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The index also advances past bad entries, so paths match positions in the file: in
            // [{}, 5, {}] the results have paths ending [0] and [2], and [1] is reported.
            string where = $"{Path(key)}[{i++}]";
            if (item.ValueKind == JsonValueKind.Object)
                result.Add(new RecipeFields(item, where, m_file, m_problems));
            else
                m_problems.Add(new PictureProblem(ProblemCodes.BadValue, m_file, where, $"The entry is {Show(item)}, not an object.", "Write each entry as { \"kind\": ..., ... }."));
        }
        return result;
    }

    /// <summary>A size [w, h] in whole pixels.</summary>
    public (int W, int H) Size(string key, int min, int max)
    {
        if (!Get(key, true, "a size", out var value))
            return (min, min);
        // The length is checked before the indexing. TryGetInt32 refuses a fraction such as 10.5,
        // which is then reported below.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2 && value[0].TryGetInt32(out int w) && value[1].TryGetInt32(out int h)
            && w >= min && w <= max && h >= min && h <= max)
            return (w, h);
        Problem(ProblemCodes.BadValue, key, $"\"{key}\" is {Show(value)}.", $"Write [width, height] in whole pixels, each from {min} to {max}.");
        // The smallest allowed size stands in, so the caller can go on with a size in range.
        return (min, min);
    }

    /// <summary>Reports every field that was not read: a misspelt or misplaced field would otherwise be ignored silently.</summary>
    public void Finish(IEnumerable<string> known)
    {
        foreach (var p in m_object.EnumerateObject())
        {
            // What was read decides, not the known list, which only supplies the names for the fix
            // text.
            if (!m_read.Contains(p.Name))
                Problem(ProblemCodes.UnknownField, p.Name, $"\"{p.Name}\" is not a field here.", $"Remove it or use one of {List(known.ToList())}.");
        }
    }

    /// <summary>Marks a field as read without reading it.</summary>
    public void Touch(string key) => m_read.Add(key);

    public static Rgba? ParseColour(string text)
    {
        if (text.Length is not (4 or 7 or 9) || text[0] != '#')
            return null;
        // Brings the short form to six digits by doubling each one: "#2B3" becomes "22BB33". The
        // other forms only lose their "#".
        string hex = text.Length == 4 ? string.Concat(text[1], text[1], text[2], text[2], text[3], text[3]) : text[1..];
        // AllowHexSpecifier admits no sign or spaces, so text of the right length such as
        // "#+12345" is still refused.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return null;
        // Eight digits carry the opacity in the lowest byte: "2B344080" gives 43, 52, 64 and alpha
        // 128. Six digits have red on top, so the shifts differ.
        return hex.Length == 8 ? new Rgba((int)(v >> 24), (int)(v >> 16 & 255), (int)(v >> 8 & 255), (int)(v & 255)) : new Rgba((int)(v >> 16), (int)(v >> 8 & 255), (int)(v & 255));
    }

    /// <summary>
    /// Scales only the opacity, rounded to nearest: 255 at 0.5 becomes 128. An alpha of 1 or more
    /// leaves the colour as it is.
    /// </summary>
    private static Rgba Faded(Rgba c, float alpha) => alpha >= 1 ? c : c.WithAlpha((int)(c.A * alpha + 0.5f));

    private bool Get(string key, bool required, string what, out JsonElement value)
    {
        // Marked before the lookup, so a field with a bad value is reported for its value only and
        // not again as unknown.
        m_read.Add(key);
        // A field written as null counts as present, so it reaches the caller's kind check instead
        // of taking the default.
        if (m_object.TryGetProperty(key, out value))
            return true;
        if (required)
            Problem(ProblemCodes.MissingField, string.Empty, $"\"{key}\" ({what}) is missing.", $"Add \"{key}\".");
        return false;
    }

    /// <summary>
    /// Joins without a stray dot: "size" at the top level stays "size", and "color" in "layers[3]"
    /// becomes "layers[3].color".
    /// </summary>
    private string Path(string field) => field.Length == 0 ? Where : Where.Length == 0 ? field : $"{Where}.{field}";

    private static string Show(JsonElement value)
    {
        // Raw JSON keeps the quotes, so the text "5" and the number 5 look different in a message;
        // the cut at 40 characters keeps a long list from flooding it.
        string raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    /// <summary>
    /// The invariant culture writes a decimal point, as JSON needs, so an author can copy the
    /// number into the recipe.
    /// </summary>
    private static string Num(float n) => n.ToString("0.###", CultureInfo.InvariantCulture);

    private static string List(IReadOnlyCollection<string> names) => string.Join(", ", names.Select(n => $"\"{n}\""));
}
