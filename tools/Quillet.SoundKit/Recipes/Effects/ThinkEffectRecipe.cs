using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>The think table opening: two low heartbeat-like pulses and a dark pad that swells open and closes.</summary>
public sealed class ThinkEffectRecipe : EffectRecipe
{
    public override string Name => "ThinkEffect";
    public override string Description => "low double pulse (about 50 Hz) under a detuned pad whose filter opens and closes";
    public override double Seconds => 2.4;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        output.Mix(Thump.Render(SampleRate, 90, 52, 0.05, 0.18, 0.9), 0, 0.9);
        output.Mix(Thump.Render(SampleRate, 85, 50, 0.05, 0.22, 1.0), At(0.32), 0.7);
        // Pad: three detuned saws on A2 and E3 through a low-pass that sweeps up and back.
        double[] notes = [45, 52, 57];
        var saws = notes.SelectMany(n => new[] { -9.0, 0, 8.0 }.Select(c => (hz: Pitch.Detune(Pitch.Hz(n), c), osc: new Oscillator(SampleRate, Waveform.Saw, rng.NextDouble())))).ToArray();
        var filter = new Biquad(SampleRate, FilterType.LowPass, 200, 2.0);
        int start = At(0.1);
        for (int i = start; i < output.Length; i++)
        {
            double t = (double)(i - start) / SampleRate;
            if ((i & 31) == 0) filter.Set(180 + 1100 * Envelope.Hump(t, 2.0), 2.0);
            double sum = 0;
            foreach (var (hz, osc) in saws) sum += osc.Next(hz);
            output.Add(i, filter.Process(sum / saws.Length) * Envelope.Adsr(t, 0.5, 0.4, 0.7, 1.2, 0.9) * 0.8);
        }
        Reverb.Apply(output, 0.8, 0.8, 0.5, 0.35);
    }
}
