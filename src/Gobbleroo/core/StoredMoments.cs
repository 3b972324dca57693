using System.Globalization;
using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// The two text encodings in which moments are kept in the progress record (and sent to the web API):
/// binary-date text (the 64-bit date value, negative for local times) and file-time text (100-ns intervals
/// since 1601-01-01 UTC). Local and UTC are told apart by the device clock's own offset, so the stored
/// values match the platform's and elapsed times stay right across a daylight-saving change.
/// </summary>
public static class StoredMoments
{
    private const long LocalMask = unchecked((long)0x8000000000000000);
    private const long UtcKindBit = 0x4000000000000000;
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    // A local moment near 0001-01-01 east of Greenwich becomes negative UTC ticks; they wrap below this ceiling.
    private const long TicksCeiling = 0x4000000000000000;
    private static readonly long FileTimeEpochTicks = new DateTime(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    /// <summary>Local time minus UTC on the device clock, to the minute (the two readings are not taken at once).</summary>
    public static TimeSpan LocalOffset
    {
        get
        {
            var raw = DeviceClock.Now - DeviceClock.UtcNow;
            return TimeSpan.FromMinutes(Math.Round(raw.TotalMinutes));
        }
    }

    /// <summary>The moment as local time; a time without a kind is taken as local already.</summary>
    public static DateTime ToLocal(DateTime moment)
    {
        if (moment.Kind != DateTimeKind.Utc) return DateTime.SpecifyKind(moment, DateTimeKind.Local);
        return Shift(moment.Ticks, LocalOffset.Ticks, DateTimeKind.Local);
    }

    /// <summary>The moment as UTC; a time without a kind is taken as local.</summary>
    public static DateTime ToUtc(DateTime moment)
    {
        if (moment.Kind == DateTimeKind.Utc) return moment;
        return Shift(moment.Ticks, -LocalOffset.Ticks, DateTimeKind.Utc);
    }

    // Moves ticks by an offset, pinned to the representable range.
    private static DateTime Shift(long ticks, long by, DateTimeKind kind)
    {
        var shifted = Math.Clamp(ticks + by, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(shifted, kind);
    }

    // ---- binary-date text ----

    /// <summary>
    /// Binary-date text: a local moment is written as its UTC ticks with the highest bit set (so it reads as a
    /// negative number), a UTC moment with the UTC kind bit, one without a kind as its plain ticks.
    /// </summary>
    public static string ToBinaryText(DateTime moment) => ToBinary(moment).ToString(CultureInfo.InvariantCulture);

    public static long ToBinary(DateTime moment)
    {
        switch (moment.Kind)
        {
            case DateTimeKind.Local:
                var stored = moment.Ticks - LocalOffset.Ticks;
                if (stored < 0) stored += TicksCeiling;
                return stored | LocalMask;
            case DateTimeKind.Utc:
                return moment.Ticks | UtcKindBit;
            default:
                return moment.Ticks;
        }
    }

    /// <summary>
    /// Reads binary-date text back as local time. "0" (the default) is 0001-01-01, long ago; text that is not a
    /// date value reads as long ago too, with a log line.
    /// </summary>
    public static DateTime FromBinaryText(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return DateTime.MinValue;
        if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            Log.Warn($"stored date '{text}' is not a binary date; reading it as long ago");
            return DateTime.MinValue;
        }
        return FromBinary(value);
    }

    public static DateTime FromBinary(long value)
    {
        if ((value & LocalMask) != 0)
        {
            var ticks = value & TicksMask;
            if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return OutOfRange(value);
            return Shift(ticks, LocalOffset.Ticks, DateTimeKind.Local);
        }
        var plain = value & TicksMask;
        if (plain > DateTime.MaxValue.Ticks) return OutOfRange(value);
        var kind = (value & UtcKindBit) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified;
        return ToLocal(new DateTime(plain, kind));
    }

    private static DateTime OutOfRange(long value)
    {
        Log.Warn($"stored date value {value} is out of range; reading it as long ago");
        return DateTime.MinValue;
    }

    // ---- file-time text ----

    /// <summary>File-time text: 100-ns intervals since 1601-01-01 UTC. Earlier moments are written as 0.</summary>
    public static string ToFileTimeText(DateTime moment)
    {
        var ticks = ToUtc(moment).Ticks - FileTimeEpochTicks;
        return Math.Max(0, ticks).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads file-time text back as local time; null for "" (not set) and for text that is no file time
    /// (with a log line), so callers can tell "not set" from a moment.
    /// </summary>
    public static DateTime? FromFileTimeText(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (!long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var fileTime) ||
            fileTime > DateTime.MaxValue.Ticks - FileTimeEpochTicks)
        {
            Log.Warn($"stored moment '{text}' is not a file time");
            return null;
        }
        return ToLocal(new DateTime(FileTimeEpochTicks + fileTime, DateTimeKind.Utc));
    }

    /// <summary>True for the older form of a stored moment: a date written as text.</summary>
    public static bool IsDateText(string value) => value != null && (value.Contains('-') || value.Contains('/'));
}
