using System.Numerics;
using Kerf.Bot;
using Kerf.Level;
using Kerf.Platform.Services;
using Kerf.Ui;

namespace Kerf.Tests.Bot;

[Collection("Game")]
public sealed class AutoplayBotTests
{
    [Fact]
    public void It_wins_a_level_without_obstacles_by_holding_through_every_piece()
    {
        using var stage = new BotStage(sides: [1f, 0.6f]);
        using var run = new AutoplayRun(stage.Host);
        stage.Start();

        Assert.True(run.RunToEnd(), run.Failure);

        var level = Assert.Single(run.Levels);
        Assert.True(level.Won);
        Assert.Equal(1, level.Attempts);
        Assert.Equal(BotStage.LevelName(1), level.Scene);
        // One press per piece, nothing to wait for: two glides (1 s, 1 s), cuts of 2 s and 1.2 s,
        // the piece endings and the win sequence of 2.5 s.
        Assert.Equal(2, run.Bot.Presses);
        Assert.InRange(level.Seconds, 7.5, 9.5);
        Assert.Equal(2, stage.Data.LevelIndex);
        Assert.Empty(stage.Contacts);
    }

    [Fact]
    public void It_waits_for_a_sweeping_clock_hand_instead_of_touching_it()
    {
        using var stage = new BotStage();
        stage.Obstacles = (_, scene) => Hand(scene);
        using var run = new AutoplayRun(stage.Host);
        stage.Start();

        Assert.True(run.RunToEnd(), run.Failure);

        Assert.Empty(stage.Contacts);
        Assert.Equal(1, run.Levels[0].Attempts);
        Assert.True(run.Bot.Releases >= 2, $"released {run.Bot.Releases} times");
    }

    [Fact]
    public void The_same_hand_is_touched_by_a_finger_held_down_all_the_way()
    {
        using var stage = new BotStage();
        stage.Obstacles = (_, scene) => Hand(scene);
        stage.Start();
        stage.Step(1.2f);
        var at = ScreenPoints.TryGetPressPoint(stage.Engine, UIMainMenu.Instance!.playButton!, out var p) ? p : throw new InvalidOperationException("no press point");
        stage.Host.Hold(2.5f, at, AutoplayBot.PointerId);

        Assert.NotEmpty(stage.Contacts);
    }

    // A hand on a hub in the middle of the square, reaching past its corners, turning a quarter
    // at a time against the laser's way round: the laser has to get past it once or twice.
    private static void Hand(Kerf.Platform.Core.SceneContent scene) =>
        BotStage.ClockHand(scene, new Vector3(0.5f, 0.3f, 0.5f), 0.9f, startAngle: 0f, angle: 90f, time: 0.3f, wait: 0.3f);

    [Fact]
    public void It_lets_a_moving_post_cross_the_path_before_going_on()
    {
        using var stage = new BotStage();
        // The post slides across the square's second side (x = 1) and back, once a second.
        stage.Obstacles = (_, scene) => BotStage.MovingPost(scene, new Vector3(0.4f, 0.25f, 0.5f), new Vector3(1.2f, 0f, 0f), 0.6f);
        using var run = new AutoplayRun(stage.Host);
        stage.Start();

        Assert.True(run.RunToEnd(), run.Failure);

        Assert.Empty(stage.Contacts);
        Assert.Equal(1, run.Levels[0].Attempts);
    }

    [Fact]
    public void After_a_failure_it_restarts_from_the_fail_screen_and_wins_the_second_attempt()
    {
        using var stage = new BotStage(levels: 2);
        var taps = new List<string>();
        using var run = new AutoplayRun(stage.Host);
        run.Bot.Tapped += taps.Add;
        stage.Start();

        // Fail the first attempt once the bot is cutting, as an obstacle would.
        while (GameController.Instance is not { isRunning: true })
        {
            run.Step();
        }

        GameController.Instance.OnFailGame();
        Assert.True(run.RunToEnd(), run.Failure);

        Assert.Equal(2, run.Levels[0].Attempts);
        Assert.Equal(1, run.Levels[1].Attempts);
        Assert.Equal(new[] { "ButtonRestart", "ButtonNext" }, taps);
        Assert.Equal(3, stage.Data.LevelIndex);
    }

    [Fact]
    public void It_presses_Next_on_the_win_screen_and_goes_through_the_table_in_order()
    {
        using var stage = new BotStage(levels: 3);
        var lines = new List<string>();
        var taps = new List<string>();
        using var run = new AutoplayRun(stage.Host, lines.Add);
        run.Bot.Tapped += taps.Add;
        stage.Start();

        Assert.True(run.RunToEnd(), run.Failure);

        Assert.Equal(new[] { "ButtonNext", "ButtonNext" }, taps);
        Assert.Equal(new[] { "BotLevel01", "BotLevel02", "BotLevel03" }, run.Levels.Select(l => l.Scene));
        Assert.Matches(@"^level 1 BotLevel01: won in 1 attempt, \d+\.\d s game time$", lines[0]);
        Assert.Matches(@"^level 3 BotLevel03: won in 1 attempt", lines[2]);
        Assert.StartsWith("autoplay: every level won: 3 levels", lines[3]);
        Assert.Equal(run.Summary.Lines(), lines.Skip(4));
        Assert.Equal("autoplay: levels won 3 (0 bonus), attempts 3", lines[4]);
    }

