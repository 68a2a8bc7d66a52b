/*
 * Checks the headless bot run from its command line to its exit code. Options are parsed and
 * handed to the set-up code, which picks the settings store and the ads; then runs are played on
 * small stages, either through AutoplayRun or through HeadlessRunner, whose printed lines and
 * return value are compared. A stage's obstacles must be set before it is started, since starting
 * it loads the first level.
 */
using System.Numerics;
using Kerf.Desktop;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Physics;
using Kerf.Platform.Store;
using Kerf.Play;

namespace Kerf.Tests.Bot;

[Collection("Game")]
public sealed class AutoplayHostTests
{
    [Fact]
    public void The_autoplay_switch_is_read_and_a_bot_run_without_a_profile_keeps_a_fresh_one_in_memory()
    {
        var options = CommandLine.Parse(new[] { "--headless", "--autoplay" }).Options!;
        Assert.True(options.Autoplay && options.Headless);
        Assert.Contains("--autoplay", CommandLine.Usage);
        // The switch takes no value, so one given after an equals sign is an error.
        Assert.NotNull(CommandLine.Parse(new[] { "--autoplay=yes" }).Error);

        // The folder lookup is passed as a function that throws, so the test fails if the bot's
        // set-up so much as asks for the player's folders.
        var folders = HostFolders.For(options, () => throw new InvalidOperationException("the bot looked up the player's folders"));
        Assert.IsType<MemorySettingsStore>(GameSetup.CreateSettingsStore(folders, new Log()));
    }

    /// <summary>
    /// Rows with an error leave first and last at 0, which are then not compared. A single number N
    /// reads as N-N, and both ends must lie within 1 to 1000000.
    /// </summary>
    [Theory]
    [InlineData("--levels 1-40", 1, 40, null)]
    [InlineData("--levels=12-13", 12, 13, null)]
    [InlineData("--levels 5", 5, 5, null)]
    [InlineData("--levels 40-1", 0, 0, "--levels expects FIRST-LAST with FIRST not above LAST, not '40-1'")]
    [InlineData("--levels 0-3", 0, 0, "--levels expects FIRST-LAST, two whole numbers from 1 to 1000000")]
    [InlineData("--levels -3", 0, 0, "--levels expects FIRST-LAST")]
    [InlineData("--levels 1-x", 0, 0, "--levels expects FIRST-LAST")]
    [InlineData("--levels 1-2000000", 0, 0, "--levels expects FIRST-LAST")]
    [InlineData("--levels", 0, 0, "--levels needs a value")]
    public void The_levels_option_reads_a_range_of_the_level_counter(string option, int first, int last, string? error)
    {
        // Splitting at spaces turns "--levels 5" into two arguments and leaves "--levels=12-13" as
        // one, so both spellings are covered.
        var result = CommandLine.Parse(("--headless --autoplay " + option).Split(' '));

        if (error == null)
        {
            Assert.Null(result.Error);
            Assert.Equal(new Kerf.Bot.LevelRange(first, last), result.Options!.Levels);
        }
        else
        {
            // Only the start is compared, so a row may give just as much of the message as matters
            // to it.
            Assert.StartsWith(error, result.Error);
        }
    }

    [Fact]
    public void The_levels_option_needs_a_headless_autoplay_run_which_keeps_its_ads_on()
    {
        // Each of these two command lines lacks one of the two required switches, and both get the
        // same message.
        Assert.Equal("--levels needs --headless --autoplay", CommandLine.Parse(new[] { "--autoplay", "--levels", "1-3" }).Error);
        Assert.Equal("--levels needs --headless --autoplay", CommandLine.Parse(new[] { "--headless", "--levels", "1-3" }).Error);
        Assert.Null(CommandLine.Parse(new[] { "--headless", "--autoplay" }).Options!.Levels);
        Assert.Contains("--levels A-B", CommandLine.Usage);

        // Ads switched off by the environment stay off for a player, not for the headless bot; "--no-ads" still wins.
        Assert.True(AdsOf(new HostOptions { Headless = true, Autoplay = true }));
        // An explicit NoAds beats the exception made for the headless bot.
        Assert.False(AdsOf(new HostOptions { Headless = true, Autoplay = true, NoAds = true }));
        Assert.False(AdsOf(new HostOptions { Headless = true }));
    }

    /// <summary>
    /// Builds an engine from the options and tells whether its ads are on. Other variables are
    /// still read from the process's environment.
    /// </summary>
    private static bool AdsOf(HostOptions options)
    {
        // The environment switches the ads off (as KERF_NO_ADS=1 would), without touching the process's own.
        var engine = GameSetup.CreateEngine(options, HostFolders.None, new Log(), name => name == Kerf.Services.DesktopServiceSetup.NoAdsVariable ? "1" : Environment.GetEnvironmentVariable(name));
        // False both for another kind of ad service and for a simulator that is switched off.
        return engine.Services.Ads is Kerf.Platform.Services.HouseAdSimulator { Enabled: true };
    }

