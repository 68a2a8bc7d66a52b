using System.Diagnostics;
using Kerf.Platform.Core;

namespace Kerf.Desktop;

/// <summary>
/// The window-less host: the same frame loop at a fixed 1/60 s per frame, as fast as the CPU
/// allows. It never touches the window library, so it runs where there is no display at all.
/// </summary>
public static class HeadlessRunner
{
    public const float StepSeconds = 1f / 60f;

    public static int Run(Engine engine, HostOptions options)
    {
        var watch = Stopwatch.StartNew();
        long frames = 0;
        var limit = options.Frames ?? long.MaxValue;
        while (frames < limit)
        {
            engine.Step(StepSeconds);
            frames++;
        }

        watch.Stop();
        var seconds = Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        engine.Log.Info($"kerf: headless, {frames} frames ({engine.Clock.Time:0.00} s of game time) in {seconds:0.000} s of CPU, {frames / seconds:0} frames per second, scene '{engine.Scenes.ActiveSceneName}'");
        engine.Settings.Save();
        return 0;
    }
}
