/*
 * Drives gun purchases through the customization screen on a CustomizeStage and checks the
 * profile, the cells, the buy button and the sounds together. The tests set ownership and the
 * unlock step before Open, because opening fills the cells and the price from the profile. A
 * purchase charges the price of the current step and moves the step on by one. The last locked gun
 * is equipped at once; with more of them left a lottery runs, which the tests play out by stepping
 * frames.
 */
using Kerf.Data.Profile;
using Kerf.Services;

namespace Kerf.Tests.Ui;

[Collection("Game")]
public sealed class CustomizePurchaseTests
{
    /// <summary>
    /// Step 2 costs 2 × 200 = 400, so 450 diamonds leave 50. Gun 3 is the only one still locked, so
    /// there is nothing to draw and the whole result is checked without stepping a frame.
    /// </summary>
    [Fact]
    public void Buying_the_last_locked_gun_equips_it_at_once_and_charges_the_current_step()
    {
        using var game = new CustomizeStage(guns: 3, diamonds: 450);
        game.Data.RewardLaserStateByIndex(2);
        // The price follows this step, not the number of guns owned, so it is set by hand beside
        // the reward.
        game.Data.CurrentLaserUnlockIndex = 2;
        game.Open();
        var changes = 0;
        void Count() => changes++;
        DataManager.OnCurrencyChange += Count;
        try
        {
            Assert.Equal("400", game.Screen.textCostDiamond!.Value);
            game.Screen.OnClickUnlockCostDiamond();
        }
        finally
        {
            // The event is static, so the handler must come off even when an assertion throws, or
            // it would outlive this test.
            DataManager.OnCurrencyChange -= Count;
        }

        Assert.False(game.Screen.IsAnimating);
        Assert.False(game.Menu.lockScreen!.ActiveSelf);
        Assert.Equal(3, game.Data.CurrentLaserId);
        Assert.Equal(50, game.Data.Diamond);
        Assert.Equal(3, game.Data.CurrentLaserUnlockIndex);
        Assert.Equal(1, changes);
        Assert.False(game.Gun(3).IsLocked);
        Assert.True(game.Gun(3).unLockEffect!.ActiveSelf);
        Assert.False(game.Screen.buttonUnlockDiamond!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The click itself charges the profile, advances the step and stores the won gun. Equipping
    /// it, unlocking its cell and lifting the lock screen wait for the end of the lottery.
    /// </summary>
    [Fact]
    public void With_more_locked_guns_the_lottery_flashes_ten_times_then_settles_on_the_won_gun()
    {
        using var game = new CustomizeStage(guns: 5, diamonds: 1000).Open();
        game.Sounds.Played.Clear();
        var flashFrames = 0;

        game.Screen.OnClickUnlockCostDiamond();
        var won = game.Screen.UnlockLaserData!;
        Assert.NotEqual(1, won.id);
        Assert.Equal(800, game.Data.Diamond);
        Assert.Equal(2, game.Data.CurrentLaserUnlockIndex);
        Assert.Equal(1, game.Data.GetLaserStateByIndex(won.id));
        Assert.True(game.Screen.IsAnimating);
        Assert.True(game.Menu.lockScreen!.ActiveSelf);
        Assert.Equal(1, game.Data.CurrentLaserId);

        // About 1.65 s: flashes waiting 0, 0.03 ... 0.27 s, then 0.3 s on the won gun.
        for (var t = 0f; t < 1.55f; t += HudStage.Frame)
        {
            game.Step();
            if (game.GunCells.Any(c => c.IsHighlighted))
            {
                // Counts frames, not flashes: one highlight that stays on for several frames adds
                // several.
                flashFrames++;
            }
        }

        Assert.True(game.Screen.IsAnimating);
        Assert.Equal(1, game.Data.CurrentLaserId);
        // The profile has owned the gun since the click, but its cell keeps the locked look until
        // the lottery settles.
        Assert.True(game.Gun(won.id).IsLocked);

        // The waits add up to 1.35 s, plus 0.3 s on the won gun. The loop stopped at about 1.55 s,
        // so 0.2 s more passes the end.
        game.StepSeconds(0.2f);
        Assert.False(game.Screen.IsAnimating);
        Assert.False(game.Menu.lockScreen.ActiveSelf);
        Assert.Equal(won.id, game.Data.CurrentLaserId);
        Assert.False(game.Gun(won.id).IsLocked);
        Assert.True(game.Gun(won.id).select!.ActiveSelf);
        Assert.True(game.Gun(won.id).unLockEffect!.ActiveSelf);
        Assert.All(game.GunCells, c => Assert.False(c.IsHighlighted));
        Assert.Equal("400", game.Screen.textCostDiamond!.Value);
        Assert.Equal(10, game.Sounds.Played.Count(s => s == SoundNames.Tick));
        Assert.True(flashFrames >= 80, $"a highlight showed in {flashFrames} frames");
    }

    /// <summary>
    /// With two guns the purchase takes the last locked one, so the effect is on without any
    /// stepping. Choosing another gun rebuilds the cells, which turns it off.
    /// </summary>
    [Fact]
    public void The_unlock_effect_plays_once_and_is_gone_at_the_next_rebuild()
    {
        using var game = new CustomizeStage(guns: 2, diamonds: 200).Open();
        game.Screen.OnClickUnlockCostDiamond();
        Assert.True(game.Gun(2).unLockEffect!.ActiveSelf);

        game.Data.OnChangeLaser(1);
        Assert.False(game.Gun(2).unLockEffect!.ActiveSelf);
        Assert.False(game.Gun(1).unLockEffect!.ActiveSelf);
    }

    [Fact]
    public void The_won_gun_is_drawn_among_the_locked_guns_that_can_be_won()
    {
        var wins = new HashSet<int>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var game = new CustomizeStage(guns: 5, diamonds: 1000);
            game.Data.RewardLaserStateByIndex(4);
            // A fixed seed per round makes the draws repeatable, so the count of different winners
            // below cannot vary from run to run.
            game.Hud.Engine.Random.Reseed(seed);
            game.Open();
            game.Screen.OnClickUnlockCostDiamond();
            var won = game.Screen.UnlockLaserData!.id;
            // Gun 1 is owned from the start and gun 4 was rewarded above, which leaves these
            // three.
            Assert.Contains(won, new[] { 2, 3, 5 });
            wins.Add(won);
        }

        Assert.True(wins.Count >= 2, "the gun won is not always the same one");
    }

    [Fact]
    public void Without_enough_diamonds_the_mask_shows_and_a_tap_on_the_button_changes_nothing()
    {
        using var game = new CustomizeStage(guns: 3, diamonds: 150).Open();
        Assert.True(game.Screen.buttonUnlockMask!.ActiveSelf);
        Assert.Equal("200", game.Screen.textCostDiamond!.Value);
        game.Sounds.Played.Clear();

        game.Hud.Tap(game.Screen.buttonUnlockDiamond!);

        Assert.Equal(150, game.Data.Diamond);
        Assert.Equal(1, game.Data.CurrentLaserUnlockIndex);
        // A won gun has state 1, so a zero sum means that neither was won.
        Assert.Equal(0, game.Data.GetLaserStateByIndex(2) + game.Data.GetLaserStateByIndex(3));
        Assert.False(game.Menu.lockScreen!.ActiveSelf);
        Assert.Empty(game.Sounds.Played);
    }

    /// <summary>
    /// The stage has three price rows here, so step 9 finds none and costs 0. The purchase still
    /// goes through the lottery and moves the step to 10.
    /// </summary>
    [Fact]
    public void A_step_past_the_unlock_table_is_free()
    {
        using var game = new CustomizeStage(guns: 3, diamonds: 0);
        game.Data.CurrentLaserUnlockIndex = 9;
        game.Open();
        Assert.Equal("0", game.Screen.textCostDiamond!.Value);
        Assert.False(game.Screen.buttonUnlockMask!.ActiveSelf);

        game.Screen.OnClickUnlockCostDiamond();
        game.StepSeconds(2f);

        Assert.Equal(0, game.Data.Diamond);
        Assert.NotEqual(1, game.Data.CurrentLaserId);
        Assert.Equal(10, game.Data.CurrentLaserUnlockIndex);
    }

    [Fact]
    public void With_every_gun_owned_there_is_no_buy_button()
    {
        using var game = new CustomizeStage(guns: 3, diamonds: 5000);
        game.Data.RewardLaserStateByIndex(2);
        game.Data.RewardLaserStateByIndex(3);
        game.Open();

        Assert.False(game.Screen.buttonUnlockDiamond!.SceneObject.ActiveSelf);
        // The button is hidden, so the handler is called directly to show that it charges nothing
        // by itself.
        game.Screen.OnClickUnlockCostDiamond();
        Assert.Equal(5000, game.Data.Diamond);
    }

    /// <summary>
    /// Half a second is well inside the 1.65 s lottery. Closing settles it within the call, with no
    /// frame stepped before the checks.
    /// </summary>
    [Fact]
    public void Hiding_the_screen_mid_lottery_keeps_the_purchase_equips_the_gun_and_frees_the_hud()
    {
        using var game = new CustomizeStage(guns: 5, diamonds: 1000).Open();
        game.Screen.OnClickUnlockCostDiamond();
        var won = game.Screen.UnlockLaserData!.id;
        game.StepSeconds(0.5f);

        game.Menu.OnClickCloseCustomize();

        Assert.False(game.Screen.IsAnimating);
        Assert.False(game.Menu.lockScreen!.ActiveSelf);
        Assert.Equal(won, game.Data.CurrentLaserId);
        Assert.Equal(800, game.Data.Diamond);
        // Longer than the lottery had left, so a sequence still running would have time to change
        // the gun again.
        game.StepSeconds(2f);
        Assert.Equal(won, game.Data.CurrentLaserId);
    }
}
