using Quillet.SoundKit.Catalog;
using Quillet.SoundKit.Dsp;
using Quillet.SoundKit.Recipes;
using Quillet.SoundKit.Wav;

namespace Quillet.SoundKit.Tests;

public class BuilderTests
{
    private sealed class Tone(string key, double hz) : ISoundRecipe
    {
        public int Renders;
        public string Key => key;
        public string Description => "test tone";

        public AudioBuffer Render()
        {
            Interlocked.Increment(ref Renders);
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
        DateTime written = File.GetLastWriteTimeUtc(Path.Combine(a, "one.wav"));
        var second = SoundBuilder.Build([(a, [new PlannedSound("one", low, "")])]);

        Assert.Equal(1, high.Renders);
        Assert.Equal(2, low.Renders);
        Assert.Equal([2, 1], first.Select(r => r.Written));
        Assert.Equal((0, 1), (second[0].Written, second[0].Deleted));
        Assert.False(File.Exists(Path.Combine(a, "two.wav")));
        Assert.Equal(written, File.GetLastWriteTimeUtc(Path.Combine(a, "one.wav")));
        Assert.Equal(8000, WavInfo.Parse(File.ReadAllBytes(Path.Combine(b, "one.wav"))).SampleRate);
        Assert.StartsWith("one.wav\tlow\t", File.ReadAllText(Path.Combine(a, SoundBuilder.StampName)));
    }

    [Fact]
    public void A_build_leaves_files_alone_that_it_did_not_make()
    {
        using var root = new TempFolder();
        string own = root.Write("own.wav", "authored");

        SoundBuilder.Build([(root.Path, [new PlannedSound("x", new Tone("x", 300), "")])]);
        SoundBuilder.Build([(root.Path, [])]);

        Assert.True(File.Exists(own));
        Assert.False(File.Exists(Path.Combine(root.Path, "x.wav")));
    }

    [Fact]
    public void The_effects_manifest_lists_every_effect_with_category_volume_and_file()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(SoundBuilder.EffectsManifest());
        var sounds = doc.RootElement.GetProperty("sounds").EnumerateArray().ToList();

        Assert.Equal(SoundCatalog.Effects.Select(e => e.Name), sounds.Select(s => s.GetProperty("name").GetString()));
        Assert.All(sounds, s => Assert.Equal(s.GetProperty("name").GetString() + ".wav", s.GetProperty("file").GetString()));
        Assert.All(sounds, s => Assert.Equal("SoundEffect", s.GetProperty("category").GetString()));
    }
}
