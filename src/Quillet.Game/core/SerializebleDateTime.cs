using System.Text.Json.Serialization;

namespace Quillet.Game.Core;

/// <summary>
/// A saved local date and time, written as {"timeInlong": ticks}: the 100-nanosecond ticks since
/// 0001-01-01 00:00:00 of the local date and time, without a time-zone marker.
/// </summary>
[JsonConverter(typeof(SerializebleDateTimeConverter))]
public sealed class SerializebleDateTime
{
    /// <summary>The largest tick count a saved date and time may hold (9999-12-31 23:59:59.9999999).</summary>
    public const long MaxTicks = 3155378975999999999;

    private DateTime m_dateTime;

    /// <summary>The earliest date (ticks 0).</summary>
    public SerializebleDateTime() => m_dateTime = new DateTime(0, DateTimeKind.Local);

    /// <summary>Holds <paramref name="dateTime"/> as a local date and time (a UTC value is converted to local).</summary>
    public SerializebleDateTime(DateTime dateTime) => DateTime = dateTime;

    /// <summary>The local date and time.</summary>
    public DateTime DateTime
    {
        get => m_dateTime;
        set => m_dateTime = value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : DateTime.SpecifyKind(value, DateTimeKind.Local);
    }

    /// <summary>The saved form: the local date and time's ticks.</summary>
    public long timeInlong => m_dateTime.Ticks;

    /// <summary>True when <paramref name="ticks"/> can be a saved date and time.</summary>
    public static bool IsValidTicks(long ticks) => ticks is >= 0 and <= MaxTicks;

    /// <summary>Rebuilds a saved date and time; <see cref="ArgumentOutOfRangeException"/> outside 0 … <see cref="MaxTicks"/>.</summary>
    public static SerializebleDateTime FromTicks(long ticks)
    {
        if (!IsValidTicks(ticks))
            throw new ArgumentOutOfRangeException(nameof(ticks), ticks, "Ticks of a saved date and time must lie in 0 … 3155378975999999999.");
        return new SerializebleDateTime(new DateTime(ticks, DateTimeKind.Local));
    }

    public override string ToString() => m_dateTime.ToString("yyyy-MM-dd HH:mm:ss.fffffff", System.Globalization.CultureInfo.InvariantCulture);
}
