/*
 * Damages fixture content at random and checks that compilation still returns a result. Each of
 * 400 rounds picks a file, one of its Slots and a replacement, compiles the whole folder, then
 * writes the original text back so that damage does not add up over rounds. An exception from the
 * compiler fails the test, as does an unexpected diagnostic code or a success without help data.
 */
using System.Text.Json.Nodes;

namespace Quillet.ContentBuild.Tests;

/// <summary>Damaged authored content is reported, never crashes the build.</summary>
public sealed class DamagedContentTests
{
    /// <summary>
    /// Factories instead of values, because a JsonNode accepts only one parent and a shared array
    /// could not be placed a second time.
    /// </summary>
    private static readonly Func<JsonNode?>[] s_replacements =
    [
        () => null, () => -1, () => 0, () => 99999, () => 2147483647, () => "x", () => new JsonArray(), () => new JsonObject(),
        () => new JsonArray(1, -5, 700000), () => "<cluelink itemid=20003><cluelink termid=x></b>",
    ];

    /// <summary>
    /// Lists a container before its contents, and the root not at all: {"a":[1,null]} gives a, a[0]
    /// and a[1]. Nulls are slots too, but have nothing to descend into.
    /// </summary>
    private static List<(JsonNode Parent, object Key)> Slots(JsonNode node)
    {
        var slots = new List<(JsonNode, object)>();
        if (node is JsonObject obj)
        {
            foreach (var (key, child) in obj.ToList())
            {
                slots.Add((obj, key));
                if (child != null)
                    slots.AddRange(Slots(child));
            }
        }
        else if (node is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                slots.Add((array, i));
                if (array[i] != null)
                    slots.AddRange(Slots(array[i]!));
            }
        }
        return slots;
    }

    [Fact]
    public void EveryReplacedValueIsReportedOrAccepted()
    {
        using var fixture = new FixtureCopy();
        // Sorted because the file system's order may differ; with the fixed seed, the same files
        // give the same picks.
        var files = Directory.GetFiles(fixture.Content, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        var random = new Random(20261222);
        for (int round = 0; round < 400; round++)
        {
            string file = files[random.Next(files.Count)];
            string original = File.ReadAllText(file);
            var root = JsonNode.Parse(original)!;
            var slots = Slots(root);
            var (parent, key) = slots[random.Next(slots.Count)];
            var value = s_replacements[random.Next(s_replacements.Length)]();
            if (parent is JsonObject obj)
                obj[(string)key] = value;
            else
                ((JsonArray)parent)[(int)key] = value;
            File.WriteAllText(file, root.ToJsonString());

            var compiled = ContentBuilder.Compile(fixture.Content);

            Assert.All(compiled.Diagnostics, d => Assert.Matches("^CB00[0-9]{2}$", d.Code));
            if (compiled.Succeeded)
                Assert.NotNull(compiled.HelpData);
            File.WriteAllText(file, original);
        }
    }
}
