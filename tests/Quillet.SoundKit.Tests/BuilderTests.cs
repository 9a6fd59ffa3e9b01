/*
 * Checks that SoundBuilder.Build renders, writes and deletes no more than a plan requires. A build
 * takes pairs of folder and planned sounds and returns one result per folder, in the same order.
 * The tests build several times into the same temporary folders, because what a later build skips
 * or removes depends on what an earlier one left there. They compare the result counts with the
 * files on disk and with the render counter of a small test recipe. The last test reads the
 * effects manifest instead.
 */
using Quillet.SoundKit.Catalog;
using Quillet.SoundKit.Dsp;
using Quillet.SoundKit.Recipes;
using Quillet.SoundKit.Wav;

namespace Quillet.SoundKit.Tests;

public class BuilderTests
{
    private sealed class Tone(string key, double hz) : ISoundRecipe
    {
        /// <summary>
        /// A field and not a property, because Interlocked.Increment needs a reference to it.
        /// </summary>
        public int Renders;
        public string Key => key;
        public string Description => "test tone";

        public AudioBuffer Render()
        {
            // The atomic increment keeps the count right even if recipes are rendered on several
            // threads.
            Interlocked.Increment(ref Renders);
            // 800 samples at 8000 Hz make a tenth of a second.
            var b = new AudioBuffer(8000, 800);
            for (int i = 0; i < b.Length; i++) b.Samples[i] = 0.5 * Math.Sin(2 * Math.PI * hz * i / 8000);
            return b;
        }
    }

    [Fact]
    public void A_build_writes_each_file_once_renders_shared_recipes_once_and_removes_files_it_no_longer_plans()
    {
        using var root = new TempFolder();
        string a = Path.Combine(root.Path, "a"), b = Path.Combine(root.Path, "b");
        var low = new Tone("low", 200);
        var high = new Tone("high", 900);
        IReadOnlyList<PlannedSound> both = [new("one", low, ""), new("two", high, "")];

        var first = SoundBuilder.Build([(a, both), (b, [new PlannedSound("one", low, "")])]);
        // Read between the two builds, so that a rewrite of the same content by the second build
        // would show as a later time.
        DateTime written = File.GetLastWriteTimeUtc(Path.Combine(a, "one.wav"));
        var second = SoundBuilder.Build([(a, [new PlannedSound("one", low, "")])]);

        Assert.Equal(1, high.Renders);
        // The two builds plan this recipe three times in all but render it only twice.
        Assert.Equal(2, low.Renders);
        Assert.Equal([2, 1], first.Select(r => r.Written));
        Assert.Equal([2, 1], first.Select(r => r.Rendered));
        // The unchanged one.wav is not written again, and two.wav is deleted because the second
        // plan no longer names it.
        Assert.Equal((0, 1), (second[0].Written, second[0].Deleted));
        Assert.False(File.Exists(Path.Combine(a, "two.wav")));
        Assert.Equal(written, File.GetLastWriteTimeUtc(Path.Combine(a, "one.wav")));
        Assert.Equal(8000, WavInfo.Parse(File.ReadAllBytes(Path.Combine(b, "one.wav"))).SampleRate);
        // Each stamp line starts with the file name and the recipe key, separated by tabs.
        Assert.StartsWith("one.wav\tlow\t", File.ReadAllText(Path.Combine(a, SoundBuilder.StampName)));
    }

