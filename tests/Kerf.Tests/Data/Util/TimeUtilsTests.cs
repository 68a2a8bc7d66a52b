/*
 * Pins the time helpers to one fixed instant, so that expected values are constants and not
 * readings of the real clock. The constructor, which xUnit runs anew for each test case, sets the
 * fake clock's zone and then makes an engine around that clock. The static helpers take no clock
 * as an argument, so a test that moves the clock or makes another engine changes what its later
 * calls return. Expected values come as milliseconds since 1970, as ticks of 100 nanoseconds, or
 * as local dates, and mixing these up is the easiest mistake to make here.
 */
using Kerf.Data.Util;
using Kerf.Platform.Core;
using Microsoft.Extensions.Time.Testing;

namespace Kerf.Tests.Data.Util;

// The helpers read the wall clock of the engine that runs on this thread; each test makes one
// whose clock is a fake set to the instant below, in a zone two hours ahead of UTC.
public sealed class TimeUtilsTests
{
    // 2024-05-07 10:30 local time in a zone two hours ahead of UTC.
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
    /// <summary>
    /// The same instant as InstantMilliseconds, so the two must change together; 08:30 UTC is 10:30
    /// in the test zone.
    /// </summary>
    private static readonly DateTimeOffset Instant = new(2024, 5, 7, 8, 30, 0, TimeSpan.Zero);
    private const long InstantMilliseconds = 1715070600000;

    private readonly FakeTimeProvider _clock = new(Instant);

    public TimeUtilsTests()
    {
        _clock.SetLocalTimeZone(Zone);
        EngineWith(_clock);
    }

    // The engine made last on a thread is the one running there.
    private static Engine EngineWith(TimeProvider clock) => new(new EngineOptions { WallClock = clock });

    /// <summary>
    /// Builds dates in May 2024 with an unspecified Kind. DateTime equality compares ticks and
    /// ignores Kind, so these can be compared with what the helpers return.
    /// </summary>
    private static DateTime Local(int day, int hour, int minute = 0) => new(2024, 5, day, hour, minute, 0);

    [Fact]
    public void Now_is_local_clock_time_in_the_zone()
    {
        Assert.Equal(Local(7, 10, 30), TimeUtils.Now);
        Assert.Equal(InstantMilliseconds, TimeUtils.GetTimeStamp());
    }

    [Theory]
    [InlineData(0, InstantMilliseconds)]
    [InlineData(4000, InstantMilliseconds)]
    [InlineData(5000, InstantMilliseconds)]
    [InlineData(6000, InstantMilliseconds + 1)]
    [InlineData(15000, InstantMilliseconds + 2)]
    [InlineData(25000, InstantMilliseconds + 2)]
    public void The_timestamp_rounds_to_the_nearest_millisecond_with_halves_to_even(long extraTicks, long expected)
    {
        // A millisecond is 10000 ticks, so 5000 extra ticks are half of one. InstantMilliseconds
        // is even: 0.5 falls back to +0, while 1.5 and 2.5 both go to +2.
        _clock.SetUtcNow(Instant.AddTicks(extraTicks));
        Assert.Equal(expected, TimeUtils.GetTimeStamp());
    }

    [Fact]
    public void Millisecond_conversions_count_from_the_local_epoch()
    {
        // Timestamp 0 is midnight UTC, which the zone's clocks show as 02:00.
        var localEpoch = new DateTime(1970, 1, 1, 2, 0, 0);
        Assert.Equal(90000, TimeUtils.GetMillisecond(90));
        Assert.Equal(localEpoch, TimeUtils.ConvertLongToDateTime(0));
        Assert.Equal(0, TimeUtils.ConvertDateTimeToInt(TimeUtils.ConvertLongToDateTime(0)));
        Assert.Equal(localEpoch.AddMilliseconds(1500), TimeUtils.ConvertStringToDateTime("1500"));
        Assert.Equal(InstantMilliseconds, TimeUtils.ConvertDateTimeToInt(Local(7, 10, 30)));
        // These two cut toward zero: -1.0001 ms gives -1 and not -2, and 0.9999 ms gives 0 and not
        // 1. The overload without an argument rounds instead.
        Assert.Equal("-1", TimeUtils.GetTimeStamp(localEpoch.AddTicks(-10001)));
        Assert.Equal("0", TimeUtils.GetTimeStamp(localEpoch.AddTicks(9999)));
    }

    [Fact]
    public void Utc_tick_helpers_count_ticks_from_the_epoch()
    {
        var ticks = TimeUtils.GetUtcTimeStamp();
        Assert.Equal(InstantMilliseconds * 10000, ticks);
        Assert.Equal(ticks, TimeUtils.GetUtcTimeStamp(Instant.UtcDateTime));
        Assert.Equal(Instant.UtcDateTime, TimeUtils.GetUtcTime(ticks));
        // Kind needs a check of its own, because the equality above would also hold for a local or
        // unspecified date.
        Assert.Equal(DateTimeKind.Utc, TimeUtils.GetUtcTime(ticks).Kind);
        // The argument is a point in time, not a length: the result is its distance from now, here
        // ten seconds ahead.
        Assert.Equal(TimeSpan.FromSeconds(10), TimeUtils.GetTimeSpan(ticks + TimeSpan.TicksPerSecond * 10));
    }

