/*
 * Checks the in-level HUD: level numbers, customize button, progress bar, praise words, lock
 * screen, and the win and fail paths out of a level. The tests build a HudStage with a chosen
 * level index or diamond count, load the level, then call menu methods or tap buttons and step
 * simulated time before reading UI state. Profile changes that the menu reads on loading must come
 * before LoadCurrentLevel. A menu reference belongs to its loaded scene, so stage.Menu or
 * UIMainMenu.Instance has to be read again after a scene change.
 */
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Platform.Ui;
using Kerf.Services;
using Kerf.Ui;

namespace Kerf.Tests.Ui;

/// <summary>
/// xUnit runs classes of one collection one after another. The tests read static singletons such as
/// UIMainMenu.Instance, which a class running in parallel could replace halfway through a test.
/// </summary>
[Collection("Game")]
public class LevelHudTests
{
    private static readonly string[] Praise = { "GOOD!", "NICE!", "GREAT!", "COOL!", "PERFECT!", "SUPER!", "EXCELLENT!" };

    /// <summary>
    /// Bonus levels take an index but no number of their own, so the number shown is the index
    /// minus the bonus levels reached so far. Index 7 is the first bonus level and shows 7 - 1 = 6;
    /// index 15 comes after the bonus levels 7 and 14 and shows 15 - 2 = 13. The next number is one
    /// more than the shown one.
    /// </summary>
    [Theory]
    [InlineData(1, "1", "2", false)]
    [InlineData(6, "6", "7", false)]
    [InlineData(7, "6", "7", true)]
    [InlineData(15, "13", "14", false)]
    public void The_ready_state_shows_the_level_numbers_and_hides_bar_and_customize_on_a_bonus_level(int levelIndex, string shown, string next, bool bonus)
    {
        using var stage = new HudStage(levelIndex: levelIndex).LoadCurrentLevel();
        var menu = stage.Menu;

        Assert.Equal(shown, menu.textLevel!.Value);
        Assert.Equal(next, menu.textLevelNext!.Value);
        Assert.Equal(0f, menu.sliderLevel!.Value);
        Assert.True(menu.readyToPlay!.ActiveSelf);
        Assert.True(menu.playButton!.ActiveSelf);
        Assert.Equal(!bonus, menu.decorateButton!.ActiveSelf);
        // The slider's parent is checked because the whole bar group is switched off on a bonus
        // level, not the slider object alone.
        Assert.Equal(!bonus, menu.sliderLevel.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.True(stage.Play.hadShowTips);
    }

    [Fact]
    public void Closing_the_ready_tips_hides_the_hint_and_shrinks_the_customize_button_away()
    {
        using var stage = new HudStage(diamonds: 500).LoadCurrentLevel();
        var menu = stage.Menu;
        Assert.True(menu.decorateButtonAnimator!.Enabled);

        menu.CloseReadyTips();
        Assert.False(menu.readyToPlay!.ActiveSelf);
        Assert.False(menu.decorateButtonAnimator.Enabled);
        // The button shrinks over time instead of being deactivated, so its scale reaches zero
        // only after some frames have been stepped.
        stage.StepSeconds(0.25f);
        Assert.Equal(Vector3.Zero, menu.decorateButton!.Transform.LocalScale);
    }

    /// <summary>
    /// The rows pin the price boundary: 199 diamonds are one too few and 200 are just enough. With
    /// 5000 the money is there, but guns 2 and 3 are already owned, so nothing is left to buy and
    /// the badge stays off.
    /// </summary>
    [Theory]
    [InlineData(199, false, false)]
    [InlineData(200, false, true)]
    [InlineData(5000, true, false)]
    public void The_customize_badge_shows_only_when_the_next_gun_is_affordable_and_one_is_locked(int diamonds, bool allOwned, bool badge)
    {
        using var stage = new HudStage(diamonds: diamonds);
        if (allOwned)
        {
            // Guns are granted before the level loads because the badge is evaluated during
            // loading.
            stage.Data.RewardLaserStateByIndex(2);
            stage.Data.RewardLaserStateByIndex(3);
        }

        stage.LoadCurrentLevel();
        var menu = stage.Menu;
        Assert.Equal(badge, menu.decorateHit!.ActiveSelf);
        Assert.Equal(badge, menu.decorateButtonAnimator!.Enabled);
    }

    [Fact]
    public void A_purchase_re_evaluates_the_badge_and_stills_the_button()
    {
        using var stage = new HudStage(diamonds: 250).LoadCurrentLevel();
        var menu = stage.Menu;
        // Lets the animation turn the button away from its rest pose. Without this step the later
        // check for an identity rotation would pass even if nothing had reset it.
        stage.StepSeconds(0.2f);
        Assert.True(menu.decorateHit!.ActiveSelf);
        Assert.NotEqual(Quaternion.Identity, menu.decorateButton!.Transform.LocalRotation);

        stage.Data.Diamond = 50;
        // The test raises the currency event itself after writing the balance. The drop from 250
        // to 50 goes below the price of 200, so the handler must hide the badge, stop the animator
        // and put the rotation back.
        DataManager.RaiseCurrencyChange();
        Assert.False(menu.decorateHit.ActiveSelf);
        Assert.False(menu.decorateButtonAnimator!.Enabled);
        Assert.Equal(Quaternion.Identity, menu.decorateButton.Transform.LocalRotation);
    }

    [Fact]
    public void The_progress_bar_shows_the_cut_share()
    {
        using var stage = new HudStage().LoadCurrentLevel();
        var menu = stage.Menu;
        menu.RefreshFullLineLength(5.5f, 10f);
        Assert.Equal(0.55f, menu.sliderLevel!.Value, 5);
        menu.RefreshFullLineLength(10f, 10f);
        Assert.Equal(1f, menu.sliderLevel.Value);
    }

    [Fact]
    public void A_praise_word_pops_up_from_the_list_and_replays_its_pop_each_time()
    {
        using var stage = new HudStage().LoadCurrentLevel();
        var sounds = new Kerf.Tests.Play.SoundRecorder();
        stage.Engine.Audio.Backend = sounds;
        var menu = stage.Menu;
        var words = new HashSet<string>();
        // Repeated calls without waiting for the pop to end show that a new praise restarts a
        // running one: each call adds exactly one chime, and one frame later the scale is back
        // below 0.6.
        for (var i = 0; i < 40; i++)
        {
            menu.OnShowStageFinish();
            Assert.Equal(i + 1, sounds.Played.Count(s => s == SoundNames.Chime));
            Assert.True(menu.stageFinish!.ActiveSelf);
            Assert.Contains(menu.stageText!.Value, Praise);
            words.Add(menu.stageText.Value);
            stage.Step();

            // Just shown, the word starts small and grows.
            Assert.True(menu.stageFinish.Transform.LocalScale.X < 0.6f, $"pop {i} starts at scale {menu.stageFinish.Transform.LocalScale.X}");
        }

        // Forty uniform draws from seven words give fewer than five different ones with a chance
        // of well under one in a million, so this catches a stuck choice without failing at
        // random.
        Assert.True(words.Count >= 5, $"only {words.Count} different words in 40 draws");
        // Half a second is enough for the last pop to reach full scale, and one more second for
        // the text to fade to zero alpha.
        stage.StepSeconds(0.5f);
        Assert.Equal(1f, menu.stageFinish!.Transform.LocalScale.X, 2);
        stage.StepSeconds(1f);
        Assert.Equal(0f, menu.stageText!.Color.A, 3);
    }

    [Fact]
    public void A_bonus_level_shows_no_praise_and_its_reward_screen_from_the_start_until_a_failure()
    {
        // Index 14 is the second bonus level, a multiple of seven like 7.
        using var stage = new HudStage(levelIndex: 14).LoadCurrentLevel();
        var menu = stage.Menu;
        var reward = menu.uiBonusLevel!.SceneObject;
        Assert.True(reward.ActiveSelf);

        menu.OnShowStageFinish();
        Assert.False(menu.stageFinish!.ActiveSelf);

        // Play is started before the failure, as in a real round. OnFial then has to swap the
        // reward screen for the fail screen.
        menu.OnClosePressButton();
        menu.OnFial();
        Assert.True(menu.uiFail!.ActiveSelf);
        Assert.False(reward.ActiveSelf);
        Assert.False(menu.playButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void The_bonus_reward_screen_is_shown_when_a_bonus_level_starts(int levelIndex, bool shown)
    {
        using var stage = new HudStage(levelIndex: levelIndex).LoadCurrentLevel();
        Assert.Equal(shown, stage.Menu.uiBonusLevel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Winning_a_bonus_level_skips_the_win_screen_and_goes_on_after_the_pay_out()
    {
        using var stage = new HudStage(levelIndex: 7).LoadCurrentLevel();
        var menu = stage.Menu;
        var scene = stage.Engine.Scenes.ActiveSceneName;

        menu.OnWin();
        // The index advances inside OnWin, long before the next scene loads. A bonus win also
        // leaves the chest progress at zero.
        Assert.Equal(8, stage.Data.LevelIndex);
        Assert.False(menu.uiWin!.ActiveSelf);
        Assert.Equal(0, stage.Data.CurrentChestProgress);
        stage.StepSeconds(2.1f);
        menu.uiBonusLevel!.OnClickCloseBuuton();
        // The two checks bracket the delay after closing the reward screen: the old scene is still
        // active after 2.9 seconds and gone after 3.1.
        stage.StepSeconds(2.9f);
        Assert.Equal(scene, stage.Engine.Scenes.ActiveSceneName);
        Assert.Same(menu, UIMainMenu.Instance);
        stage.StepSeconds(0.2f);
        // The scene is level 7 although the index is now 8, which matches the numbering above: 8
        // minus the one bonus level passed.
        Assert.Equal(HudStage.LevelName(7), stage.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Restart_on_the_fail_screen_reloads_the_same_level_and_keeps_the_level_index()
    {
        using var stage = new HudStage(levelIndex: 4).LoadCurrentLevel();
        var menu = stage.Menu;
        menu.OnClosePressButton();
        menu.OnFial();
        stage.StepSeconds(0.6f);

        // The button is looked up by its path in the hierarchy, so renaming a node along that path
        // breaks this test even if the button still works.
        var restart = menu.uiFail!.FindChild("CardShadow/Card/Buttons/ButtonRestart")!.GetComponent<Button>()!;
        stage.Tap(restart);

        Assert.Equal(HudStage.LevelName(4), stage.Engine.Scenes.ActiveSceneName);
        // A new menu instance proves that the scene was really reloaded. The scene name alone
        // would be the same if the tap had done nothing.
        Assert.NotSame(menu, UIMainMenu.Instance);
        Assert.Equal(4, stage.Data.LevelIndex);
        Assert.False(stage.Menu.uiFail!.ActiveSelf);
    }

    [Fact]
    public void The_menu_link_goes_back_to_the_home_screen()
    {
        using var stage = new HudStage(levelIndex: 4).LoadCurrentLevel();
        var menu = stage.Menu;
        menu.OnFial();
        stage.StepSeconds(0.6f);
        stage.Tap(menu.uiFail!.FindChild("CardShadow/Card/Buttons/ButtonMenu")!.GetComponent<Button>()!);
        Assert.Equal("Menu", stage.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(stage.Engine.FindComponent<UIHome>());
    }

    [Fact]
    public void The_lock_screen_takes_every_press_while_shown()
    {
        using var stage = new HudStage().LoadCurrentLevel();
        var menu = stage.Menu;
        // The canvas origin is the middle of the screen, where the play button normally takes the
        // press. The raycast must hit the lock screen while it is shown and the play button again
        // afterwards.
        var center = stage.Canvas.CanvasToScreenPoint(Vector2.Zero);
        var ui = stage.Engine.Ui;
        Assert.Same(menu.playButton, ui.Raycast(center)!.SceneObject);

        menu.LockScreen();
        Assert.Same(menu.lockScreen, ui.Raycast(center)!.SceneObject);
        menu.UnlockScreen();
        Assert.Same(menu.playButton, ui.Raycast(center)!.SceneObject);
    }
}
