using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Voice;

/// <summary>
/// A chat voice message made from its clip name: a breathy, speech-like murmur in the rhythm of Mandarin. A
/// glottal source (band-limited saw, softened) mixed with breath noise goes through three formant resonators that
/// glide from vowel to vowel; every syllable has an onset consonant of shaped noise and one of the four tones as its
/// pitch contour; phrases fall in pitch and end in short pauses. The result is band-limited like a phone microphone
/// and placed in a small room. The syllables and the length (about 1.5 to 5 seconds) follow from the whole name, so
/// the same name always says the same thing; the speaker follows from the name's stem (<see cref="Speaker.Of"/>),
/// so "chen_01" and "chen_02" are one voice saying two things.
/// </summary>
public sealed class VoiceRecipe(string name) : ISoundRecipe
{
    public const int SampleRate = 22_050;
    public const double PeakDb = -3.0;

    public string Name { get; } = string.IsNullOrEmpty(name) ? throw new ArgumentException("A voice clip needs a name.", nameof(name)) : name;

    public string Key => "voice:" + Name;

    public string Description => "breathy speech-like murmur with gliding formants and Mandarin tone contours";

    public AudioBuffer Render()
    {
        var rng = Rng.FromName("voice:" + Name);
        var speaker = Speaker.Of(Name);
        var syllables = Plan(rng, speaker.Tract, out double seconds);

        var output = AudioBuffer.OfSeconds(SampleRate, seconds);
        RenderVoice(output, syllables, speaker.PitchHz, speaker.Breathiness, rng.Fork());
        var low = new Biquad(SampleRate, FilterType.LowPass, 3800, 0.8);
        for (int i = 0; i < output.Length; i++) output.Samples[i] = low.Process(output.Samples[i]);
        output.HighPass(170);
        Reverb.Apply(output, 0.15, 0.5, 0.6, 0.08);
        output.FadeEdges(0.01, 0.08);
        output.Normalize(PeakDb);
        return output;
    }

    /// <summary>The syllables of the message: phrases of 3 to 7 syllables, each followed by a pause.</summary>
    private static List<Syllable> Plan(Rng rng, double tract, out double seconds)
    {
        var list = new List<Syllable>();
        int phrases = 1 + rng.Next(3);
        double t = 0.15;
        for (int p = 0; p < phrases; p++)
        {
            int count = 3 + rng.Next(5);
            for (int s = 0; s < count; s++)
            {
                double length = rng.Range(0.15, 0.25) * (s == count - 1 ? 1.4 : 1.0);
                var onset = (Onset)rng.Next(6);
                var vowel = Vowel.All[rng.Next(Vowel.All.Length)].Scaled(tract);
                int tone = rng.Chance(0.12) ? 0 : 1 + rng.Next(4);
                list.Add(new Syllable(t, tone == 0 ? length * 0.6 : length, onset, vowel, tone));
                t += tone == 0 ? length * 0.6 : length;
            }
            t += rng.Range(0.18, 0.4);
        }
        seconds = t + 0.2;
        return list;
    }

    private static void RenderVoice(AudioBuffer output, List<Syllable> syllables, double baseHz, double breathiness, Rng rng)
    {
        var glottis = new Oscillator(SampleRate, Waveform.Saw);
        var soften = new Biquad(SampleRate, FilterType.LowPass, 900, 0.6);
        var noise = new Noise(rng.Fork());
        var formants = new[]
        {
            new Biquad(SampleRate, FilterType.BandPass, 500, 6),
            new Biquad(SampleRate, FilterType.BandPass, 1500, 12),
            new Biquad(SampleRate, FilterType.BandPass, 2500, 16),
        };
        double[] formantGain = [1.0, 0.55, 0.28];
        var sibilant = new Biquad(SampleRate, FilterType.HighPass, 4200, 0.8);
        var hush = new Biquad(SampleRate, FilterType.BandPass, 2600, 1.5);
        var burst = new Biquad(SampleRate, FilterType.BandPass, 1200, 0.8);
        var jitter = new Biquad(SampleRate, FilterType.LowPass, 8, 0.7);
        double end = output.Seconds;
        int index = 0;
        Vowel previous = syllables.Count > 0 ? syllables[0].Vowel : Vowel.All[0];
        var s = output.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            while (index + 1 < syllables.Count && t >= syllables[index + 1].Start)
            {
                previous = syllables[index].Vowel;
                index++;
            }
            var syl = syllables[index];
            double u = (t - syl.Start) / syl.Length;
            if (u < 0 || u > 1.15) continue;
            double consonant = syl.Onset is Onset.None or Onset.Nasal ? 0 : Math.Min(0.35, 0.06 / syl.Length);
            double vowelPart = Math.Clamp((u - consonant) / (1 - consonant), 0, 1);

            // Pitch: the tone's contour, a fall over the whole message, and a little slow jitter.
            double declination = 1 - 0.15 * t / end;
            double hz = baseHz * ToneContour(syl.Tone, vowelPart) * declination * (1 + 0.02 * jitter.Process(noise.White() * 40));
            if ((i & 31) == 0)
            {
                var v = previous.Toward(syl.Vowel, Envelope.Smooth(Math.Min(1, vowelPart / 0.45)));
                double muffle = syl.Onset == Onset.Nasal && vowelPart < 0.25 ? 0.6 : 1.0;
                formants[0].Set(v.F1 * muffle, 6);
                formants[1].Set(v.F2, 12);
                formants[2].Set(v.F3, 16);
            }
            double voicedEnvelope = u < consonant ? 0 : Envelope.Adsr(t - syl.Start - consonant * syl.Length, 0.025, 0.05, 0.85, syl.Length * (1 - consonant) - 0.04, 0.05);
            double source = soften.Process(glottis.Next(hz)) * (1 - breathiness) + noise.White() * breathiness * 0.35;
            double voiced = 0;
            for (int f = 0; f < formants.Length; f++) voiced += formants[f].Process(source) * formantGain[f];
            s[i] += voiced * voicedEnvelope * 3.0;

            if (u < consonant + 0.05)
            {
                double cu = u / (consonant + 0.05);
                double shape = Envelope.Hump(cu, 1);
                double n = noise.White();
                s[i] += syl.Onset switch
                {
                    Onset.Sibilant => sibilant.Process(n) * shape * 0.35,
                    Onset.Hush => hush.Process(n) * shape * 0.45,
                    Onset.Breath => formants[1].Process(n) * shape * 0.5,
                    Onset.Stop => burst.Process(n) * Math.Exp(-cu * 8) * 0.6,
                    _ => 0,
                };
            }
        }
    }

    /// <summary>The pitch factor of a Mandarin tone at part <paramref name="u"/> of its vowel (0: neutral tone).</summary>
    private static double ToneContour(int tone, double u) => tone switch
    {
        1 => 1.18,
        2 => 0.95 + 0.28 * u * u,
        3 => 0.92 - 0.55 * u + 0.55 * u * u,
        4 => 1.28 - 0.42 * u,
        _ => 0.92 - 0.05 * u,
    };
}
