namespace Quillet.Platform.Device;

/// <summary>Counts vibrations (headless runs and tests).</summary>
public sealed class RecordingVibrator : IVibrator
{
    /// <summary>How many times <see cref="Vibrate"/> ran.</summary>
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}
