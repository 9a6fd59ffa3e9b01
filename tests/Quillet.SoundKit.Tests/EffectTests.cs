/*
 * Checks the catalogue of sound effects against the names the game plays, and the sound of each
 * entry. The names come from two lists: a fixed one that the catalogue must cover, and one read
 * from the catalogue itself, so a new effect is tested without a change here. Rendered effects are
 * encoded as WAV and mostly parsed back, so levels are measured on the 16-bit samples of the file
 * rather than on the recipe's own buffer.
 */
using Quillet.SoundKit.Catalog;
using Quillet.SoundKit.Recipes.Effects;
using Quillet.SoundKit.Wav;

namespace Quillet.SoundKit.Tests;

public class EffectTests
{
    /// <summary>Every sound effect name the game plays.</summary>
    public static TheoryData<string> GameNames() =>
        ["AIS", "unlock", "FinishReadBtn", "ThinkTipBtn", "Ball-Explosion", "Blood-Stab", "Bubbles-Water", "Paper-Book-Open", "nail", "ThinkEffect", "FindItemEffect"];

    public static TheoryData<string> CatalogNames() => new(SoundCatalog.Effects.Select(e => e.Name));

    [Theory]
    [MemberData(nameof(GameNames))]
    public void Every_effect_the_game_plays_is_in_the_catalog_under_the_sound_effect_category(string name)
    {
        var entry = SoundCatalog.Find(name);

        Assert.NotNull(entry);
        Assert.Equal("SoundEffect", entry.Category);
        Assert.InRange(entry.Volume, 0.1f, 1f);
    }

    [Fact]
    public void Catalog_names_are_unique()
    {
        // The comparison is ordinal, so two names that differ only in case count as two.
        Assert.Equal(SoundCatalog.Effects.Count, SoundCatalog.Effects.Select(e => e.Name).Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [MemberData(nameof(CatalogNames))]
    public void An_effect_is_a_short_mono_file_at_its_length_peaking_at_minus_one_dbfs_and_audible(string name)
    {
        var recipe = SoundCatalog.Find(name)!.Recipe;
        var wav = WavInfo.Parse(WavWriter.Encode(recipe.Render()));

        Assert.Equal((1, EffectRecipe.SampleRate), (wav.Channels, wav.SampleRate));
        Assert.Equal((int)Math.Round(recipe.Seconds * EffectRecipe.SampleRate), wav.Samples.Length);
        Assert.InRange(recipe.Seconds, 0.2, 3.0);
        // In samples, -1 dBFS is a peak of about 29,205 out of 32,768.
        Assert.InRange(Measure.PeakDb(wav.Samples), -1.1, -0.9);
        Assert.True(Measure.RmsDb(wav.Samples) > -30, "too quiet");
        // It starts and ends at rest, so playing it never clicks.
        Assert.InRange(wav.Samples[0], (short)-200, (short)200);
        Assert.InRange(wav.Samples[^1], (short)-200, (short)200);
    }

    [Theory]
    [MemberData(nameof(CatalogNames))]
    public void An_effect_renders_the_same_bytes_every_time(string name)
    {
        var recipe = SoundCatalog.Find(name)!.Recipe;

        // One recipe instance renders twice, so a render must leave behind no state, such as an
        // advanced random source, that changes the next.
        Assert.Equal(WavWriter.Encode(recipe.Render()), WavWriter.Encode(recipe.Render()));
    }

    [Fact]
    public void No_two_effects_sound_the_same()
    {
        // Hashes stand in for the whole files, which keeps the comparison small; only
        // byte-identical effects collide.
        var rendered = SoundCatalog.Effects.Select(e => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(WavWriter.Encode(e.Recipe.Render())))).ToList();

        Assert.Equal(rendered.Count, rendered.Distinct().Count());
    }
}
