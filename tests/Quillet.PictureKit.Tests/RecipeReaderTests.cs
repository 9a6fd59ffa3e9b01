/*
 * Checks how RecipeReader turns bad JSON into problems and good JSON into a recipe. A table of
 * named faulty recipes drives one theory, which looks up each case by name and compares the code,
 * place and message. The same table is then compared with the constants of ProblemCodes and with
 * the authors' README, so a new code needs a case here and a row there. Other tests cover several
 * faults in one recipe and the defaults for name and seed.
 */
using Quillet.PictureKit.Recipes;

namespace Quillet.PictureKit.Tests;

/// <summary>Every kind of recipe fault is reported with its code, where it is and a fix, and stops the picture.</summary>
public sealed class RecipeReaderTests
{
    /// <summary>
    /// A valid size to splice into recipes so that the fault under test stands alone. In the
    /// interpolated strings, three opening braces before Size mean one literal brace followed by
    /// the inserted value.
    /// </summary>
    private const string Size = "\"size\": [64, 48]";

    /// <summary>Case → (recipe, code, where the problem is, a word of its message).</summary>
    private static readonly Dictionary<string, (string Json, string Code, string Where, string Says)> s_cases = new()
    {
        ["not JSON"] = ("{\"size\": [64, 48],", ProblemCodes.InvalidJson, "", "line"),
        ["not an object"] = ("[1, 2]", ProblemCodes.InvalidJson, "", "object"),
        ["unknown layer kind"] = ($"{{{Size}, \"layers\": [{{\"kind\": \"star\"}}]}}", ProblemCodes.UnknownKind, "layers[0].kind", "\"star\""),
        ["unknown background"] = ($"{{{Size}, \"background\": {{\"kind\": \"sunset\"}}}}", ProblemCodes.UnknownKind, "background.kind", "\"sunset\""),
        ["unknown finish"] = ($"{{{Size}, \"finish\": {{\"kind\": \"polaroid\"}}}}", ProblemCodes.UnknownKind, "finish.kind", "\"polaroid\""),
        ["no size"] = ("{\"layers\": []}", ProblemCodes.MissingField, "", "\"size\""),
        ["layer without kind"] = ($"{{{Size}, \"layers\": [{{\"x\": 1}}]}}", ProblemCodes.MissingField, "layers[0]", "\"kind\""),
        ["rect without width"] = ($"{{{Size}, \"layers\": [{{\"kind\": \"rect\", \"x\": 0, \"y\": 0, \"h\": 4, \"color\": \"#000000\"}}]}}", ProblemCodes.MissingField, "layers[0]", "\"w\""),
        ["colour of five digits"] = ($"{{{Size}, \"layers\": [{{\"kind\": \"circle\", \"x\": 9, \"y\": 9, \"r\": 4, \"color\": \"#12345\"}}]}}", ProblemCodes.BadValue, "layers[0].color", "colour"),
        ["colour as a number"] = ($"{{{Size}, \"background\": {{\"kind\": \"solid\", \"color\": 255}}}}", ProblemCodes.BadValue, "background.color", "colour"),
        ["size out of range"] = ("{\"size\": [0, 48]}", ProblemCodes.BadValue, "size", "[0, 48]"),
        ["number as text"] = ($"{{{Size}, \"layers\": [{{\"kind\": \"blur\", \"radius\": \"2\"}}]}}", ProblemCodes.BadValue, "layers[0].radius", "not a number"),
        ["alpha above one"] = ($"{{{Size}, \"layers\": [{{\"kind\": \"glow\", \"x\": 9, \"y\": 9, \"r\": 4, \"color\": \"#FFFFFF\", \"alpha\": 2}}]}}", ProblemCodes.BadValue, "layers[0].alpha", "outside"),
        ["align of no choice"] = ($"{{{Size}, \"layers\": [{{\"kind\": \"text\", \"text\": \"雾\", \"x\": 0, \"y\": 0, \"align\": \"middle\"}}]}}", ProblemCodes.BadValue, "layers[0].align", "\"middle\""),
        ["line of one point"] = ($"{{{Size}, \"layers\": [{{\"kind\": \"line\", \"points\": [[0, 0]], \"color\": \"#000000\"}}]}}", ProblemCodes.BadValue, "layers[0].points", "2 points"),
        ["torn edge of no side"] = ($"{{{Size}, \"layers\": [{{\"kind\": \"paper\", \"torn\": [\"middle\"]}}]}}", ProblemCodes.BadValue, "layers[0].torn", "middle"),
        ["misspelt field"] = ($"{{{Size}, \"layers\": [{{\"kind\": \"circle\", \"x\": 9, \"y\": 9, \"r\": 4, \"colour\": \"#FFFFFF\", \"color\": \"#FFFFFF\"}}]}}", ProblemCodes.UnknownField, "layers[0].colour", "not a field"),
        ["misspelt top-level field"] = ($"{{{Size}, \"layer\": []}}", ProblemCodes.UnknownField, "layer", "not a field"),
        ["character the font lacks"] = ($"{{{Size}, \"layers\": [{{\"kind\": \"text\", \"text\": \"雾😀\", \"x\": 0, \"y\": 0, \"font\": \"hand\"}}]}}", ProblemCodes.MissingGlyph, "layers[0].text", "U+1F600"),
        ["fault inside a group"] = ($"{{{Size}, \"layers\": [{{\"kind\": \"group\", \"layers\": [{{\"kind\": \"grain\"}}, {{\"kind\": \"rect\", \"x\": 0, \"y\": 0, \"w\": 4, \"h\": 4, \"color\": \"red\"}}]}}]}}", ProblemCodes.BadValue, "layers[0].layers[1].color", "colour"),
        ["letter in an imprint"] = ($"{{{Size}, \"finish\": {{\"kind\": \"photo\", \"timestamp\": \"2024 ☂\"}}}}", ProblemCodes.MissingGlyph, "finish.timestamp", "U+2602"),
    };

