using Kerf.Desktop.Render.Budget;

namespace Kerf.Tests.Desktop.Render;

public class FramePacerTests
{
    [Fact]
    public void Deadlines_follow_one_period_apart_and_a_late_frame_does_not_start_a_burst()
    {
        var pacer = new FramePacer();
        // Frames end at these ticks (period 100): on time, on time, late by 250, then on time again.
        Assert.Equal(100, pacer.WaitTicks(now: 0, periodTicks: 100));
        Assert.Equal(60, pacer.WaitTicks(now: 140, periodTicks: 100));
        Assert.Equal(0, pacer.WaitTicks(now: 550, periodTicks: 100));
        // The next deadline is a period after the late frame, not the missed ones all at once.
        Assert.Equal(80, pacer.WaitTicks(now: 570, periodTicks: 100));
        Assert.Equal(100, pacer.WaitTicks(now: 650, periodTicks: 100));
    }

    [Fact]
    public void An_unpaced_run_never_waits_and_starts_its_deadlines_afresh_when_paced_again()
    {
        var pacer = new FramePacer();
        Assert.Equal(100, pacer.WaitTicks(now: 0, periodTicks: 100));
        Assert.Equal(0, pacer.WaitTicks(now: 5000, periodTicks: 0));
        Assert.Equal(100, pacer.WaitTicks(now: 5000, periodTicks: 100));
    }
}
