/*
 * Turns the JSON of a picture recipe into a PictureRecipe, or into a list of what is wrong with
 * it. Read parses the bytes, wraps the root object in a RecipeFields and passes its sub-objects to
 * Background, Layer and Finish; Layer and Group call each other, which is how groups nest. One
 * problem list is shared by the whole run, and reading carries on past a bad field so that a
 * single run can gather several problems. The methods that read an object take its values first
 * and then call RecipeFields.Finish with the field names that belong to its kind. The recipe is
 * handed out only if the list is still empty after the last of these calls.
 */
using System.Text;
using System.Text.Json;
using Quillet.Canvas;
using Quillet.PictureKit.Layers;
using Quillet.PictureKit.Text;

namespace Quillet.PictureKit.Recipes;

/// <summary>
/// Reads a picture recipe (<c>image/&lt;name&gt;.pic.json</c>; the format is in content/README.md) into a
/// <see cref="PictureRecipe"/>, checking everything that could make it fail or draw something else than its author
/// meant: kinds, fields, values, colours and every character of every text against its font. A recipe with any
/// problem gives no recipe and the full list of problems.
/// </summary>
public static class RecipeReader
{
    /// <summary>The file name ending of a recipe.</summary>
    public const string Extension = ".pic.json";

    /// <summary>
    /// By default JsonDocument rejects comments and trailing commas, and such a recipe would end as
    /// InvalidJson.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Has to stay in step with the root fields that Read takes, because it is handed to
    /// top.Finish.
    /// </summary>
    private static readonly string[] s_top = ["size", "seed", "background", "layers", "finish"];
    /// <summary>
    /// A kind added here also needs its own case in Layer: the switch there ends in a default that
    /// builds a vignette, so a kind without a case would silently become one.
    /// </summary>
    private static readonly string[] s_layerKinds = ["rect", "circle", "ellipse", "line", "polygon", "glow", "text", "paper", "group", "fog", "grain", "blur", "vignette"];
    /// <summary>
    /// A kind listed here without a case in Background would pass the check and give no layers and
    /// no problem.
    /// </summary>
    private static readonly string[] s_backgroundKinds = ["solid", "gradient", "paper", "night"];
    private static readonly string[] s_finishKinds = ["photo"];
    private static readonly string[] s_edges = ["top", "bottom", "left", "right"];
    private static readonly string[] s_aligns = ["left", "center", "right"];

    /// <summary>The picture's name: the file name without <see cref="Extension"/>.</summary>
    public static string NameOf(string path)
    {
        string file = Path.GetFileName(path);
        // The extension has two dots, so it is cut by length: "harbour.pic.json" gives "harbour",
        // where GetFileNameWithoutExtension would leave "harbour.pic". Any other file name loses
        // only its last extension.
        return file.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? file[..^Extension.Length] : Path.GetFileNameWithoutExtension(file);
    }

    /// <summary>Reads a recipe file.</summary>
    public static (PictureRecipe? Recipe, List<PictureProblem> Problems) ReadFile(string path, FontSet fonts) =>
        Read(path, File.ReadAllBytes(path), fonts);

