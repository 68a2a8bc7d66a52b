/*
 * Plays stages with the house-ad simulator running and follows the bot through the chest, the
 * prize machine and the bonus reward, and through a video that does not load in time. Play creates
 * the run, records the tap names and starts the stage; the test then steps the run or lets it run
 * to its end. Taps, log lines, diamonds and the run's summary are compared, so a reward must show
 * up in both the profile and the count.
 */
using Kerf.Bot;
using Kerf.Ui;

namespace Kerf.Tests.Bot;

/// <summary>With the simulated ads on, the bot takes every reward screen's video and sits it out to the end.</summary>
[Collection("Game")]
public sealed class AutoplayVideoTests
{
    /// <summary>
    /// Must equal the logged line exactly, as the tests count whole lines.
    /// </summary>
    private const string RanToEnd = "ads: rewarded video ran to the end, reward earned";

    [Fact]
    public void A_full_chest_bar_brings_a_chest_opened_by_a_video_watched_to_the_end_then_collected()
    {
        using var stage = new BotStage(levels: 2, ads: true);
        // Close enough to full for the first win to bring the chest, before the tap on ButtonNext.
        // It has to be set before Play starts the stage.
        stage.Data.CurrentChestProgress = 95;
        var taps = new List<string>();
        using var run = Play(stage, taps);
        var cardFrames = 0;
        while (!run.Finished)
        {
            run.Step();
            // Counts the frames on which the ad is up. About 300 are expected, so a video closed
            // early would fail the range below.
            cardFrames += stage.Ads!.IsShowing ? 1 : 0;
        }

        Assert.True(run.Succeeded, run.Failure);
        // No material to win in this profile, so the chest holds diamonds.
        Assert.Equal(new[] { "VideoButton", "CloseButton", "ButtonNext" }, taps);
        Assert.Equal(1, stage.Log.Infos.Count(l => l == RanToEnd));
        Assert.InRange(cardFrames, 298, 302);
        Assert.Equal(UIProgressChest.RewardDiamonds, stage.Data.Diamond);
        Assert.Equal((1, 1, 1), (run.Summary.ChestsShown, run.Summary.ChestsOpened, run.Summary.VideosWatched));
        Assert.Equal(UIProgressChest.RewardDiamonds, run.Summary.DiamondsEarned);
    }

    [Fact]
    public void The_prize_machine_gets_three_more_keys_for_a_video_and_all_six_boxes_are_opened()
    {
        using var stage = new BotStage(levels: 11, levelIndex: 11, ads: true);
        var taps = new List<string>();
        using var run = Play(stage, taps);

        Assert.True(run.RunToEnd(), run.Failure);

        Assert.Equal(new[] { "ButtonNext", "Box1", "Box2", "Box3", "AdsButton", "Box4", "Box5", "Box6" }, taps);
        Assert.Equal(1, stage.Log.Infos.Count(l => l == RanToEnd));
        // The index is expected to rise by one per opened box from -9, so six boxes leave it at
        // -3.
        Assert.Equal(-9 + 6, stage.Data.CurrentPrizeMachineIndex);
        var summary = run.Summary;
        Assert.Equal((1, 6, 1), (summary.PrizeMachinesShown, summary.BoxesOpened, summary.VideosWatched));
        // Six boxes of 5 to 35 diamonds each (the one gun in this profile is owned, so no box holds a gun).
        Assert.InRange(stage.Data.Diamond, 6 * 5, 6 * 35);
        // The profile starts without diamonds and nothing is spent, so earned, held and owned are
        // the same number.
        Assert.Equal(stage.Data.Diamond, summary.DiamondsEarned);
        Assert.Equal(stage.Data.Diamond, summary.DiamondsHeld);
    }

    [Fact]
    public void A_won_bonus_level_pays_out_three_times_its_count_for_the_video()
    {
        using var stage = new BotStage(levels: 7, levelIndex: 7, ads: true);
        var taps = new List<string>();
        using var run = Play(stage, taps);
        var counted = -1;
        // Takes the count shown on the bonus screen at the moment of the tap, to compare with the
        // payout after the video.
        run.Bot.Tapped += name => counted = name == "ButtonVideo" ? UIMainMenu.Instance!.uiBonusLevel!.Diamond : counted;

        Assert.True(run.RunToEnd(), run.Failure);

        Assert.Equal(new[] { "ButtonVideo" }, taps);
        // Without this check a count of 0 would pass the next one, as three times 0 is 0.
        Assert.True(counted > 0, $"counted {counted} diamonds");
        Assert.Equal(3 * counted, stage.Data.Diamond);
        Assert.Equal((1, 1), (run.Summary.BonusRewardsTripled, run.Summary.VideosWatched));
    }

    [Fact]
    public void A_video_that_never_loads_is_waited_for_a_while_then_the_chest_is_declined()
    {
        // A first load of 1000 seconds is far beyond the bot's patience, so no video becomes
        // ready.
        using var stage = new BotStage(levels: 2, ads: true, adLoadSeconds: 1000f);
        stage.Data.CurrentChestProgress = 95;
        var taps = new List<string>();
        using var run = Play(stage, taps);
        double? shownAt = null;
        double declinedAt = 0;
        run.Bot.Tapped += name => declinedAt = name == "NoButton" ? stage.Engine.Clock.UnscaledTime : declinedAt;
        while (!run.Finished)
        {
            run.Step();
            // Keeps the time of the first frame on which the chest is seen; until then the value
            // stays null, also while there is no menu yet.
            shownAt ??= UIMainMenu.Instance?.uiProgressChest is { SceneObject.ActiveInHierarchy: true } ? stage.Engine.Clock.UnscaledTime : null;
        }

        Assert.True(run.Succeeded, run.Failure);
        Assert.Equal(new[] { "NoButton", "ButtonNext" }, taps);
        // Both times come from the unscaled clock. The extra second leaves room for the frames
        // between the end of the wait and the tap.
        Assert.InRange(declinedAt - shownAt!.Value, ScreenPlayer.VideoPatience, ScreenPlayer.VideoPatience + 1.0);
        Assert.Equal(0, stage.Data.Diamond);
        Assert.Equal((1, 0, 0), (run.Summary.ChestsShown, run.Summary.ChestsOpened, run.Summary.VideosWatched));
    }

    /// <summary>
    /// Subscribes before the stage starts, so that no tap is missed. The caller owns the returned
    /// run and disposes it.
    /// </summary>
    private static AutoplayRun Play(BotStage stage, List<string> taps)
    {
        var run = new AutoplayRun(stage.Host);
        run.Bot.Tapped += taps.Add;
        stage.Start();
        return run;
    }
}
