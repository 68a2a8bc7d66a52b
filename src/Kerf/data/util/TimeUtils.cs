using System.Globalization;
using Kerf.Platform.Core;

namespace Kerf.Data.Util;

/// <summary>
/// Timestamps, day boundaries and formatted dates from the wall clock. Play itself runs on the
/// frame clock; these helpers are for what must follow real time (spacing advertisements, days).
/// Timestamps are milliseconds since 1970-01-01, except the three UTC tick helpers, which count
/// ticks. "Now" is local clock time in the device's time zone. Both come from the wall clock of
/// the engine that runs on this thread (<see cref="Engine.WallClock"/>), so a test that gives its
/// engine a fake one sets the time and the zone for itself alone.
/// </summary>
public static class TimeUtils
{
    /// <summary>1970-01-01 00:00:00, with no time zone attached.</summary>
    public static readonly DateTime Begin = new(1970, 1, 1, 0, 0, 0, 0, DateTimeKind.Unspecified);

    private const long TicksPerMillisecond = 10000;

    private const string timeformat = "yyyy-MM-dd00: 00: 00";

    /// <summary>UTC now minus the epoch in milliseconds, rounded to the nearest (a half to even).</summary>
    public static long GetTimeStamp() => (long)Math.Round((UtcNow - Begin).Ticks / (double)TicksPerMillisecond, MidpointRounding.ToEven);

    public static long GetMillisecond(int second) => second * 1000L;

    /// <summary>Milliseconds from the local epoch to a local clock time, truncated toward zero.</summary>
    public static long ConvertDateTimeToInt(DateTime time) => (time - LocalEpoch).Ticks / TicksPerMillisecond;

    public static string GetTimeStamp(DateTime time) => ConvertDateTimeToInt(time).ToString(CultureInfo.InvariantCulture);

    /// <summary>Ticks from the epoch to a UTC time.</summary>
    public static long GetUtcTimeStamp(DateTime dateTime) => (dateTime - Begin).Ticks;

    public static long GetUtcTimeStamp() => GetUtcTimeStamp(UtcNow);

    public static DateTime GetUtcTime(long timeStamp) => DateTime.SpecifyKind(Begin.AddTicks(timeStamp), DateTimeKind.Utc);

    public static TimeSpan GetTimeSpan(long timeStamp) => GetUtcTime(timeStamp) - UtcNow;

    /// <summary>The local clock time a millisecond timestamp stands for.</summary>
    public static DateTime ConvertLongToDateTime(long timeStamp) => LocalEpoch.AddTicks(timeStamp * TicksPerMillisecond);

    public static DateTime ConvertStringToDateTime(string timeStamp) => ConvertLongToDateTime(long.Parse(timeStamp, CultureInfo.InvariantCulture));

    /// <summary>0 for a time on today's date; otherwise milliseconds from today's midnight to it.</summary>
    public static long IsToday(DateTime time)
    {
        var today = Now.Date;
        return time.Date == today ? 0 : (time - today).Ticks / TicksPerMillisecond;
    }

    public static long IsToday(long timestamp) => timestamp <= 0 ? timestamp - GetTimeStamp() : IsToday(ConvertLongToDateTime(timestamp));

    public static DateTime GetNextDay(DateTime time) => time.AddDays(1);

    public static DateTime GetNextDay(long timestamp) => ConvertLongToDateTime(timestamp).AddDays(1);

    public static DateTime GetNextDay() => Now.AddDays(1);

    public static string GetFormatTime(DateTime time) => time.Date.ToString(timeformat, CultureInfo.InvariantCulture);

    public static string GetFormatTime(long timestamp) => GetFormatTime(ConvertLongToDateTime(timestamp));

    public static string GetFormatTime() => GetFormatTime(Now);

    public static string GetNextDayDawnTime(DateTime time) => GetFormatTime(time.AddDays(1));

    public static string GetNextDayDawnTime(long timestamp) => GetNextDay(timestamp).Date.ToString(timeformat, CultureInfo.InvariantCulture);

    public static string GetNextDayDawnTime() => GetFormatTime(Now.AddDays(1));

    /// <summary>The millisecond timestamp of midnight of the time's day.</summary>
    public static long GetDawnTimeLong(DateTime time) => ConvertDateTimeToInt(new DateTime(time.Year, time.Month, time.Day));

    public static long GetDawnTimeLong(long timestamp) => GetDawnTimeLong(ConvertLongToDateTime(timestamp));

    public static long GetDawnTimeLong() => GetDawnTimeLong(Now);

    public static long GetNextDayDawnTimeLong() => GetDawnTimeLong(Now.AddDays(1));

    public static long GetTimeLeft(long timestamp) => timestamp - GetTimeStamp();

    public static long GetTimeLeft(DateTime time) => GetTimeLeft(ConvertDateTimeToInt(time));

    /// <summary>Now plus the milliseconds, written with the format, or with the date format when none is given.</summary>
    public static string GetFutureTime(long addLeftTime, string? timeFormat = null) =>
        Now.AddMilliseconds(addLeftTime).ToString(string.IsNullOrEmpty(timeFormat) ? timeformat : timeFormat, CultureInfo.InvariantCulture);

    /// <summary>Local clock time now.</summary>
    public static DateTime Now
    {
        get
        {
            var clock = Clock;
            return TimeZoneInfo.ConvertTime(clock.GetUtcNow(), clock.LocalTimeZone).DateTime;
        }
    }

    public static DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    /// <summary>The epoch as local clock time, by the zone's rules for that date.</summary>
    private static DateTime LocalEpoch => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(Begin, DateTimeKind.Utc), Clock.LocalTimeZone);

    // The game's one way to the wall clock; everything else runs on the frame clock. With no
    // engine on this thread the helpers still answer, from the device's clock and zone.
    #pragma warning disable RS0030 // the device's clock when no engine runs here, on purpose
    private static TimeProvider Clock => Engine.Current?.WallClock ?? TimeProvider.System;
    #pragma warning restore RS0030
}
