using System.Diagnostics;

namespace Kerf.Desktop.Render.Budget;

/// <summary>
/// Holds the frame rate itself rather than leaving it to the window library, so the host knows
/// each frame's own work time apart from its wait (the render scale judges the work). Deadlines
/// follow each other one period apart; a late frame moves the next deadline to now instead of
/// letting the following frames race to catch up.
/// </summary>
public sealed class FramePacer
{
    private long _deadline;

    /// <summary>Ticks to wait at <paramref name="now"/> before the next frame may start; 0 when late or unpaced.</summary>
    public long WaitTicks(long now, long periodTicks)
    {
        if (periodTicks <= 0)
        {
            _deadline = now;
            return 0;
        }

        _deadline = _deadline == 0 ? now + periodTicks : _deadline + periodTicks;
        if (_deadline < now)
        {
            _deadline = now;
        }

        return _deadline - now;
    }

    /// <summary>Sleeps most of the wait and spins the last millisecond, which a sleep overshoots.</summary>
    public static void Wait(long ticks)
    {
        if (ticks <= 0)
        {
            return;
        }

        var until = Stopwatch.GetTimestamp() + ticks;
        var sleepMs = (int)(ticks * 1000 / Stopwatch.Frequency) - 1;
        if (sleepMs > 0)
        {
            Thread.Sleep(sleepMs);
        }

        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(20);
        }
    }
}
