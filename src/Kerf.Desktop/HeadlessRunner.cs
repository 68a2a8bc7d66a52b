using System.Diagnostics;
using System.Globalization;
using Kerf.Bot;
using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Hosting;

namespace Kerf.Desktop;

/// <summary>
/// The window-less run: the engine on a <see cref="HeadlessHost"/>, at its fixed frame, as fast
/// as the CPU allows. It never touches the window library, so it runs where there is no display at all.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>Steps the engine for <c>--frames</c>, or hands it to the bot; a bot's report goes to <paramref name="output"/>.</summary>
    public static int Run(HeadlessHost host, HostOptions options, TextWriter output)
    {
        if (options.Autoplay)
        {
            return RunAutoplay(host, options, output);
        }

        if (options.HoldAlways)
        {
            return RunHoldAlways(host, output, options.HoldStart ?? 0f);
        }

        var engine = host.Engine;
        var times = new FrameTimes();
        var watch = Stopwatch.StartNew();
        var first = host.Frames;
        var limit = options.Frames ?? long.MaxValue;
        while (host.Frames - first < limit)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetTimestamp() - start);
        }

        watch.Stop();
        var frames = host.Frames - first;
        var seconds = Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        engine.Log.Info($"kerf: headless, {frames} frames ({engine.Clock.Time:0.00} s of game time) in {seconds:0.000} s of CPU, {frames / seconds:0} frames per second, {times.Describe()}, scene '{engine.Scenes.ActiveSceneName}'");
        engine.Settings.Save();
        return 0;
    }

    /// <summary>
    /// A player who never lets go plays every row of the level table; one line per row on
    /// <paramref name="output"/> and a summary. 0 when every row from the eighth on was lost.
    /// </summary>
    public static int RunHoldAlways(HeadlessHost host, TextWriter output, float startDelay = 0f)
    {
        host.Until(() => DataManager.Instance != null, 5f, "the player profile");
        var run = new HoldAlwaysRun(host, output.WriteLine) { StartDelay = startDelay };
        return run.Run(HoldAlwaysRun.TableScenes(DataManager.Instance!)) ? 0 : 1;
    }

    /// <summary>
    /// The bot plays every level of the level table, or the levels of <c>--levels</c>; one line
    /// per level on <paramref name="output"/>, the summary, then the wall time with the frame
    /// figures (and with <c>--heap</c> the heap left alive and what the collector did). 0 when every level
    /// was won within three attempts and the log had no error line, 1 otherwise (also when
    /// <c>--frames</c> ran out first).
    /// </summary>
    public static int RunAutoplay(HeadlessHost host, HostOptions options, TextWriter output)
    {
        var engine = host.Engine;
        var times = new FrameTimes();
        var watch = Stopwatch.StartNew();
        using var run = new AutoplayRun(host, output.WriteLine, options.Levels);
        var limit = options.Frames ?? long.MaxValue;
        while (!run.Finished && run.FramesStepped < limit)
        {
            var start = Stopwatch.GetTimestamp();
            run.Step();
            times.Add(Stopwatch.GetTimestamp() - start);
        }

        watch.Stop();
        if (!run.Finished)
        {
            run.Stop($"autoplay: stopped after {run.FramesStepped} frames (--frames) before every level was won");
        }

        var seconds = Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        var realTime = run.FramesStepped / (double)HeadlessHost.FramesPerSecond / seconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: {run.FramesStepped} frames ({engine.Clock.Time:0.0} s of game time) in {seconds:0.0} s of wall time, {run.FramesStepped / seconds:0} frames per second, {realTime:0} times real time, {times.Describe()}"));
        engine.Settings.Save();
        var won = run.Finished && run.Succeeded;
        if (options.Heap)
        {
            run.Dispose();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: {HeapAfterTheRun(host) / (1024.0 * 1024.0):0.0} MB of heap alive after the run, with the home screen up"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: the collector ran {GC.CollectionCount(0)} times ({GC.CollectionCount(1)} of the older generation, {GC.CollectionCount(2)} full) and paused the game {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms, {GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0):0} MB allocated"));
        }

        return won ? 0 : 1;
    }

    /// <summary>
    /// What the run leaves alive once everything dead is collected: a run that grows with the
    /// levels played holds on to what their scenes should have taken with them. The level the run
    /// ended on is put away for the home screen first (the levels' paint masks alone differ by
    /// megabytes), so runs of any length are measured in the same place. The bot has stopped.
    /// </summary>
    private static long HeapAfterTheRun(HeadlessHost host)
    {
        if (host.Engine.Scenes.Exists(PlayManager.MenuScene))
        {
            host.Engine.Scenes.Load(PlayManager.MenuScene);
            host.Step(2);
        }

        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
