/*
 * Feeds made-up frame durations to the frame time recorder and checks the figures drawn from them.
 * The first frame added is counted and reported by itself, so each test adds one before the frames
 * it is about. Rate, percentiles and slow frames then come from the later frames alone.
 */
using System.Diagnostics;
using Kerf.Desktop;

namespace Kerf.Tests.Desktop;

public class FrameTimesTests
{
    /// <summary>
    /// Stopwatch ticks differ in length between machines, so durations are converted by its
    /// frequency; the cast drops any part of a tick.
    /// </summary>
    private static long Ticks(double milliseconds) => (long)(milliseconds / 1000 * Stopwatch.Frequency);

    [Fact]
    public void The_first_frame_counts_in_neither_the_rate_nor_the_percentiles()
    {
        var times = new FrameTimes();
        times.Add(Ticks(900));
        for (var i = 0; i < 100; i++)
        {
            times.Add(Ticks(10));
        }

        Assert.Equal(101, times.Count);
        Assert.Equal(0.9, times.FirstSeconds, 3);
        // A hundred frames of 10 ms take one second. With the 900 ms frame included the rate would
        // be about 53.
        Assert.Equal(100, times.RateAfterFirst, 0);
        Assert.Equal(0.010, times.Percentile(99), 3);
        Assert.Equal(0.010, times.LongestSeconds, 3);
    }

    // 100 frames after the first: 90 of 10 ms, 6 of 20 ms, 4 of 50 ms.
    [Theory]
    [InlineData(50, 10)]
    [InlineData(90, 10)]
    [InlineData(95, 20)]
    [InlineData(96, 20)]
    [InlineData(97, 50)]
    [InlineData(99, 50)]
    [InlineData(100, 50)]
    public void A_percentile_is_the_time_that_share_of_frames_took_at_most(double percent, double milliseconds)
    {
        var times = new FrameTimes();
        times.Add(Ticks(1));
        foreach (var (count, ms) in new[] { (90, 10.0), (6, 20.0), (4, 50.0) })
        {
            for (var i = 0; i < count; i++)
            {
                times.Add(Ticks(ms));
            }
        }

        // Sorted by length, frames 1 to 90 take 10 ms, 91 to 96 take 20 ms and 97 to 100 take 50
        // ms, so 96 still gives 20 and 97 gives 50.
        var seconds = times.Percentile(percent);
        // A percentile may come out up to one percent high, but not low.
        Assert.InRange(seconds * 1000, milliseconds, milliseconds * 1.01);
    }

    [Fact]
    public void Slow_frames_are_those_over_20_ms_after_the_first_counted_exactly()
    {
        var times = new FrameTimes();
        times.Add(Ticks(500));
        // Exactly 20 ms is on time; a hair over it is not.
        foreach (var ms in new[] { 16.7, 20.0, 20.05, 19.9, 45.0, 8.0, 16.6, 33.3 })
        {
            times.Add(Ticks(ms));
        }

        // The three are 20.05, 45 and 33.3, out of eight. 20.05 is just 0.25 percent over the
        // limit, finer than the percentile tolerance above.
        Assert.Equal(3, times.SlowFrames);
        Assert.Equal(37.5, times.SlowPercent, 6);
    }

    [Fact]
    public void A_run_of_one_frame_has_no_later_figures()
    {
        var times = new FrameTimes();
        times.Add(Ticks(5));
        // With no later frames there is nothing to divide by, and the figures are zero rather than
        // NaN.
        Assert.Equal(0, times.RateAfterFirst);
        Assert.Equal(0, times.Percentile(95));
        Assert.Equal(0, times.SlowPercent);
        Assert.StartsWith("0.0 frames per second after the first, 95th percentile 0.000 ms", times.Describe());
    }
}
