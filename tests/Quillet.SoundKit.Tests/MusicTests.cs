/*
 * Checks how a music name leads to a mood and how that mood sounds. MoodCatalog.Resolve returns a
 * recipe and the way it was matched: the mood's own name, a variation of it, a keyword in the
 * name, or a hash when nothing else fits. The recipe carries the mood and a seed name, which
 * together decide the rendered loop. The render tests measure the encoded file, and the rest check
 * the rules of the mood and keyword tables.
 */
using Quillet.SoundKit.Recipes.Music;
using Quillet.SoundKit.Wav;

namespace Quillet.SoundKit.Tests;

public class MusicTests
{
    public static TheoryData<string> MoodNames() => new(MoodCatalog.Moods.Select(m => m.Name));

    [Theory]
    [MemberData(nameof(MoodNames))]
    public void A_mood_renders_one_seamless_loop_of_its_designed_length_at_the_music_level(string name)
    {
        var (recipe, _) = MoodCatalog.Resolve(name);
        var wav = WavInfo.Parse(WavWriter.Encode(recipe.Render()));
        var s = wav.Samples;

        Assert.Equal((1, MusicRecipe.SampleRate), (wav.Channels, wav.SampleRate));
        Assert.Equal((int)Math.Round(recipe.Mood.LoopSeconds * MusicRecipe.SampleRate), s.Length);
        // This range also keeps the one-second slices below inside the buffer.
        Assert.InRange(wav.Seconds, 40, 120);
        // PeakDb is a ceiling here, not a target; the 0.01 dB leaves room for rounding to 16 bits.
        Assert.True(Measure.PeakDb(s) <= MusicRecipe.PeakDb + 0.01);
        Assert.True(Measure.RmsDb(s) > -24, "too quiet");

        // The seam: the step from the last sample into the first is no larger than the music's ordinary steps.
        var steps = new int[s.Length - 1];
        // Subtracting shorts gives an int, so even a full-scale jump of 65,535 doesn't overflow.
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The steps are sorted upwards, so this index is the 99.9th percentile: of 1,000,000
        // steps, about 1,000 lie above it. Comparing with the largest step instead would let one
        // sharp attack hide a click.
        Assert.True(Math.Abs(s[0] - s[^1]) <= steps[(int)(steps.Length * 0.999)], "the loop clicks where it repeats");

        // Nor does the level jump: the second before the seam and the second after it are within 6 dB.
        int second = wav.SampleRate;
        double before = Measure.RmsDb(s.AsSpan(s.Length - second)), after = Measure.RmsDb(s.AsSpan(0, second));
        Assert.InRange(after - before, -6, 6);
    }

    [Fact]
    public void Rendering_a_mood_twice_gives_the_same_bytes()
    {
        var (recipe, _) = MoodCatalog.Resolve("harbour");

        Assert.Equal(WavWriter.Encode(recipe.Render()), WavWriter.Encode(recipe.Render()));
    }

    /// <summary>
    /// A variation is a mood's name followed by a separator: underscore, hyphen or dot. Without
    /// one, as in memoryx below, the name isn't a variation.
    /// </summary>
    [Theory]
    [InlineData("memory", "memory", MoodMatch.Exact)]
    [InlineData("Secret", "secret", MoodMatch.Exact)]
    [InlineData("memory_2", "memory", MoodMatch.Variation)]
    [InlineData("harbour-lighthouse", "harbour", MoodMatch.Variation)]
    [InlineData("rain.night", "rain", MoodMatch.Variation)]
    public void A_music_name_finds_its_mood(string name, string mood, MoodMatch match)
    {
        var (recipe, found) = MoodCatalog.Resolve(name);

        Assert.Equal((mood, match), (recipe.Mood.Name, found));
        // A mood's own name, in any case, plays the mood itself; a variation is seeded by its whole name.
        Assert.Equal(match == MoodMatch.Exact ? mood : name, recipe.SeedName);
    }

    /// <summary>
    /// Words are matched whatever their case, and one word needn't settle it: fog_lifts and fog_oar
    /// share fog but get different moods. The seed name keeps the spelling it was given.
    /// </summary>
    [Theory]
    [InlineData("old_letter", "memory")]
    [InlineData("fog_lifts", "dawn")]
    [InlineData("fog_oar", "harbour")]
    [InlineData("tide_clock", "report")]
    [InlineData("statements", "report")]
    [InlineData("two_years", "later")]
    [InlineData("Case_Closed", "dawn")]
    [InlineData("night_watch", "present")]
    [InlineData("keeper_child", "story")]
    public void A_name_whose_words_suggest_a_mood_plays_a_variation_of_it(string name, string mood)
    {
        var (recipe, match) = MoodCatalog.Resolve(name);

        Assert.Equal((mood, MoodMatch.Keyword, name), (recipe.Mood.Name, match, recipe.SeedName));
    }

    [Fact]
    public void Every_keyword_names_a_mood_once()
    {
        // Find gives null for an unknown mood, so a misspelt mood in the keyword table fails here.
        Assert.All(MoodKeywords.All, k => Assert.NotNull(MoodCatalog.Find(k.Mood)));
        Assert.Equal(MoodKeywords.All.Count, MoodKeywords.All.Select(k => k.Word).Distinct().Count());
    }

    [Theory]
    [InlineData("memoryx")]
    [InlineData("bgm_03")]
    [InlineData("夜雾")]
    public void Any_other_name_gets_a_mood_by_its_hash_the_same_every_time(string name)
    {
        var (first, match) = MoodCatalog.Resolve(name);

        Assert.Equal(MoodMatch.Hashed, match);
        // Same compares references, so both lookups must return the one mood object, not an equal
        // copy.
        Assert.Same(first.Mood, MoodCatalog.Resolve(name).Recipe.Mood);
    }

    [Fact]
    public void A_variation_plays_a_different_melody_than_its_mood()
    {
        var mood = MoodCatalog.Resolve("story").Recipe.Render();
        var variation = MoodCatalog.Resolve("story_2").Recipe.Render();

        // The mood sets the loop's length and the seed only the notes, so the lengths must agree
        // while the samples differ.
        Assert.Equal(mood.Length, variation.Length);
        Assert.NotEqual(mood.Samples, variation.Samples);
    }

    [Fact]
    public void Moods_differ_in_name_and_in_key_tempo_or_beds()
    {
        var moods = MoodCatalog.Moods;

        Assert.Equal(moods.Count, moods.Select(m => m.Name).Distinct().Count());
        // The scale is joined into text because arrays in a tuple compare by reference, which
        // would make equal scales look different.
        Assert.Equal(moods.Count, moods.Select(m => (m.RootNote, string.Join(",", m.Scale), m.Bpm, m.Beds)).Distinct().Count());
        // Progression entries are indexes into the scale, so a seven-note scale allows 0 to 6.
        Assert.All(moods, m => Assert.All(m.Progression, d => Assert.InRange(d, 0, m.Scale.Length - 1)));
    }
}