    [Fact]
    public void A_range_run_sets_the_start_level_first_and_ends_with_the_last_level_of_the_range()
    {
        // Before the start-up scene the counter goes straight into the profile's store.
        var store = new MemorySettingsStore();
        // The run is created and disposed without a single step, so the value found below was
        // written by the constructor.
        using (new Kerf.Bot.AutoplayRun(new HeadlessHost(settings: store), range: new Kerf.Bot.LevelRange(5, 6)))
        {
            // The fallback is 1, so reading 5 proves that the key was written.
            Assert.Equal(5, store.GetInt(Kerf.Data.Profile.DataManager.LaserGameKey + "LevelIndex", 1));
        }

        using var stage = new BotStage(levels: 9);
        var output = new StringWriter();
        // The stage's counter stands at 1. The run must be created before the stage starts, or
        // level 1 would be loaded instead of level 6.
        var run = new Kerf.Bot.AutoplayRun(stage.Host, output.WriteLine, new Kerf.Bot.LevelRange(6, 8));
        using (run)
        {
            stage.Start();
            Assert.True(run.RunToEnd(), run.Failure);
        }

        Assert.Equal(new[] { 6, 7, 8 }, run.Levels.Select(l => l.LevelIndex));
        // Counter 7 is a bonus level, and the level after it lags by one in the table: counter 8
        // plays table id 7.
        Assert.True(run.Levels[1].Bonus);
        Assert.Equal(7, run.Levels[2].TableId);
        Assert.Contains("autoplay: levels 6-8 won: 3 levels (9 in the level table), 3 attempts", output.ToString());
        Assert.Contains("autoplay: levels won 3 (1 bonus), attempts 3", output.ToString());
        // Winning level 8 still moves the counter on to 9, although the run ends there.
        Assert.Equal(9, stage.Data.LevelIndex);
    }

    [Fact]
    public void An_error_line_in_the_log_fails_a_run_that_won_every_level_naming_the_first()
    {
        using var stage = new BotStage(levels: 2);
        // Each of the two levels gets one such component, which makes the two error lines counted
        // below.
        stage.Obstacles = (id, scene) => scene.Add("Noisy").AddComponent<LogsAnError>().message = "trouble in level " + id;
        stage.Start();
        var output = new StringWriter();

        var code = HeadlessRunner.RunAutoplay(stage.Host, new HostOptions { Headless = true, Autoplay = true }, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(1, code);
        // The levels were won, as the third line says, so the exit code 1 comes from the logged
        // errors alone.
        Assert.StartsWith("autoplay: every level won", lines[2]);
        Assert.Equal("autoplay: 2 error lines in the log; the first: trouble in level 1", lines[^2]);
    }

    private sealed class LogsAnError : Component
    {
        public string message = string.Empty;

        /// <summary>
        /// Logging waits for Start because the message is assigned only after AddComponent has
        /// returned.
        /// </summary>
        protected internal override void Start() => Engine.Log.Error(message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_run_prints_a_line_per_level_then_the_time_and_exits_0(bool heap)
    {
        using var stage = new BotStage(levels: 2);
        stage.Start();
        var output = new StringWriter();

        var code = HeadlessRunner.RunAutoplay(stage.Host, new HostOptions { Headless = true, Autoplay = true, Heap = heap }, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(0, code);
        // Two level lines and six closing lines make 8; the heap option adds two more at the end.
        Assert.Equal(heap ? 10 : 8, lines.Length);
        Assert.StartsWith("level 1 BotLevel01: won in 1 attempt, ", lines[0]);
        Assert.StartsWith("level 2 BotLevel02: won in 1 attempt, ", lines[1]);
        Assert.StartsWith("autoplay: every level won", lines[2]);
        Assert.Equal("autoplay: levels won 2 (0 bonus), attempts 2", lines[3]);
        Assert.StartsWith("autoplay: diamonds earned 0, spent 0, held 0", lines[4]);
        // Timings differ from machine to machine, so only the form of the line is checked.
        Assert.Matches(@"^autoplay: \d+ frames \(\d+\.\d s of game time\) in \d+\.\d s of wall time, \d+ frames per second, \d+ times real time, [\d.]+ frames per second after the first, 95th percentile [\d.]+ ms, 99th [\d.]+ ms, longest [\d.]+ ms$", lines[7]);
        if (heap)
        {
            Assert.Matches(@"^autoplay: \d+\.\d MB of heap alive after the run, with the home screen up$", lines[8]);
            Assert.Matches(@"^autoplay: the collector ran \d+ times \(\d+ of the older generation, \d+ full\) and paused the game \d+ ms, \d+ MB allocated$", lines[9]);
        }
    }

    [Fact]
    public void A_blocked_level_or_a_frame_limit_that_runs_out_exits_1_naming_the_level()
    {
        // The inner block disposes the blocked stage before the second one is built.
        using (var blocked = new BotStage())
        {
            blocked.Obstacles = (_, scene) =>
            {
                var post = scene.Add("Post");
                post.Layer = LaserContact.ObstacleLayer;
                // The level's path starts along x from (0,0,0) to (1,0,0). The post stands over
                // its middle, covering x 0.4 to 0.6, and does not move, so waiting cannot open a
                // way past it.
                post.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
                post.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
            };
            blocked.Start();
            var output = new StringWriter();

            Assert.Equal(1, HeadlessRunner.RunAutoplay(blocked.Host, new HostOptions { Headless = true, Autoplay = true }, output));
            Assert.Contains("autoplay: failed at level 1 BotLevel01", output.ToString());
        }

        using var cut = new BotStage();
        cut.Start();
        var shortRun = new StringWriter();
        // The level has nothing in its way here; 60 frames are simply too few to finish it, and
        // that counts as a failure too.
        Assert.Equal(1, HeadlessRunner.RunAutoplay(cut.Host, new HostOptions { Headless = true, Autoplay = true, Frames = 60 }, shortRun));
        Assert.Contains("stopped after 60 frames", shortRun.ToString());
    }
}
