/*
 * Checks the number the currency bar shows while granted diamonds are on their way. The balance is
 * credited at once, and the bar hides what has not landed by subtracting two counts:
 * currencyAddDictionary for sums waiting for a launch and currencyOnFlyDictionary for sums
 * launched. A grant moves the waiting sum into the second count; landings then raise the shown
 * number, and the flight that ends first sets that count to zero. Waits are built on
 * EffectStage.LandingSeconds plus a margin, so they hold only while it matches the flight's real
 * timing.
 */
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Ui;

/// <summary>What the currency bar shows while granted diamonds fly in, and the two counts it subtracts.</summary>
[Collection("Game")]
public class CurrencyFlyTests
{
    [Fact]
    public void A_reward_counts_as_in_flight_while_its_pieces_land_one_tick_each_and_the_counter_rolls_up_to_the_balance()
    {
        using var stage = new EffectStage(diamonds: 500).WithBarShown();
        Assert.Equal("500", stage.BarText);

        stage.Grant(50);
        Assert.Equal(0, stage.Effects.currencyAddDictionary);
        Assert.Equal(50, stage.Effects.currencyOnFlyDictionary);
        Assert.Equal(6, stage.PiecesInFlight);
        // A refresh in mid-flight must not give the reward away early: the balance is 550, less 50
        // in flight.
        stage.Bar.UpdateAmount();
        Assert.Equal("500", stage.BarText);

        // The counter only ever climbs, and each landing ticks and pulses the icon.
        var shown = new List<int>();
        var seconds = EffectStage.LandingSeconds(6);
        for (var t = 0f; t < seconds + 0.1f; t += HeadlessHost.FrameSeconds)
        {
            stage.Step();
            shown.Add(int.Parse(stage.BarText, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(6, stage.Ticks);
        Assert.Equal(shown.OrderBy(v => v), shown);
        // One value strictly between the two rules out a single jump from 500 to 550.
        Assert.Contains(shown, v => v > 500 && v < 550);
        Assert.Equal(550, shown[^1]);
        Assert.Equal(0, stage.Effects.currencyOnFlyDictionary);
        Assert.Equal(0, stage.PiecesInFlight);

        // The flight's own object went with its last piece: nothing of it is left under the root.
        Assert.Empty(stage.Flights);
        Assert.Empty(stage.Effects.actionRoot!.Children);
    }

    [Fact]
    public void Overlapping_rewards_the_first_to_end_clears_the_in_flight_count_and_the_last_leaves_the_full_balance()
    {
        using var stage = new EffectStage(diamonds: 0).WithBarShown();
        var helper = stage.Bar.currencyAnimationHelper!;

        stage.Grant(20);
        stage.StepSeconds(0.2f);
        stage.Grant(200);
        // All flights share one count: 20 + 200.
        Assert.Equal(220, stage.Effects.currencyOnFlyDictionary);

        // The first flight (6 pieces) ends before the second (10 pieces) does.
        stage.StepSeconds(EffectStage.LandingSeconds(6) - 0.2f + 0.05f);
        // With the 0.2 s stepped earlier, this is 0.05 s after the first flight's end. That end
        // clears the whole 220 and not just its own 20.
        Assert.Equal(0, stage.Effects.currencyOnFlyDictionary);
        Assert.True(stage.PiecesInFlight > 0);

        // The first end stopped the shake although the second flight is still landing.
        Assert.False(helper.tween!.IsPlaying);

        stage.StepSeconds(EffectStage.LandingSeconds(10));
        Assert.Equal(0, stage.PiecesInFlight);
        Assert.Equal("220", stage.BarText);
        Assert.Equal(16, stage.Ticks);
    }

    [Fact]
    public void A_one_piece_flight_starts_and_ends_the_shake_on_its_only_landing_and_the_counter_jumps_to_the_balance()
    {
        // The band sends any amount from 1 to 1000 as a single piece, so that landing is both the
        // first and the last.
        using var stage = new EffectStage(1, 40, EffectStage.Band(1, 1000, 1, 0, 0)).WithBarShown();
        var helper = stage.Bar.currencyAnimationHelper!;
        var finished = 0;
        stage.Effects.diamondFlyFinish = () => finished++;

        stage.Grant(7);
        var lands = EffectStage.LandingSeconds(1);
        // The checks fall 0.05 s before the landing and, after the next step, 0.05 s behind it.
        stage.StepSeconds(lands - 0.05f);
        Assert.Equal("40", stage.BarText);
        Assert.False(helper.light!.ActiveSelf);

        stage.StepSeconds(0.1f);
        Assert.Equal("47", stage.BarText);
        Assert.Equal(1, finished);
        Assert.False(helper.light.ActiveSelf);
        Assert.False(helper.tween!.IsPlaying);
        // A stopped shake must put the icon back at its rest position, or it would stay displaced.
        Assert.Equal(System.Numerics.Vector3.Zero, helper.tween.Transform.LocalPosition);
        Assert.Equal(1f, stage.Bar.diamondIcon!.Transform.LocalScale.X);
    }

    [Fact]
    public void While_pieces_land_the_icon_shakes_glows_and_pulses()
    {
        using var stage = new EffectStage(diamonds: 0).WithBarShown();
        var helper = stage.Bar.currencyAnimationHelper!;
        stage.Grant(50);
        Assert.False(helper.light!.ActiveSelf);

        // Just after the first of six landings.
        stage.StepSeconds(0.05f + 0.6f + HeadlessHost.FrameSeconds);
        Assert.True(helper.light.ActiveSelf);
        Assert.True(helper.tween!.IsPlaying);
        Assert.True(stage.Bar.diamondIcon!.Transform.LocalScale.X > 1f);
        // One of six pieces has landed, and 50 / 6 is 8.33, so rounding either way passes.
        Assert.InRange(int.Parse(stage.BarText, System.Globalization.CultureInfo.InvariantCulture), 8, 9);

        stage.StepSeconds(0.5f);
        Assert.False(helper.light.ActiveSelf);
        Assert.Equal(1f, stage.Bar.diamondIcon.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_total_of_zero_or_less_starts_nothing_and_a_negative_grant_stays_pending(int amount)
    {
        using var stage = new EffectStage(diamonds: 100).WithBarShown();
        // The amount joins the waiting count even when the total is too small to launch, so -5 is
        // still there afterwards.
        stage.Effects.CheckCurrencyFly(null, amount);
        Assert.Empty(stage.Flights);
        Assert.Equal(amount, stage.Effects.currencyAddDictionary);
        Assert.Equal(0, stage.Effects.currencyOnFlyDictionary);

        // The pending amount rides along with the next grant.
        stage.Grant(30);
        // For -5 this is 25: the launch takes the whole waiting sum and leaves none behind.
        Assert.Equal(30 + amount, stage.Effects.currencyOnFlyDictionary);
        Assert.Equal(0, stage.Effects.currencyAddDictionary);
    }

    [Fact]
    public void Diamonds_held_back_without_a_flight_fly_with_the_next_launch()
    {
        using var stage = new EffectStage(diamonds: 0).WithBarShown();
        stage.Data.Diamond += 5;
        // Registers the credited diamonds as waiting without launching them, so the bar reads 5 -
        // 5 = 0.
        stage.Effects.OnDiamondAdd(5);
        stage.Bar.UpdateAmount();
        Assert.Equal("0", stage.BarText);

        stage.Grant(5);
        Assert.Equal(10, stage.Effects.currencyOnFlyDictionary);
        Assert.Equal(6, stage.PiecesInFlight);
        stage.StepSeconds(EffectStage.LandingSeconds(6) + 0.1f);
        Assert.Equal("10", stage.BarText);
    }

    [Fact]
    public void With_the_bar_hidden_nothing_flies_and_the_reward_stays_hidden_until_the_next_animation_ends()
    {
        using var stage = new EffectStage(diamonds: 100);
        stage.Hud.LoadCurrentLevel();
        stage.Grant(30);
        Assert.Empty(stage.Flights);
        // The sum counts as launched although no piece exists, so no landing of its own will ever
        // clear it.
        Assert.Equal(30, stage.Effects.currencyOnFlyDictionary);

        stage.Bar.Show();
        // The balance is 130, less the 30 still counted as in flight.
        Assert.Equal("100", stage.BarText);

        stage.Grant(5);
        stage.StepSeconds(EffectStage.LandingSeconds(6) + 0.1f);
        // The end of the flight for 5 clears the whole count, which frees the stranded 30 as well.
        Assert.Equal("135", stage.BarText);
        Assert.Equal(0, stage.Effects.currencyOnFlyDictionary);
    }

    [Fact]
    public void A_band_without_pieces_never_reports_so_its_amount_stays_in_flight_until_another_animation_ends()
    {
        // Amounts from 1 to 9 fly as two pieces and those from 10 to 99 as none, so the grant of
        // 50 has no landing to end on.
        using var stage = new EffectStage(1, 0, EffectStage.Band(1, 9, 2, 10, 10), EffectStage.Band(10, 99, 0, 10, 10)).WithBarShown();
        stage.Grant(50);
        stage.StepSeconds(3f);
        Assert.Equal(0, stage.Ticks);
        Assert.Equal(50, stage.Effects.currencyOnFlyDictionary);
        Assert.Equal("0", stage.BarText);

        // The band follows the sum of this launch, 3, and not the 53 now in flight, which would
        // pick the empty band again.
        stage.Grant(3);
        stage.StepSeconds(EffectStage.LandingSeconds(2) + 0.1f);
        Assert.Equal(0, stage.Effects.currencyOnFlyDictionary);
        Assert.Equal("53", stage.BarText);
    }

    [Fact]
    public void Without_a_piece_template_the_counter_rolls_up_in_steps_of_a_fiftieth_of_a_second()
    {
        using var stage = new EffectStage(diamonds: 0).WithBarShown();
        stage.Effects.diamondMod = null;
        // Six reports share the 60, so each adds 10 to the bar.
        stage.Grant(60);
        Assert.Empty(stage.Flights);

        // The first of six reports comes at once, then one after each wait of 0.02 s (two
        // frames at 60 per second).
        Assert.Equal(1, stage.Ticks);
        Assert.Equal("10", stage.BarText);
        stage.Step(2);
        Assert.Equal(2, stage.Ticks);
        Assert.Equal("20", stage.BarText);
        // Reports do not lower this count one by one; it holds the full 60 until the last, even
        // while the bar already shows 20.
        Assert.Equal(60, stage.Effects.currencyOnFlyDictionary);
        // Four reports are left, at two frames each.
        stage.Step(8);
        Assert.Equal(6, stage.Ticks);
        Assert.Equal("60", stage.BarText);
        Assert.Equal(0, stage.Effects.currencyOnFlyDictionary);
    }

    [Fact]
    public void Pieces_keep_flying_while_the_game_time_stands_still()
    {
        using var stage = new EffectStage(diamonds: 0).WithBarShown();
        // Scaled time stops here, so landing on schedule shows that the flight runs on unscaled
        // time.
        stage.Engine.Clock.TimeScale = 0f;
        stage.Grant(50);
        stage.StepSeconds(EffectStage.LandingSeconds(6) + 0.1f);
        Assert.Equal("50", stage.BarText);
        Assert.Equal(0, stage.PiecesInFlight);
    }

    [Fact]
    public void Pieces_still_flying_when_the_next_level_loads_land_and_the_new_bar_shows_the_whole_balance()
    {
        using var stage = new EffectStage(diamonds: 10).WithBarShown();
        stage.Grant(200);
        // The first piece lands after about 0.65 s, so all ten are still in the air when the level
        // changes.
        stage.StepSeconds(0.3f);
        stage.Hud.Play.CheckToNext();
        stage.Step();
        // Read again after the load, because the stage now has the new level's bar.
        var bar = stage.Bar;
        bar.Show();
        Assert.Equal("10", stage.BarText);

        // The flight must outlive the level change, and its end must clear the count, or the new
        // bar would stay at 10.
        stage.StepSeconds(EffectStage.LandingSeconds(10));
        Assert.Equal(0, stage.PiecesInFlight);
        Assert.Equal(0, stage.Effects.currencyOnFlyDictionary);
        Assert.Equal("210", stage.BarText);
    }

    [Fact]
    public void The_developer_grant_flies_one_hundred_diamonds_in_from_the_screen_centre()
    {
        using var stage = new EffectStage(diamonds: 0).WithBarShown();
        // Hidden first, to prove that the grant brings the bar up itself; with the bar hidden no
        // piece would fly.
        stage.Bar.Hide();
        stage.Hud.Menu.CheatClickAddDiamond();
        Assert.True(stage.Bar.root!.ActiveSelf);
        Assert.Equal(100, stage.Effects.currencyOnFlyDictionary);
        Assert.Equal(10, stage.PiecesInFlight);
        Assert.Equal("0", stage.BarText);
        stage.StepSeconds(EffectStage.LandingSeconds(10) + 0.1f);
        Assert.Equal("100", stage.BarText);
    }
}
