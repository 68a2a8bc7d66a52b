using System.Diagnostics;
using System.Globalization;

namespace Kerf.Desktop;

/// <summary>
/// The frame times of one run, for the figures the program prints at its end: the rate over the
/// frames after the first (the first carries the start-up: loading, painting, compiling) and the
/// 95th and 99th percentile frame times. Times go into buckets one percent wide, so a run of any
/// length keeps a fixed few kilobytes and adding a frame never allocates; a percentile is read to
/// within one percent.
/// </summary>
public sealed class FrameTimes
{
    // Buckets grow by one percent from a tenth of a microsecond; the last holds everything past about a minute.
    private const double Smallest = 1e-7;
    private const double Growth = 1.01;
    private const int BucketCount = 2100;

    private static readonly double LogGrowth = Math.Log(Growth);

    private readonly long[] _buckets = new long[BucketCount];
    private long _laterTicks;

    /// <summary>Frames measured, the first one included.</summary>
    public long Count { get; private set; }

    /// <summary>Seconds of the first frame.</summary>
    public double FirstSeconds { get; private set; }

    /// <summary>Seconds of the longest frame after the first (a level load's, in a run that loads levels).</summary>
    public double LongestSeconds { get; private set; }

    /// <summary>A frame longer than this is a visible hitch at 60 Hz: it missed its turn and then some.</summary>
    public const double SlowSeconds = 0.020;

    /// <summary>Frames after the first that took longer than <see cref="SlowSeconds"/>, counted exactly.</summary>
    public long SlowFrames { get; private set; }

    /// <summary>The percentage of the frames after the first that were slow; 0 when there were none.</summary>
    public double SlowPercent => Count > 1 ? SlowFrames * 100.0 / (Count - 1) : 0;

    /// <summary>Seconds of every frame after the first.</summary>
    public double LaterSeconds => _laterTicks / (double)Stopwatch.Frequency;

    /// <summary>Frames per second over the frames after the first; 0 when there were none.</summary>
    public double RateAfterFirst => Count > 1 && _laterTicks > 0 ? (Count - 1) / LaterSeconds : 0;

    /// <summary>Adds one frame that took <paramref name="ticks"/> of <see cref="Stopwatch"/> time.</summary>
    public void Add(long ticks)
    {
        ticks = Math.Max(0, ticks);
        var seconds = ticks / (double)Stopwatch.Frequency;
        Count++;
        if (Count == 1)
        {
            FirstSeconds = seconds;
            return;
        }

        _laterTicks += ticks;
        if (seconds > SlowSeconds)
        {
            SlowFrames++;
        }

        LongestSeconds = Math.Max(LongestSeconds, seconds);
        _buckets[BucketOf(seconds)]++;
    }

    /// <summary>
    /// Seconds that <paramref name="percent"/> % of the frames after the first took at most (the
    /// upper edge of the bucket that frame fell into); 0 when there were no such frames.
    /// </summary>
    public double Percentile(double percent)
    {
        var frames = Count - 1;
        if (frames <= 0)
        {
            return 0;
        }

        var rank = (long)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100 * frames);
        rank = Math.Max(1, rank);
        long seen = 0;
        for (var i = 0; i < BucketCount; i++)
        {
            seen += _buckets[i];
            if (seen >= rank)
            {
                return UpperEdge(i);
            }
        }

        return UpperEdge(BucketCount - 1);
    }

    /// <summary>
    /// The figures as the end-of-run lines print them: "N frames per second after the first,
    /// 95th percentile X ms, 99th Y ms, longest Z ms".
    /// </summary>
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"{RateAfterFirst:0.0} frames per second after the first, 95th percentile {Percentile(95) * 1000:0.000} ms, 99th {Percentile(99) * 1000:0.000} ms, longest {LongestSeconds * 1000:0.000} ms");

    /// <summary>Seconds since this process started, as the system counts them.</summary>
    public static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    private static int BucketOf(double seconds)
    {
        if (!(seconds > Smallest))
        {
            return 0;
        }

        var bucket = (int)Math.Ceiling(Math.Log(seconds / Smallest) / LogGrowth);
        return Math.Clamp(bucket, 0, BucketCount - 1);
    }

    private static double UpperEdge(int bucket) => Smallest * Math.Pow(Growth, bucket);
}
