using NVorbis;
using Quillet.SoundKit.Catalog;
using Quillet.SoundKit.Dsp;
using Quillet.SoundKit.Ogg;
using Quillet.SoundKit.Recipes.Music;
using Quillet.SoundKit.Recipes.Voice;

namespace Quillet.SoundKit.Tests;

public class OggTests
{
    public static TheoryData<string> Sounds => new() { "music", "voice" };

    // What the player hears after the game decodes the file must be the rendered sound: same rate and length, and
    // a signal-to-noise ratio of a good lossy encoding. A wrong channel layout, rate, gain or a truncated stream fails.
    [Theory]
    [MemberData(nameof(Sounds))]
    public void Music_and_voices_decode_to_the_rendered_sound(string kind)
    {
        var recipe = kind == "music" ? (Recipes.ISoundRecipe)MoodCatalog.Resolve("harbour").Recipe : new VoiceRecipe("lin_voice_01");
        AudioBuffer rendered = recipe.Render();
        byte[] file = OggVorbisWriter.Encode(rendered, serial: 7, loops: kind == "music");

        using var reader = new VorbisReader(new MemoryStream(file), closeOnDispose: true);
        var decoded = new float[rendered.Length + 8192];
        int total = 0, read;
        while ((read = reader.ReadSamples(decoded, total, decoded.Length - total)) > 0) total += read;

        Assert.Equal((1, rendered.SampleRate), (reader.Channels, reader.SampleRate));
        Assert.Equal(rendered.Length, total);
        double signal = 0, noise = 0;
        for (int i = 0; i < rendered.Length; i++)
        {
            double s = Math.Clamp(rendered.Samples[i], -1, 1);
            signal += s * s;
            noise += (s - decoded[i]) * (s - decoded[i]);
        }
        double snr = 10 * Math.Log10(signal / noise);
        Assert.True(snr > 12, $"signal-to-noise {snr:0.0} dB");
        // The ends matter as much (a loop restarts there): the error in the first and last 2,048 samples, against the
        // sound's mean power, is as small as over the whole.
        foreach (int start in new[] { 0, rendered.Length - 2048 })
        {
            double edgeNoise = 0;
            for (int i = start; i < start + 2048; i++)
            {
                double s = Math.Clamp(rendered.Samples[i], -1, 1);
                edgeNoise += (s - decoded[i]) * (s - decoded[i]);
            }
            double edgeSnr = 10 * Math.Log10(signal / rendered.Length / Math.Max(edgeNoise / 2048, 1e-12));
            Assert.True(edgeSnr > 12, $"signal-to-noise at sample {start}: {edgeSnr:0.0} dB (whole {snr:0.0} dB)");
        }
        Assert.True(file.Length < rendered.Length * 2 / 5, $"{file.Length} bytes for {rendered.Length} samples");
    }

    [Fact]
    public void The_same_sound_always_encodes_to_the_same_bytes()
    {
        var recipe = new VoiceRecipe("zhou_voice_01");

        Assert.Equal(SoundBuilder.Encode(recipe, SoundFormat.OggVorbis), SoundBuilder.Encode(recipe, SoundFormat.OggVorbis));
    }
}
