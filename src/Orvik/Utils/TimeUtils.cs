using System.Globalization;
using Engine;

namespace Orvik;

/// <summary>Clock text, the current time through the engine clock, day counts and Unix-epoch conversion.</summary>
public static class TimeUtils
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static string SecondsToTimeString(double seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0));
        int hours = (int)Math.Truncate(span.TotalHours) % 24;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, span.Minutes, span.Seconds);
    }

    public static DateTime GetCurrentTime(bool utc = false) => utc ? Time.UtcNow : Time.Now;

    public static TimeSpan GetCurrentTimeSpan(bool utc = false) => GetCurrentTime(utc) - DateTime.MinValue;

    public static DateTime FromEpochTime(long sec) => Epoch.AddSeconds(sec);

    /// <summary>Whole seconds since the epoch; a local time is converted to universal time first.</summary>
    public static long ToEpochTime(DateTime time)
    {
        var utc = time.Kind == DateTimeKind.Local ? ToUniversal(time) : time;
        return (utc.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;
    }

    // Local times from the engine clock carry the clock's own offset, which may differ from the machine's zone.
    private static DateTime ToUniversal(DateTime local)
    {
        var offset = Time.Now - Time.UtcNow;
        return DateTime.SpecifyKind(local - TimeSpan.FromMinutes(Math.Round(offset.TotalMinutes)), DateTimeKind.Utc);
    }
}