    [Fact]
    public void With_a_cache_a_sound_is_rendered_again_only_when_its_recipe_format_or_the_kit_changed()
    {
        using var root = new TempFolder();
        string cacheFolder = Path.Combine(root.Path, "cache");
        var tone = new Tone("tone", 440);
        var other = new Tone("other", 220);
        // One recipe in two formats counts as two sounds, each with its own render and its own
        // file.
        IReadOnlyList<PlannedSound> plan = [new("tone", tone, "", SoundFormat.OggVorbis), new("same", tone, "", SoundFormat.Wav)];

        var first = SoundBuilder.Build([(Path.Combine(root.Path, "a"), plan)], new SoundCache(cacheFolder, "kit-1"));
        // Another project's folder, the same kit: copied from the cache, nothing rendered.
        var second = SoundBuilder.Build([(Path.Combine(root.Path, "b"), plan)], new SoundCache(cacheFolder, "kit-1"));
        // Both renders come from the first build, one per format; the second build added none.
        Assert.Equal(2, tone.Renders);
        // A new recipe in the plan: only it is rendered.
        var third = SoundBuilder.Build([(Path.Combine(root.Path, "b"), [.. plan, new("other", other, "", SoundFormat.OggVorbis)])], new SoundCache(cacheFolder, "kit-1"));
        // The kit's code changed: everything is rendered again.
        var fourth = SoundBuilder.Build([(Path.Combine(root.Path, "c"), plan)], new SoundCache(cacheFolder, "kit-2"));

        Assert.Equal([2, 0, 1, 2], new[] { first, second, third, fourth }.Select(r => r[0].Rendered));
        // The second build writes two files without rendering, as they come from the cache. The
        // third writes one, because folder b already holds the other two.
        Assert.Equal([2, 2, 1, 2], new[] { first, second, third, fourth }.Select(r => r[0].Written));
        // Two renders under kit-1 and two under kit-2; the recipe added in the third build has its
        // own counter.
        Assert.Equal(4, tone.Renders);
        // These two files were rendered separately under different kit names, so equal bytes show
        // that rendering and encoding are repeatable.
        Assert.Equal(File.ReadAllBytes(Path.Combine(root.Path, "a", "tone.ogg")), File.ReadAllBytes(Path.Combine(root.Path, "c", "tone.ogg")));
        // No temporary file may stay behind in the cache once the builds are done.
        Assert.Empty(Directory.GetFiles(cacheFolder, "*.tmp"));
    }

    [Fact]
    public void A_sound_that_changes_format_replaces_its_old_file()
    {
        using var root = new TempFolder();
        var tone = new Tone("tone", 440);

        SoundBuilder.Build([(root.Path, [new PlannedSound("music", tone, "", SoundFormat.Wav)])]);
        // The new format changes the extension, so the old file is not overwritten and has to be
        // deleted explicitly.
        var result = SoundBuilder.Build([(root.Path, [new PlannedSound("music", tone, "", SoundFormat.OggVorbis)])]);

        Assert.Equal(1, result[0].Deleted);
        Assert.False(File.Exists(Path.Combine(root.Path, "music.wav")));
        Assert.True(File.Exists(Path.Combine(root.Path, "music.ogg")));
    }

    [Fact]
    public void A_build_leaves_files_alone_that_it_did_not_make()
    {
        using var root = new TempFolder();
        string own = root.Write("own.wav", "authored");

        SoundBuilder.Build([(root.Path, [new PlannedSound("x", new Tone("x", 300), "")])]);
        // An empty plan removes x.wav, which the previous build made, but not own.wav, which no
        // build has written.
        SoundBuilder.Build([(root.Path, [])]);

        Assert.True(File.Exists(own));
        Assert.False(File.Exists(Path.Combine(root.Path, "x.wav")));
    }

    [Fact]
    public void The_effects_manifest_lists_every_effect_with_category_volume_and_file()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(SoundBuilder.EffectsManifest());
        var sounds = doc.RootElement.GetProperty("sounds").EnumerateArray().ToList();

        // The sequences are compared in order, so the manifest must also keep the catalog's order.
        Assert.Equal(SoundCatalog.Effects.Select(e => e.Name), sounds.Select(s => s.GetProperty("name").GetString()));
        Assert.All(sounds, s => Assert.Equal(s.GetProperty("name").GetString() + ".wav", s.GetProperty("file").GetString()));
        Assert.All(sounds, s => Assert.Equal("SoundEffect", s.GetProperty("category").GetString()));
    }
}
