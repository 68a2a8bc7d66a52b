using System.Numerics;
using Kerf.Desktop;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Store;
using Kerf.Play;

namespace Kerf.Tests.Bot;

[Collection("Game")]
public sealed class AutoplayHostTests
{
    [Fact]
    public void The_autoplay_switch_is_read_and_a_headless_run_without_a_profile_keeps_a_fresh_one_in_memory()
    {
        var options = CommandLine.Parse(new[] { "--headless", "--autoplay" }).Options!;
        Assert.True(options.Autoplay && options.Headless);
        Assert.Contains("--autoplay", CommandLine.Usage);
        Assert.NotNull(CommandLine.Parse(new[] { "--autoplay=yes" }).Error);

        var log = new Log();
        Assert.IsType<MemorySettingsStore>(GameSetup.CreateSettingsStore(options, log));
        var dir = Path.Combine(Path.GetTempPath(), "kerf-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.IsNotType<MemorySettingsStore>(GameSetup.CreateSettingsStore(options with { ProfileDirectory = dir }, log));
            Assert.IsNotType<MemorySettingsStore>(GameSetup.CreateSettingsStore(options with { Headless = false }, log));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Fact]
    public void A_headless_run_prints_a_line_per_level_then_the_time_and_exits_0()
    {
        using var stage = new BotStage(levels: 2);
        stage.Start();
        var output = new StringWriter();

        var code = HeadlessRunner.RunAutoplay(stage.Engine, new HostOptions { Headless = true, Autoplay = true }, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(0, code);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("level 1 BotLevel01: won in 1 attempt, ", lines[0]);
        Assert.StartsWith("level 2 BotLevel02: won in 1 attempt, ", lines[1]);
        Assert.StartsWith("autoplay: every level won", lines[2]);
        Assert.Matches(@"^autoplay: \d+ frames \(\d+\.\d s of game time\) in \d+\.\d s of wall time", lines[3]);
    }

    [Fact]
    public void A_blocked_level_or_a_frame_limit_that_runs_out_exits_1_naming_the_level()
    {
        using (var blocked = new BotStage())
        {
            blocked.Obstacles = (_, scene) =>
            {
                var post = scene.Add("Post");
                post.Layer = LaserContact.ObstacleLayer;
                post.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
                post.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
            };
            blocked.Start();
            var output = new StringWriter();

            Assert.Equal(1, HeadlessRunner.RunAutoplay(blocked.Engine, new HostOptions { Headless = true, Autoplay = true }, output));
            Assert.Contains("autoplay: failed at level 1 BotLevel01", output.ToString());
        }

        using var cut = new BotStage();
        cut.Start();
        var shortRun = new StringWriter();
        Assert.Equal(1, HeadlessRunner.RunAutoplay(cut.Engine, new HostOptions { Headless = true, Autoplay = true, Frames = 60 }, shortRun));
        Assert.Contains("stopped after 60 frames", shortRun.ToString());
    }
}