    /// <summary>Reads a recipe; <paramref name="file"/> names it in problems and gives the picture its name and default seed.</summary>
    public static (PictureRecipe? Recipe, List<PictureProblem> Problems) Read(string file, ReadOnlyMemory<byte> json, FontSet fonts)
    {
        var problems = new List<PictureProblem>();
        JsonDocument document;
        try
        {
            // The document reads from the caller's memory without copying it, so the bytes must
            // not change until Read returns.
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            problems.Add(new PictureProblem(ProblemCodes.InvalidJson, file, string.Empty,
                $"The recipe is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}).", "Correct the JSON: quotes, commas and brackets."));
            return (null, problems);
        }
        // The RecipeFields objects refer to elements of this document, so all reading must be done
        // before the block disposes it.
        using (document)
        {
            // Valid JSON such as [] or 5 gets past the parser but has no fields to read.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new PictureProblem(ProblemCodes.InvalidJson, file, string.Empty, "The recipe is not a JSON object.", "Write { \"size\": [w, h], \"layers\": [...] }."));
                return (null, problems);
            }
            var top = new RecipeFields(document.RootElement, string.Empty, file, problems);
            var context = new Context(fonts, problems);
            string name = NameOf(file);
            var (w, h) = top.Size("size", PictureRecipe.MinSide, PictureRecipe.MaxSide);
            // Seeds stay below 2^24, where every whole number is exact.
            uint seed = top.Has("seed") ? (uint)top.Number("seed", 0, 0, 16777215) : Hash(name);
            // Background layers are added first, so they precede the recipe's own layers, which
            // keep their order in the file.
            var layers = new List<ILayer>();
            if (top.Object("background") is { } background)
                layers.AddRange(Background(background, w, h, context));
            // A layer that comes back null is left out and the loop goes on, so later layers are
            // still checked.
            foreach (var layer in top.Objects("layers", required: false))
                if (Layer(layer, w, h, context) is { } l) layers.Add(l);
            PhotoFinish? finish = top.Object("finish") is { } f ? Finish(f, w, h, context) : null;
            top.Finish(s_top);
            // The count is tested only after top.Finish, the last call that works with the problem
            // list.
            return problems.Count == 0 ? (new PictureRecipe(name, w, h, seed, layers, finish), problems) : (null, problems);
        }
    }

    private sealed record Context(FontSet Fonts, List<PictureProblem> Problems);

    /// <summary>
    /// Returns null for an empty kind as well as an unknown one, and callers then read no further
    /// fields, as the valid ones depend on the kind. The match is case-sensitive: "Rect" is not
    /// "rect".
    /// </summary>
    private static string? Kind(RecipeFields f, string[] kinds, string what)
    {
        string kind = f.Text("kind", null);
        if (kind.Length == 0)
            return null;
        if (!kinds.Contains(kind))
        {
            f.Problem(ProblemCodes.UnknownKind, "kind", $"There is no {what} \"{kind}\".", $"Use one of {string.Join(", ", kinds.Select(k => $"\"{k}\""))}.");
            return null;
        }
        return kind;
    }

    private static IEnumerable<ILayer> Background(RecipeFields f, int w, int h, Context context)
    {
        var layers = new List<ILayer>();
        // A null kind matches no case, so the list stays empty.
        switch (Kind(f, s_backgroundKinds, "background"))
        {
            case "solid":
            {
                // A solid background is a gradient fill whose top and bottom colours are the same.
                var c = f.Colour("color");
                layers.Add(new FillLayer(c, c));
                f.Finish(["kind", "color"]);
                break;
            }
            case "gradient":
                layers.Add(new FillLayer(f.Colour("top"), f.Colour("bottom")));
                f.Finish(["kind", "top", "bottom"]);
                break;
            case "paper":
                // Paper calls f.Finish itself, so this case must not.
                layers.Add(Paper(f, w, h, fullCanvas: true));
                break;
            case "night":
            {
                // A night sky over a city's haze: dark blue-grey falling to near black, a fog bank low in the picture.
                layers.Add(new FillLayer(f.Colour("top", "#1C2531"), f.Colour("bottom", "#07090D")));
                // Here fogY is a fraction of the height, unlike the pixel y of a fog layer. With h
                // = 600 the defaults give y = 372 and a fog height of 330. A fog of 0 adds no
                // effect layer.
                float fog = f.Number("fog", 0.35f, 0, 1);
                if (fog > 0)
                    layers.Add(new EffectLayer(EffectKind.Fog, fog, h * f.Number("fogY", 0.62f, 0, 1), h * 0.55f, f.Colour("fogColor", "#7D8A99"), 70));
                f.Finish(["kind", "top", "bottom", "fog", "fogY", "fogColor"]);
                break;
            }
        }
        return layers;
    }

    /// <summary>
    /// Here w and h are the size of the enclosing canvas, the picture or the group; they serve as
    /// default sizes for paper and groups. Null means that no usable layer could be made.
    /// </summary>
    private static ILayer? Layer(RecipeFields f, int w, int h, Context context)
    {
        string? kind = Kind(f, s_layerKinds, "layer kind");
        if (kind == null)
            return null;
        // "alpha" fades a layer's colour; paper and groups have their own, effects have no colour.
        float alpha = kind is "group" or "paper" or "grain" or "blur" or "vignette" ? 1 : f.Number("alpha", 1, 0, 1);
        ILayer? layer;
        // Each case sets the field names for the shared f.Finish call below. Paper and group
        // return early because their methods make that call themselves, so a field added to a case
        // must be added to its list too.
        string[] known;
        switch (kind)
        {
            case "rect":
                layer = new ShapeLayer(ShapeKind.Rect, f.Colour("color", null, alpha), f.Number("x"), f.Number("y"), f.Number("w", null, 0), f.Number("h", null, 0),
                    f.Number("radius", 0, 0), f.Number("stroke", 0, 0), 0, []);
                known = ["kind", "alpha", "color", "x", "y", "w", "h", "radius", "stroke"];
                break;
            case "circle":
            {
                float r = f.Number("r", null, 0);
                // A circle is an ellipse with r as both radii. It accepts a stroke, which the
                // ellipse kind does not read.
                layer = new ShapeLayer(ShapeKind.Ellipse, f.Colour("color", null, alpha), f.Number("x"), f.Number("y"), r, r, 0, f.Number("stroke", 0, 0), 0, []);
                known = ["kind", "alpha", "color", "x", "y", "r", "stroke"];
                break;
            }
            case "ellipse":
                layer = new ShapeLayer(ShapeKind.Ellipse, f.Colour("color", null, alpha), f.Number("x"), f.Number("y"), f.Number("rx", null, 0.01f), f.Number("ry", null, 0.01f), 0, 0, 0, []);
                known = ["kind", "alpha", "color", "x", "y", "rx", "ry"];
                break;
            case "line":
                // A line takes its position from its points, so the position and size arguments
                // are zero; a polygon does the same.
                layer = new ShapeLayer(ShapeKind.Line, f.Colour("color", null, alpha), 0, 0, 0, 0, 0, 0, f.Number("width", 2, 0.1f, 500), f.Points("points", 2));
                known = ["kind", "alpha", "color", "points", "width"];
                break;
            case "polygon":
                layer = new ShapeLayer(ShapeKind.Polygon, f.Colour("color", null, alpha), 0, 0, 0, 0, 0, 0, 0, f.Points("points", 3));
                known = ["kind", "alpha", "color", "points"];
                break;
            case "glow":
                layer = new GlowLayer(f.Number("x"), f.Number("y"), f.Number("r", null, 0.5f), f.Colour("color", null, alpha), f.Number("falloff", 2, 0.1f, 10));
                known = ["kind", "alpha", "color", "x", "y", "r", "falloff"];
                break;
            case "text":
                layer = Text(f, alpha, h, context);
                known = ["kind", "alpha", "color", "text", "x", "y", "font", "size", "align", "rotate", "lineHeight", "letterSpacing", "jitter"];
                break;
            case "paper":
                return Paper(f, w, h, fullCanvas: false);
            case "group":
                return Group(f, w, h, context);
            case "fog":
                layer = new EffectLayer(EffectKind.Fog, f.Number("density", 0.5f, 0, 1), f.Number("y"), f.Number("h", null, 1), f.Colour("color", "#C8D0D8", alpha), f.Number("scale", 60, 2, 1000));
                known = ["kind", "alpha", "color", "y", "h", "density", "scale"];
                break;
            case "grain":
                layer = new EffectLayer(EffectKind.Grain, f.Number("amount", 0.05f, 0, 1));
                known = ["kind", "amount"];
                break;
            case "blur":
                layer = new EffectLayer(EffectKind.Blur, f.Number("radius", null, 0, 64));
                known = ["kind", "radius"];
                break;
            default: // vignette
                layer = new EffectLayer(EffectKind.Vignette, f.Number("strength", 0.4f, 0, 1));
                known = ["kind", "strength"];
                break;
        }
        f.Finish(known);
        return layer;
    }

    /// <summary>
    /// Without a fallbackText, x and y have no default; with one, they default to 0.
    /// </summary>
    private static TextLayer? Text(RecipeFields f, float alpha, int canvasHeight, Context context, string? fallbackText = null, float? defaultSize = null)
    {
        string text = f.Text("text", fallbackText);
        string faceName = f.Text("font", "sans", FontSet.Files.Keys.ToList());
        var font = context.Fonts.Find(faceName);
        if (font != null)
        {
            // Runes keep a character outside the basic plane whole instead of splitting it into
            // two surrogates. Newlines need no glyph, and Distinct names a repeated character
            // once, for example 'é' (U+00E9).
            var missing = text.EnumerateRunes().Where(r => r.Value != '\n' && !font.Has(r.Value)).Distinct().ToList();
            if (missing.Count > 0)
                f.Problem(ProblemCodes.MissingGlyph, "text", $"The font \"{faceName}\" ({FontSet.Files[faceName]}) has no glyph for {string.Join(", ", missing.Select(r => $"'{r}' (U+{r.Value:X4})"))}.",
                    "Use another character or font, or add the character to the font subset (tools/fonts/subset.sh) and commit the new subset.");
        }
        // Built even when the font is null, so that size, colour, position and the other fields
        // are still read and checked; the return below then drops the layer.
        var layer = new TextLayer(text.Replace("\r\n", "\n", StringComparison.Ordinal), font!, f.Number("size", defaultSize ?? 24, 4, 400), f.Colour("color", "#222222", alpha),
            f.Number("x", fallbackText == null ? null : 0), f.Number("y", fallbackText == null ? null : 0), Align(f.Text("align", "left", s_aligns)), f.Number("rotate", 0, -360, 360),
            f.Number("lineHeight", 1.35f, 0.5f, 5), f.Number("letterSpacing", 0, -50, 200), f.Number("jitter", 0, 0, 20));
        return font == null ? null : layer;
    }

    private static TextAlign Align(string align) => align switch { "center" => TextAlign.Center, "right" => TextAlign.Right, _ => TextAlign.Left };

    private static PaperLayer Paper(RecipeFields f, int w, int h, bool fullCanvas)
    {
        // Read ahead of the rest because it is also the default of lineTop: with lines at 30 and
        // no lineTop, lineTop is 30.
        float spacing = f.Number("lines", 0, 0, 500);
        var layer = new PaperLayer(
            fullCanvas ? 0 : f.Number("x", 0), fullCanvas ? 0 : f.Number("y", 0), fullCanvas ? w : f.Number("w", w, 1), fullCanvas ? h : f.Number("h", h, 1),
            f.Colour("color", "#EEE7D7"), f.Number("grain", 0.05f, 0, 1), f.Number("stains", 0.08f, 0, 1), f.Choices("torn", s_edges), f.Number("tornDepth", 8, 0, 200),
            spacing, f.Number("lineTop", spacing, 0), f.Colour("lineColor", "#8FA6BF80"), f.Number("margin", 0, 0));
        // Full-canvas paper takes its place and size from the picture and does not read x, y, w or
        // h, so they are absent from its list.
        f.Finish(fullCanvas
            ? ["kind", "color", "grain", "stains", "torn", "tornDepth", "lines", "lineTop", "lineColor", "margin"]
            : ["kind", "x", "y", "w", "h", "color", "grain", "stains", "torn", "tornDepth", "lines", "lineTop", "lineColor", "margin"]);
        return layer;
    }

    private static GroupLayer Group(RecipeFields f, int w, int h, Context context)
    {
        // The casts drop fractions, so a width of 120.7 becomes 120. Children are read against
        // this size, not the outer canvas.
        int gw = (int)f.Number("w", w, 1, PictureRecipe.MaxSide), gh = (int)f.Number("h", h, 1, PictureRecipe.MaxSide);
        GroupShadow? shadow = null;
        if (f.Object("shadow") is { } s)
        {
            shadow = new GroupShadow(s.Number("x", 3), s.Number("y", 6), (int)s.Number("blur", 8, 0, 64), s.Number("alpha", 0.45f, 0, 1));
            s.Finish(["x", "y", "blur", "alpha"]);
        }
        var layers = new List<ILayer>();
        // A group must have layers, while at the root they are optional. Nested groups recurse
        // through Layer, and the parser's default depth limit of 64 bounds how deep that can go.
        foreach (var child in f.Objects("layers", required: true))
            if (Layer(child, gw, gh, context) is { } l) layers.Add(l);
        var group = new GroupLayer(f.Number("x", 0), f.Number("y", 0), gw, gh, f.Number("rotate", 0, -360, 360), f.Number("alpha", 1, 0, 1), shadow, layers);
        f.Finish(["kind", "x", "y", "w", "h", "rotate", "alpha", "shadow", "layers"]);
        return group;
    }

    private static PhotoFinish? Finish(RecipeFields f, int w, int h, Context context)
    {
        // The finish has a single kind, so only its validity matters here, not the value.
        if (Kind(f, s_finishKinds, "finish") == null)
            return null;
        TextLayer? stamp = null;
        if (f.Has("timestamp"))
        {
            // The camera's date imprint: bright orange digits, bottom right, a little in from the edge.
            float size = Math.Max(10, MathF.Round(h * 0.05f));
            string text = f.Text("timestamp", string.Empty);
            // FontSet.Load either loads every face in FontSet.Files or throws, so "bold" is found
            // as long as that table lists it.
            var font = context.Fonts.Find("bold")!;
            // Unlike in Text, a newline is not exempt, so the imprint has to be a single line.
            var bad = text.EnumerateRunes().Where(r => !font.Has(r.Value)).Distinct().ToList();
            if (bad.Count > 0)
                f.Problem(ProblemCodes.MissingGlyph, "timestamp", $"The imprint's font has no glyph for {string.Join(", ", bad.Select(r => $"'{r}' (U+{r.Value:X4})"))}.", "Write the date with digits, spaces, '/', ':', '.' or '-'.");
            // Placed relative to the type size: an 800 × 600 picture gives size 30, a
            // right-aligned x of 776, y of 537 and letter spacing of 1.8.
            stamp = new TextLayer(text, font, size, f.Colour("timestampColor", "#FF9B3DE6"), w - size * 0.8f, h - size * 2.1f, TextAlign.Right, 0, 1.2f, size * 0.06f, 0);
        }
        var finish = new PhotoFinish(f.Number("tilt", 0, -20, 20), (int)f.Number("soften", 0, 0, 16), f.Colour("cast", "#00000000"),
            f.Number("grain", 0.05f, 0, 1), f.Number("vignette", 0.35f, 0, 1), stamp);
        f.Finish(["kind", "tilt", "soften", "cast", "grain", "vignette", "timestamp", "timestampColor"]);
        return finish;
    }

    /// <summary>
    /// The 32-bit FNV-1a hash of the UTF-8 name. It is the same in every run, which
    /// string.GetHashCode is not, so a recipe without a seed keeps its default seed until its file
    /// is renamed. The result can use all 32 bits, beyond the range allowed for a written seed.
    /// </summary>
    private static uint Hash(string name)
    {
        uint h = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(name))
        {
            // The XOR has to come before the multiplication; swapping them gives a different hash
            // and so different default seeds. The product is meant to wrap at 32 bits.
            h ^= b;
            h *= 16777619;
        }
        return h;
    }
}