    /// <summary>
    /// Distances run from 00:00 on the 7th, not from the current 10:30. The 8th at 06:00 is 30
    /// hours on, or 108000000 ms; the 6th at 18:00 is 6 hours before, or -21600000 ms.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0L)]
    [InlineData(7, 23, 0L)]
    [InlineData(8, 6, 108000000L)]
    [InlineData(6, 18, -21600000L)]
    public void IsToday_is_zero_today_and_the_distance_from_todays_midnight_otherwise(int day, int hour, long expected)
    {
        Assert.Equal(expected, TimeUtils.IsToday(Local(day, hour)));
        Assert.Equal(expected, TimeUtils.IsToday(TimeUtils.ConvertDateTimeToInt(Local(day, hour))));
    }

    [Fact]
    public void IsToday_of_a_timestamp_not_above_zero_is_its_distance_from_now()
    {
        // Zero and below skip the midnight rule: the result is the timestamp minus now, so -5
        // gives five less than 0 does.
        Assert.Equal(-InstantMilliseconds, TimeUtils.IsToday(0));
        Assert.Equal(-InstantMilliseconds - 5, TimeUtils.IsToday(-5));
    }

    [Fact]
    public void Dates_are_written_with_the_day_format()
    {
        Assert.Equal("2024-05-0700: 00: 00", TimeUtils.GetFutureTime(0, string.Empty));
        Assert.Equal("2024-05-0700: 00: 00", TimeUtils.GetFutureTime(0));
        // Fourteen hours after 10:30 is 00:30 on the 8th, so the date moves on although less than
        // a day was added.
        Assert.Equal("2024-05-0800: 00: 00", TimeUtils.GetFutureTime(14 * 3600 * 1000L));
        Assert.Equal("07/05 10:31", TimeUtils.GetFutureTime(60000, "dd/MM HH:mm"));
        Assert.Equal("2024-05-0700: 00: 00", TimeUtils.GetFormatTime());
        Assert.Equal("2024-05-0800: 00: 00", TimeUtils.GetNextDayDawnTime());
        Assert.Equal("2024-05-0800: 00: 00", TimeUtils.GetNextDayDawnTime(Local(7, 23)));
        Assert.Equal("2024-05-0800: 00: 00", TimeUtils.GetNextDayDawnTime(InstantMilliseconds));
        Assert.Equal("1970-01-0100: 00: 00", TimeUtils.GetFormatTime(0));
    }

    [Fact]
    public void Dawn_helpers_give_local_midnights()
    {
        // Going back 10 h 30 min from the instant gives local midnight, which is 22:00 UTC on the
        // 6th.
        var todayMidnight = InstantMilliseconds - (10 * 3600 + 30 * 60) * 1000L;
        Assert.Equal(todayMidnight, TimeUtils.GetDawnTimeLong());
        Assert.Equal(todayMidnight, TimeUtils.GetDawnTimeLong(InstantMilliseconds));
        Assert.Equal(todayMidnight + 86400000, TimeUtils.GetNextDayDawnTimeLong());
        // Unlike the dawn helpers, this keeps the time of day and moves the date by one.
        Assert.Equal(Local(8, 10, 30), TimeUtils.GetNextDay());
        Assert.Equal(Local(8, 10, 30), TimeUtils.GetNextDay(InstantMilliseconds));
        Assert.Equal(Local(9, 1), TimeUtils.GetNextDay(Local(8, 1)));
    }

    [Fact]
    public void Time_left_is_the_distance_from_now()
    {
        Assert.Equal(5000, TimeUtils.GetTimeLeft(InstantMilliseconds + 5000));
        Assert.Equal(-60000, TimeUtils.GetTimeLeft(Local(7, 10, 29)));
    }

    [Fact]
    public void Each_engine_answers_by_its_own_clock_and_zone()
    {
        // Kept before another engine is made, since that one takes over as the current engine of
        // the thread.
        var first = Engine.Current!;
        // No zone is set on this clock, so it keeps the fake's default of UTC and local time reads
        // 08:30, not 10:30.
        var later = new FakeTimeProvider(Instant.AddDays(1));
        EngineWith(later);
        Assert.Equal(InstantMilliseconds + 86400000, TimeUtils.GetTimeStamp());
        Assert.Equal(new DateTime(2024, 5, 8, 8, 30, 0), TimeUtils.Now);

        first.MakeCurrent();
        Assert.Equal(Local(7, 10, 30), TimeUtils.Now);
    }
}
