namespace Quillet.Platform.Frame;

/// <summary>
/// What a routine yields to be resumed later than the next frame. Yielding <c>null</c> resumes next frame;
/// yielding another <see cref="System.Collections.IEnumerator"/> runs it to its end first.
/// </summary>
public sealed class Wait
{
    internal Wait(double seconds, TimeKind kind, Func<bool>? until)
    {
        Seconds = seconds;
        Kind = kind;
        Condition = until;
    }

    internal double Seconds { get; }
    internal TimeKind Kind { get; }
    internal Func<bool>? Condition { get; }

    /// <summary>Resumes after <paramref name="seconds"/> of scaled time.</summary>
    public static Wait ForSeconds(double seconds) => new(seconds, TimeKind.Scaled, null);

    /// <summary>Resumes after <paramref name="seconds"/> of real time.</summary>
    public static Wait ForSecondsRealtime(double seconds) => new(seconds, TimeKind.Real, null);

    /// <summary>Resumes on the first frame on which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new(0, TimeKind.Real, condition ?? throw new ArgumentNullException(nameof(condition)));
}
