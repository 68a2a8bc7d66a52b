/*
 * Plays the first level with both the log sink and the events sink writing to the full-device
 * path. Loading, gliding and cutting must carry on, while each sink reports its failure a single
 * time: the log sink into a StringWriter, the events sink as an error in the world's own log.
 */
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Tests.Level.Format;
using Kerf.Tests.Platform.Core;

namespace Kerf.Tests.Level;

/// <summary>The log file and the events file both on a disk with no room left, from start-up through cutting.</summary>
[Collection("Game")]
public sealed class FullDiskPlayTests
{
    [FullDeviceFact]
    public void Start_up_and_cutting_go_on_and_each_file_is_reported_once()
    {
        using var world = new GameWorld();
        var report = new StringWriter();
        using var logFile = new FileLogSink(FullDeviceFactAttribute.Path, "kerf", report);
        // Both sinks go in before the scene loads, so output from start-up already meets the
        // failing writes.
        world.Engine.Log.AddSink(logFile);
        world.Engine.Services.Recorder.Sink = new JsonLinesEventSink(FullDeviceFactAttribute.Path, world.Engine.Log);

        world.Load(PlayManager.InitScene);
        world.Frames(3);
        var controller = GameController.Instance!;
        world.Until(() => controller.canPlay, 5f, "the laser is on the path");

        var start = controller.player!.Position;
        controller.OnPlayerDown();
        world.Step(1f);

        Assert.Equal("Level01", world.Engine.Scenes.ActiveSceneName);
        Assert.NotEqual(start, controller.player.Position);
        Assert.False(logFile.IsWriting);
        // One non-empty line after a whole session means later failures were not reported again.
        Assert.Single(report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Single(world.Log.Errors);
        Assert.StartsWith($"events: cannot write {FullDeviceFactAttribute.Path}", world.Log.Errors.Single(), StringComparison.Ordinal);
    }
}