    /// <summary>
    /// Hands just the case names to the theory, so a failing case shows up under a readable name
    /// and the JSON stays in the table. A new entry in the table becomes a test without further
    /// wiring.
    /// </summary>
    public static TheoryData<string> Cases() => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFaultyRecipeIsReportedWithItsCodePlaceAndFix(string name)
    {
        var (json, code, where, says) = s_cases[name];

        var (recipe, problems) = Kit.Read(json, "content/X/image/IMG_bad.pic.json");

        // One problem is enough to withhold the recipe, even when the rest of it could be read.
        Assert.Null(recipe);
        // Exactly one problem must carry the expected code. Problems with a different code would
        // not fail this line, but a fault reported twice would.
        var problem = Assert.Single(problems, p => p.Code == code);
        // The path is written from the top of the recipe, such as layers[0].layers[1].color for
        // the second layer inside a group. It is empty when the fault concerns the document as a
        // whole, as with broken JSON or a missing size.
        Assert.Equal(where, problem.Where);
        Assert.Contains(says, problem.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrWhiteSpace(problem.Fix));
        // Pins the line that authors see: file, the word error, code, then the text, with the fix
        // further on. The file is the name passed to Read, unchanged.
        Assert.StartsWith($"content/X/image/IMG_bad.pic.json: error {code}: ", problem.Format(), StringComparison.Ordinal);
        Assert.Contains(" Fix: ", problem.Format(), StringComparison.Ordinal);
    }

    [Fact]
    public void EveryFaultOfARecipeIsReportedInOnePass()
    {
        // With two dollar signs, only doubled braces insert a value, so the JSON's own braces can
        // stand as they are. The three layers hold three different kinds of fault: a bad colour,
        // an unknown kind and a size out of range.
        var (recipe, problems) = Kit.Read($$"""
            { {{Size}}, "layers": [
              { "kind": "rect", "x": 0, "y": 0, "w": 4, "h": 4, "color": "#GG0000" },
              { "kind": "wave" },
              { "kind": "text", "text": "雾", "x": 0, "y": 0, "size": 1000 } ] }
            """);
        Assert.Null(recipe);
        // Comparing the whole sequence also fixes the order, which follows the layers in the
        // recipe, and shows that a fault in one layer does not hide those in later ones.
        Assert.Equal(["layers[0].color", "layers[1].kind", "layers[2].size"], problems.Select(p => p.Where));
    }

    [Fact]
    public void AGoodRecipeTakesItsNameFromTheFileAndItsSeedFromTheNameUnlessGiven()
    {
        // The two recipes have the same text and differ in file name alone, so unequal seeds can
        // only come from the name. The third reuses the first name to show that a written seed
        // takes precedence.
        var (a, _) = Kit.Read($"{{{Size}}}", "image/IMG_a.pic.json");
        var (b, _) = Kit.Read($"{{{Size}}}", "image/IMG_b.pic.json");
        var (seeded, _) = Kit.Read($"{{{Size}, \"seed\": 7}}", "image/IMG_a.pic.json");
        Assert.Equal("IMG_a", a!.Name);
        Assert.Equal((64, 48), (a.Width, a.Height));
        Assert.NotEqual(a.Seed, b!.Seed);
        Assert.Equal(7u, seeded!.Seed);
    }

    [Fact]
    public void EveryCodeHasAFailingCaseAndIsListedForAuthors()
    {
        // Reads the public fields by reflection, so a newly added constant is included at once.
        // The cast expects each public field of ProblemCodes to be a string.
        var codes = typeof(ProblemCodes).GetFields().Select(f => (string)f.GetValue(null)!).ToHashSet();
        // What remains after removing the codes used in the table is the set without a failing
        // case, and it must be empty.
        Assert.Empty(codes.Except(s_cases.Values.Select(c => c.Code)));
        string readme = File.ReadAllText(Path.Combine(Kit.RepoRoot, "content", "README.md"));
        // The bars and spaces make the code match as a full table cell, so a mention in running
        // text is not enough.
        Assert.All(codes, code => Assert.Contains($"| {code} |", readme, StringComparison.Ordinal));
    }
}
