/*
 * Checks the host that drives an engine without a window: how seconds become fixed frames, how
 * waits end, and what belongs to each host. Time is counted in frames of 1/60 s, so results can be
 * compared as frame counts. Other tests cover the log, which feeds the timeout message and the
 * captured lines, and component faults, which are either thrown out of the step or logged. The
 * last one puts two hosts around one engine.
 */
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Store;

namespace Kerf.Tests.Platform.Hosting;

public class HeadlessHostTests
{
    [Theory]
    [InlineData(2.5f, 150)]
    [InlineData(0.25f, 15)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.02f, 1)] // 1.2 frames: the nearest whole frame
    [InlineData(0f, 0)]
    public void Running_seconds_steps_the_nearest_whole_number_of_fixed_frames(float seconds, int frames)
    {
        var host = new HeadlessHost();
        host.Run(seconds);

        Assert.Equal(frames, host.Frames);
        Assert.Equal(frames, host.Engine.Clock.FrameCount);
        Assert.Equal(frames / 60.0, host.Time, 5);
        // With no frame run there is no step length to compare, so the zero case skips this check.
        if (frames > 0)
        {
            Assert.Equal(1f / 60f, host.Engine.Clock.DeltaTime);
        }
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_negative_or_endless_time_is_refused(float seconds)
    {
        var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Run(seconds));
        // The refusal comes before any stepping, so a bad time leaves the host where it was.
        Assert.Equal(0, host.Frames);
    }

    [Fact]
    public void Frames_of_another_length_lift_the_clock_cap_to_fit()
    {
        var host = new HeadlessHost();
        // Two frames of 0.5 s have to add up to the full 1.0 s; a frame cut short by a cap would
        // leave the total below it.
        host.StepFrameOf(0.5f, frames: 2);
        Assert.Equal(2, host.Frames);
        Assert.Equal(1.0, host.Time, 5);
    }

    [Theory]
    // limit in seconds, the frame at which the condition comes true, whether the wait holds
    [InlineData(0.5f, 0, true)]
    [InlineData(0.5f, 30, true)]
    [InlineData(0.5f, 31, false)]
    [InlineData(0.005f, 1, true)] // a limit under one frame still waits that frame
    public void Until_steps_until_the_condition_holds_and_not_past_its_limit(float limit, int trueAt, bool holds)
    {
        var host = new HeadlessHost();
        if (holds)
        {
            // The result is the time waited. With trueAt 0 the condition already holds, so the
            // wait returns 0 without running a frame, which shows that the condition is tested
            // before the first step.
            Assert.Equal(trueAt / 60f, host.Until(() => host.Frames >= trueAt, limit, "the frame comes"), 5);
            Assert.Equal(trueAt, host.Frames);
        }
        else
        {
            Assert.Throws<WaitTimeoutException>(() => host.Until(() => host.Frames >= trueAt, limit, "the frame comes"));
            // A limit of 0.5 s allows 30 frames, so a condition that comes true at frame 31 is
            // missed by one and the host stops at 30.
            Assert.Equal(trueAt - 1, host.Frames);
        }
    }

    [Fact]
    public void A_wait_that_runs_out_names_what_it_waited_for_how_long_and_the_first_error_line()
    {
        var host = new HeadlessHost();
        // Nothing has been logged as an error yet, so the message ends after the condition's name.
        var quiet = Assert.Throws<WaitTimeoutException>(() => host.Until(() => false, 3f, "win screen open"));
        Assert.Equal("waited 3.0 s for 'win screen open'", quiet.Message);
        Assert.Equal(("win screen open", 3f), (quiet.Condition, quiet.WaitedSeconds));

        host.Engine.Log.Error("levels: no row for level 7");
        host.Engine.Log.Error("a second fault");
        // Two errors are in the log by now, and only the earlier one is quoted.
        var loud = Assert.Throws<WaitTimeoutException>(() => host.Until(() => false, 0.25f, "next level"));
        Assert.Equal("waited 0.25 s for 'next level'; the log's first error: levels: no row for level 7", loud.Message);
    }

    [Fact]
    public void Each_host_has_its_own_memory_store_seed_and_log_lines()
    {
        var first = new HeadlessHost(seed: 5);
        var second = new HeadlessHost(seed: 5);
        first.Settings.SetInt("LaserGameKeyDiamond", 40);
        first.Engine.Log.Info("first only");
        first.Engine.Log.Error("first fault");
        // GameLog is static and writes to the current engine, so the second engine has to be made
        // current before the call for the line to land in its log.
        second.Engine.MakeCurrent();
        GameLog.Error("second fault");

        Assert.IsType<MemorySettingsStore>(first.Settings);
        Assert.False(second.Settings.HasKey("LaserGameKeyDiamond"));
        Assert.Equal(new[] { "first only" }, first.Log.Infos);
        Assert.Equal(new[] { "first fault" }, first.ErrorLines);
        Assert.Equal(new[] { "second fault" }, second.ErrorLines);
        Assert.Equal(5, first.Engine.Random.Seed);
        // Equal seeds give equal first draws although the hosts share no generator; a shared one
        // would hand out two successive numbers.
        Assert.Equal(first.Engine.Random.NextUInt(), second.Engine.Random.NextUInt());

        var store = new MemorySettingsStore();
        Assert.Same(store, new HeadlessHost(settings: store).Settings);
    }

    /// <summary>
    /// Throws in every update, so each frame that a host runs meets the fault once.
    /// </summary>
    private sealed class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken update");
    }

    [Fact]
    public void A_fault_in_a_component_stops_the_step_unless_the_host_is_told_to_log_it()
    {
        var strict = new HeadlessHost();
        strict.Engine.CreateObject("faulty").AddComponent<Faulty>();
        Assert.Throws<InvalidOperationException>(() => strict.Step());

        var lenient = new HeadlessHost(rethrowExceptions: false);
        lenient.Engine.CreateObject("faulty").AddComponent<Faulty>();
        // One line is expected for each of the two frames: after its first fault the component is
        // still updated, and the step is not cut off.
        lenient.Step(2);
        Assert.Equal(2, lenient.ErrorLines.Count(l => l.Contains("broken update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_host_around_an_engine_made_elsewhere_steps_it_and_keeps_lines_only_when_asked()
    {
        var engine = new Engine(new EngineOptions { Seed = 3 });
        var kept = new HeadlessHost(engine);
        var plain = new HeadlessHost(engine, captureLog: false);
        // Each host counts the frames it ran itself, 2 here and 30 for the half second below,
        // while the shared engine's clock counts all 32.
        kept.Step(2);
        plain.Run(0.5f);
        engine.Log.Error("late fault");

        Assert.Equal((2L, 30L, 32L), (kept.Frames, plain.Frames, engine.Clock.FrameCount));
        Assert.Equal(new[] { "late fault" }, kept.ErrorLines);
        // A host that captures no lines throws when asked for its log, so a test cannot mistake a
        // missing log for an empty one.
        Assert.Throws<InvalidOperationException>(() => plain.Log);
    }
}