    [Fact]
    public void It_closes_an_ad_card_with_its_close_control_and_takes_up_the_cut_again()
    {
        using var stage = new BotStage();
        var ads = new HouseAdSimulator(stage.Engine) { FirstLoadSeconds = 0.1f };
        stage.Engine.Services.Ads = ads;
        ads.StartIntegration();
        var taps = new List<string>();
        using var run = new AutoplayRun(stage.Host);
        run.Bot.Tapped += taps.Add;
        stage.Start();
        while (GameController.Instance is not { isRunning: true })
        {
            run.Step();
        }

        ads.ShowInterstitial(0, 0, 0, 0);
        Assert.True(ads.IsShowing);
        var frames = 0;
        while (ads.IsShowing)
        {
            run.Step();
            frames++;
        }

        // Closed by its control well before its countdown of 3 s ran out.
        Assert.InRange(frames, 2, 60);
        Assert.Equal("ad close", Assert.Single(taps));
        Assert.True(run.RunToEnd(), run.Failure);
    }

    [Fact]
    public void A_bonus_level_is_played_and_reported_and_the_run_goes_on_to_the_next_row()
    {
        // Level 7 is a bonus level: it replays a drawn row; level 8 then plays row 7, the last.
        using var stage = new BotStage(levels: 7, levelIndex: 7);
        var lines = new List<string>();
        var taps = new List<string>();
        using var run = new AutoplayRun(stage.Host, lines.Add);
        run.Bot.Tapped += taps.Add;
        stage.Start();

        Assert.True(run.RunToEnd(), run.Failure);

        // The reward screen is declined (no video) and loads the next level by itself; the run
        // ends on the last row's win, before its Next.
        Assert.Equal(new[] { "ButtonNo" }, taps);
        Assert.Equal(2, run.Levels.Count);
        Assert.True(run.Levels[0].Bonus);
        Assert.Matches(@"^level 7 BotLevel0[1-6] \(bonus\): won in 1 attempt", lines[0]);
        Assert.StartsWith("level 8 BotLevel07: won in 1 attempt", lines[1]);
    }

    [Fact]
    public void On_the_twelfth_win_it_opens_the_prize_machines_three_boxes_then_declines_the_video()
    {
        // Level 11 plays row 10; its win makes the counter 12, so Next opens the prize machine.
        using var stage = new BotStage(levels: 11, levelIndex: 11);
        var taps = new List<string>();
        using var run = new AutoplayRun(stage.Host);
        run.Bot.Tapped += taps.Add;
        stage.Start();

        Assert.True(run.RunToEnd(), run.Failure);

        Assert.Equal(new[] { "ButtonNext", "Box1", "Box2", "Box3", "NoButton" }, taps);
        Assert.Equal(new[] { 11, 12 }, run.Levels.Select(l => l.LevelIndex));
        Assert.Equal(-6, stage.Data.CurrentPrizeMachineIndex);
    }

    [Fact]
    public void A_full_chest_bar_opens_the_chest_which_it_declines_before_pressing_Next()
    {
        using var stage = new BotStage(levels: 2);
        stage.Data.CurrentChestProgress = 95;
        var taps = new List<string>();
        using var run = new AutoplayRun(stage.Host);
        run.Bot.Tapped += taps.Add;
        stage.Start();

        Assert.True(run.RunToEnd(), run.Failure);

        // One chest shown and declined; the second win starts the bar again from 0.
        Assert.Equal(new[] { "NoButton", "ButtonNext" }, taps);
        Assert.Equal(0, stage.Data.CurrentChestProgressIndex);
        Assert.InRange(stage.Data.CurrentChestProgress, 5, 8);
    }

    [Fact]
    public void A_level_that_cannot_be_won_fails_the_run_within_its_time_limit()
    {
        using var stage = new BotStage();
        // A post standing on the path: the careful player never goes on, and the limit ends it.
        stage.Obstacles = (_, scene) =>
        {
            var post = scene.Add("Post");
            post.Layer = Kerf.Play.LaserContact.ObstacleLayer;
            post.Transform.LocalPosition = new Vector3(1f, 0.25f, 0.5f);
            post.AddComponent<Kerf.Platform.Physics.BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        };
        var lines = new List<string>();
        using var run = new AutoplayRun(stage.Host, lines.Add) { LevelTimeLimit = 10f };
        stage.Start();

        Assert.False(run.RunToEnd());

        Assert.Empty(stage.Contacts);
        Assert.Contains("not won", run.Failure);
        Assert.Contains("stuck", run.Failure);
        Assert.Contains("autoplay: failed at level 1 BotLevel01", lines);
        Assert.Equal("autoplay: levels won 0 (0 bonus), attempts 1", lines[^4]);
        Assert.InRange(run.FramesStepped, 600, 700);
    }
}
