using System.Diagnostics;
using System.Globalization;
using Kerf.Bot;
using Kerf.Data.Profile;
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
            return RunHoldAlways(host, output);
        }

        var engine = host.Engine;
        var watch = Stopwatch.StartNew();
        var first = host.Frames;
        var limit = options.Frames ?? long.MaxValue;
        while (host.Frames - first < limit)
        {
            host.Step();
        }

        watch.Stop();
        var frames = host.Frames - first;
        var seconds = Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        engine.Log.Info($"kerf: headless, {frames} frames ({engine.Clock.Time:0.00} s of game time) in {seconds:0.000} s of CPU, {frames / seconds:0} frames per second, scene '{engine.Scenes.ActiveSceneName}'");
        engine.Settings.Save();
        return 0;
    }

    /// <summary>
    /// A player who never lets go plays every row of the level table; one line per row on
    /// <paramref name="output"/> and a summary. 0 when every row from the eighth on was lost.
    /// </summary>
    public static int RunHoldAlways(HeadlessHost host, TextWriter output)
    {
        host.Until(() => DataManager.Instance != null, 5f, "the player profile");
        var run = new HoldAlwaysRun(host, output.WriteLine);
        return run.Run(HoldAlwaysRun.TableScenes(DataManager.Instance!)) ? 0 : 1;
    }

    /// <summary>
    /// The bot plays every level of the level table, or the levels of <c>--levels</c>; one line
    /// per level on <paramref name="output"/>, the summary, then the wall time. 0 when every level
    /// was won within three attempts and the log had no error line, 1 otherwise (also when
    /// <c>--frames</c> ran out first).
    /// </summary>
    public static int RunAutoplay(HeadlessHost host, HostOptions options, TextWriter output)
    {
        var engine = host.Engine;
        var watch = Stopwatch.StartNew();
        using var run = new AutoplayRun(host, output.WriteLine, options.Levels);
        var limit = options.Frames ?? long.MaxValue;
        while (!run.Finished && run.FramesStepped < limit)
        {
            run.Step();
        }

        watch.Stop();
        if (!run.Finished)
        {
            run.Stop($"autoplay: stopped after {run.FramesStepped} frames (--frames) before every level was won");
        }

        var seconds = Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: {run.FramesStepped} frames ({engine.Clock.Time:0.0} s of game time) in {seconds:0.0} s of wall time, {run.FramesStepped / seconds:0} frames per second"));
        engine.Settings.Save();
        return run.Finished && run.Succeeded ? 0 : 1;
    }
}
