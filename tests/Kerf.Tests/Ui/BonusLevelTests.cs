/*
 * Plays bonus levels on an EffectStage and checks what the panel counts, shows and pays. A test
 * raises pickups through DataManager, calls OnWin on the menu, then either declines or lets a
 * rewarded video close. The first of these to come after the win fixes the sum, once: half the
 * pickups, or three times that after a video. The label then counts down by three a frame while
 * the sum flies to the bar, and the next level loads three seconds after the payout. Timed checks
 * step to just before and just after a moment, so their step lengths depend on each other.
 */
using System.Globalization;
using Kerf.Data.Profile;
using Kerf.Platform.Services;
using Kerf.Platform.Ui;
using Kerf.Ui;

namespace Kerf.Tests.Ui;

/// <summary>The bonus level's counter during play, its pay-out after the win, and the tripling offer.</summary>
[Collection("Game")]
public class BonusLevelTests
{
    /// <summary>
    /// Not zero, so a payout that replaced the balance instead of adding to it would show: 100 and
    /// 9 must give 109.
    /// </summary>
    private const int StartBalance = 100;

    /// <summary>
    /// The count is pickups halved and rounded down: 7 count as 3, and a video makes that 9. A
    /// single pickup counts as 0, so nothing flies even after a video.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, 0)]
    [InlineData(2, false, 1, 1)]
    [InlineData(7, false, 3, 3)]
    [InlineData(7, true, 3, 9)]
    [InlineData(1, true, 0, 0)]
    public void Every_second_pickup_counts_and_the_count_is_paid_out_tripled_after_a_video(int pickups, bool video, int counted, int paid)
    {
        using var stage = BonusStage(out var bonus);
        Pickups(pickups);
        Assert.Equal(counted.ToString(CultureInfo.InvariantCulture), bonus.diamondCount!.Value);
        Assert.Equal(counted, stage.Engine.Haptics.History.Count(p => p == HapticPulse.Medium));

        stage.Hud.Menu.OnWin();
        // The decline button appears only 2 s after the win, and the tap below needs it on screen.
        stage.StepSeconds(2.1f);
        if (video)
        {
            CloseVideo(stage, reward: true);
        }
        else
        {
            stage.Hud.Tap(bonus.noButton!);
        }

        // Long enough for the half-second pause that follows a video, yet short enough that the
        // flight is still in the air to be counted.
        stage.StepSeconds(0.6f);
        Assert.Equal(StartBalance + paid, stage.Data.Diamond);
        Assert.Equal(paid > 0 ? 1 : 0, stage.Flights.Count);

        // The counter has emptied into the bar; the line beside it still says what was won.
        Assert.Equal("0", bonus.diamondCount.Value);
        Assert.Equal($"+{paid}\nDiamonds added!", bonus.paidText!.Value);
    }

