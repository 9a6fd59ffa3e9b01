namespace Quillet.SoundKit.Dsp;

/// <summary>
/// Turns buffers rendered past a loop's end into a loop that repeats without a seam. Events (notes, hits) are
/// rendered with their tails running past the end; the tails are folded back onto the start, as they would sound
/// when the loop repeats. Continuous beds (rain, fog) are rendered a little longer and crossfaded at equal power
/// from their overrun into their start, so the bed never doubles or dips.
/// </summary>
public static class SeamlessLoop
{
    /// <summary>The first <paramref name="loopLength"/> samples with everything after them added onto the start.</summary>
    public static AudioBuffer Fold(AudioBuffer events, int loopLength)
    {
        ArgumentNullException.ThrowIfNull(events);
        var output = events.Take(loopLength);
        for (int i = loopLength; i < events.Length; i++) output.Samples[(i - loopLength) % loopLength] += events.Samples[i];
        return output;
    }

    /// <summary>
    /// The first <paramref name="loopLength"/> samples, the first <paramref name="fade"/> of them crossfaded with the
    /// samples that follow the loop's end, so the sample after the last is the bed's own continuation.
    /// </summary>
    public static AudioBuffer Crossfade(AudioBuffer bed, int loopLength, int fade)
    {
        ArgumentNullException.ThrowIfNull(bed);
        if (bed.Length < loopLength + fade) throw new ArgumentException("The bed must run a fade past the loop's end.", nameof(bed));
        var output = bed.Take(loopLength);
        for (int i = 0; i < fade; i++)
        {
            double x = (i + 0.5) / fade;
            output.Samples[i] = bed.Samples[i] * Math.Sin(x * Math.PI / 2) + bed.Samples[loopLength + i] * Math.Cos(x * Math.PI / 2);
        }
        return output;
    }
}
