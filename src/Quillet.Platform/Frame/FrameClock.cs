namespace Quillet.Platform.Frame;

/// <summary>
/// The frame loop's clock. The host calls <see cref="Advance"/> once per frame with the real time that passed;
/// tests call it by hand. Scaled time stops while paused and follows <see cref="TimeScale"/>; real time never stops.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Scaled duration of the last frame in seconds (0 while paused).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the last frame in seconds, independent of pause and time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since the clock was created: not scaled, not paused.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Scaled seconds accumulated over all frames.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Number of frames advanced so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Factor applied to real time to get scaled time; 1 by default.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>While true, scaled time does not advance.</summary>
    public bool IsPaused { get; set; }

    /// <summary>Ends one frame during which <paramref name="realSeconds"/> of real time passed.</summary>
    public void Advance(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds))
            throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "A frame cannot last a negative time.");
        UnscaledDeltaTime = (float)realSeconds;
        RealTimeSinceStartup += realSeconds;
        double scaled = IsPaused ? 0 : realSeconds * TimeScale;
        DeltaTime = (float)scaled;
        ScaledTime += scaled;
        FrameCount++;
    }
}