    [Fact]
    public void The_win_opens_the_tripling_offer_at_once_and_the_decline_two_seconds_later()
    {
        using var stage = BonusStage(out var bonus);
        Assert.True(bonus.title!.ActiveSelf);
        Assert.False(bonus.finish!.ActiveSelf);
        Assert.False(stage.Bar.root!.ActiveSelf);

        stage.Hud.Menu.OnWin();
        Assert.True(bonus.videoButton!.SceneObject.ActiveSelf);
        Assert.True(bonus.finish.ActiveSelf);
        Assert.False(bonus.title.ActiveSelf);
        Assert.False(bonus.noButton!.SceneObject.ActiveSelf);
        Assert.True(stage.Bar.root.ActiveSelf);

        // The two checks fall 1.95 s and 2.05 s after the win, on either side of the 2 s mark.
        stage.StepSeconds(1.95f);
        Assert.False(bonus.noButton.SceneObject.ActiveSelf);
        stage.StepSeconds(0.1f);
        Assert.True(bonus.noButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_without_its_reward_changes_nothing()
    {
        using var stage = BonusStage(out var bonus);
        Pickups(8);
        stage.Hud.Menu.OnWin();
        CloseVideo(stage, reward: false);
        // Past the 2 s mark, so the decline must arrive on time despite the unrewarded close, with
        // the 8 pickups still reading 4.
        stage.StepSeconds(2.1f);
        Assert.True(bonus.videoButton!.SceneObject.ActiveSelf);
        Assert.True(bonus.noButton!.SceneObject.ActiveSelf);
        Assert.Equal("4", bonus.diamondCount!.Value);
        Assert.Equal(StartBalance, stage.Data.Diamond);
        Assert.False(bonus.HadAds);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void The_pay_out_comes_half_a_second_later_after_a_video_and_the_next_level_three_seconds_after_it(bool video, float pause)
    {
        using var stage = BonusStage(out var bonus);
        Pickups(10);
        stage.Hud.Menu.OnWin();
        stage.StepSeconds(2.1f);
        if (video)
        {
            CloseVideo(stage, reward: true);
        }
        else
        {
            bonus.OnClickCloseBuuton();
        }

        Assert.False(bonus.videoButton!.SceneObject.ActiveSelf);
        Assert.False(bonus.noButton!.SceneObject.ActiveSelf);
        // Ten pickups count as 5, which the video triples to 15.
        var paid = video ? 15 : 5;
        if (pause > 0f)
        {
            // Nothing may be paid 0.45 s after the close; the 0.1 s step that follows crosses the
            // half-second mark.
            stage.StepSeconds(pause - 0.05f);
            Assert.Equal(StartBalance, stage.Data.Diamond);
        }

        stage.StepSeconds(0.1f);
        Assert.Equal(StartBalance + paid, stage.Data.Diamond);
        // The balance is credited when the flight starts, not when it lands, so the whole sum is
        // in both places here.
        Assert.Equal(paid, stage.Effects.currencyOnFlyDictionary);

        var scene = stage.Engine.Scenes.ActiveSceneName;
        // Stops just short of three seconds after the payout: 0.1 + 2.85 = 2.95 s after a decline,
        // or 0.55 + 2.85 = 3.4 s after a video whose payout came at 0.5 s. The last 0.1 s crosses
        // the mark.
        stage.StepSeconds(3f - 0.15f);
        Assert.Equal(scene, stage.Engine.Scenes.ActiveSceneName);
        stage.StepSeconds(0.1f);
        Assert.Equal(HudStage.LevelName(7), stage.Engine.Scenes.ActiveSceneName);
        Assert.Equal(8, stage.Data.LevelIndex);
    }

    [Fact]
    public void At_the_pay_out_the_counter_shows_the_whole_tripled_number_and_empties_by_three_a_frame()
    {
        using var stage = BonusStage(out var bonus);
        Pickups(40);
        stage.Hud.Menu.OnWin();
        // 40 pickups count as 20, and the reward makes them 60. The label loses its first three
        // within this call, while Diamond keeps the full sum.
        CloseVideo(stage, reward: true);

        // The notification is handled at the start of the frame, before the count-down's update.
        Assert.Equal(60, bonus.Diamond);
        Assert.Equal("57", bonus.diamondCount!.Value);
        var seen = new List<int>();
        for (var i = 0; i < 22; i++)
        {
            stage.Step();
            seen.Add(int.Parse(bonus.diamondCount.Value, CultureInfo.InvariantCulture));
        }

        // From 54 down to 0 in threes is 19 values; the other three of the 22 frames must stay at
        // 0.
        Assert.Equal(Enumerable.Range(0, 19).Select(i => 54 - 3 * i).Concat(new[] { 0, 0, 0 }), seen);
        Assert.False(bonus.IsCountingDown);
    }

    [Fact]
    public void The_decline_starts_the_count_down_from_the_whole_number_in_the_next_frame()
    {
        using var stage = BonusStage(out var bonus);
        Pickups(14);
        stage.Hud.Menu.OnWin();
        stage.StepSeconds(2.1f);
        bonus.OnClickCloseBuuton();
        // The click comes between frames, so the label holds 7 until the next update. It then
        // reads 4, 1 and 0, the last step being cut short instead of reaching -2.
        Assert.Equal("7", bonus.diamondCount!.Value);
        stage.Step();
        Assert.Equal("4", bonus.diamondCount.Value);
        stage.Step();
        Assert.Equal("1", bonus.diamondCount.Value);
        stage.Step();
        Assert.Equal("0", bonus.diamondCount.Value);
    }

    [Fact]
    public void Only_one_way_pays_whatever_comes_after_it()
    {
        using var stage = BonusStage(out var bonus);
        Pickups(6);
        stage.Hud.Menu.OnWin();
        stage.StepSeconds(2.1f);
        bonus.OnClickCloseBuuton();
        // The decline has already paid, so this close must neither triple the 3 nor set HadAds,
        // and the second decline must not pay again.
        CloseVideo(stage, reward: true);
        bonus.OnClickCloseBuuton();
        stage.StepSeconds(1f);
        Assert.Equal(StartBalance + 3, stage.Data.Diamond);
        Assert.False(bonus.HadAds);

        // One flight of three pieces landed, one tick each.
        Assert.Equal(3, stage.Ticks);

        // A rewarded video during play (before the win) neither triples nor pays.
        using var second = BonusStage(out var playing);
        Pickups(6);
        CloseVideo(second, reward: true);
        second.StepSeconds(1f);
        Assert.Equal(3, playing.Diamond);
        Assert.Equal(StartBalance, second.Data.Diamond);
    }

    [Fact]
    public void A_quick_run_of_pickups_restarts_the_counter_punch_instead_of_stacking_it()
    {
        using var stage = BonusStage(out var bonus);
        var label = bonus.diamondCount!.Transform;
        var largest = 0f;
        // One pickup a frame leaves a punch no time to finish before the next. Punches that added
        // up would push the scale past the upper bound of about 1.2 checked below.
        for (var i = 0; i < 30; i++)
        {
            DataManager.RaiseGetDiamond();
            stage.Step();
            largest = MathF.Max(largest, label.LocalScale.X);
        }

        Assert.InRange(largest, 1.05f, 1.2001f);
        stage.StepSeconds(0.3f);
        Assert.Equal(1f, label.LocalScale.X, 3);
        Assert.Equal("15", bonus.diamondCount.Value);
    }

    [Fact]
    public void A_failed_bonus_level_hides_the_panel_and_stops_counting()
    {
        using var stage = BonusStage(out var bonus);
        Pickups(4);
        stage.Hud.Menu.OnFial();
        Assert.False(bonus.SceneObject.ActiveSelf);
        // After the fail neither these pickups nor the rewarded close may count: the 2 from the
        // first four stay, and nothing is paid.
        Pickups(4);
        CloseVideo(stage, reward: true);
        Assert.Equal(2, bonus.Diamond);
        Assert.Equal(StartBalance, stage.Data.Diamond);
    }

    [Fact]
    public void During_play_the_panel_lets_every_press_through_and_after_the_win_its_card_takes_them()
    {
        using var stage = BonusStage(out var bonus);
        var ui = stage.Engine.Ui;
        // The counter's screen point is taken during play and reused after the win, so the same
        // spot is tested in both states.
        var counter = stage.Hud.ScreenPointOf(bonus.diamondRoot!.GetComponent<Image>()!);
        var title = stage.Hud.ScreenPointOf(bonus.title!.GetComponentInChildren<Text>()!);
        // A panel graphic that caught the ray here would swallow presses meant for the play
        // button.
        Assert.Same(stage.Hud.Menu.playButton, ui.Raycast(counter)?.SceneObject);
        Assert.Same(stage.Hud.Menu.playButton, ui.Raycast(title)?.SceneObject);

        stage.Hud.Menu.OnClosePressButton();
        stage.Hud.Menu.OnWin();
        stage.Step();
        Assert.True(ui.Raycast(counter)!.Transform.IsChildOf(bonus.Transform));
    }

    [Fact]
    public void The_tripling_offer_shows_loading_until_a_video_is_ready_and_a_watched_video_triples_the_pay_out()
    {
        using var stage = new EffectStage(levelIndex: 7, diamonds: StartBalance);
        var ads = new HouseAdSimulator(stage.Engine) { FirstLoadSeconds = 1f, RewardedVideoSeconds = 1f };
        // Installed before the level loads, so the panel meets this wrapper from the start. The
        // close then comes from the simulator's own playback and not from CloseVideo.
        stage.Engine.Services.Ads = ads;
        ads.StartIntegration();
        stage.Hud.LoadCurrentLevel();
        var bonus = stage.Hud.Menu.uiBonusLevel!;
        Pickups(8);

        stage.Hud.Menu.OnWin();
        stage.Step();
        var video = bonus.videoButton!.SceneObject.GetComponent<Kerf.Services.VideoButton>()!;
        Assert.True(video.loading!.ActiveSelf);
        Assert.False(video.finish!.ActiveSelf);

        // The control's first check came before the 1 s load was done; its next one is a second
        // later, which 1.1 s covers.
        stage.StepSeconds(1.1f);
        Assert.False(video.loading.ActiveSelf);
        Assert.True(video.finish.ActiveSelf);

        stage.Hud.Tap(bonus.videoButton);
        Assert.True(ads.IsShowing);
        // Covers 1 s of video and the delivery of the close. The sum is tripled to 12 by then, and
        // the 0.6 s step below carries it past the pause into the balance.
        stage.StepSeconds(1.2f);
        Assert.False(ads.IsShowing);
        Assert.True(bonus.HadAds);
        Assert.Equal(12, bonus.Diamond);
        stage.StepSeconds(0.6f);
        Assert.Equal(StartBalance + 12, stage.Data.Diamond);
    }

    /// <summary>
    /// The caller owns the returned stage and disposes it. The check on the panel fails a test
    /// early if index 7 should ever load an ordinary level.
    /// </summary>
    private static EffectStage BonusStage(out UIBonusLevel bonus)
    {
        var stage = new EffectStage(levelIndex: 7, diamonds: StartBalance);
        stage.Hud.LoadCurrentLevel();
        bonus = stage.Hud.Menu.uiBonusLevel!;
        Assert.True(bonus.SceneObject.ActiveInHierarchy);
        return stage;
    }

    /// <summary>
    /// No frame is stepped, so all the pickups fall at one instant, and the raise names no stage.
    /// </summary>
    private static void Pickups(int count)
    {
        for (var i = 0; i < count; i++)
        {
            DataManager.RaiseGetDiamond();
        }
    }

    // The wrapper hands its notifications over at the start of the next frame.
    private static void CloseVideo(EffectStage stage, bool reward)
    {
        ((AdMediationBase)stage.Engine.Services.Ads).Post(AdNotification.RewardedVideoClosed, reward);
        // This frame adds to the elapsed time, so a wait that follows CloseVideo starts one frame
        // after the close.
        stage.Step();
    }
}
