/*
 * Checks what follows a win: the profile advances at once, the chest bar then fills step by step,
 * and Next or MENU leads on to a level or to the prize machine. Each test loads a level on a
 * HudStage with a chosen level index or chest progress, calls OnWin and steps past the animation
 * before it taps a button. Tests that depend on the amount added to the chest rig the draw before
 * OnWin. Loading a scene replaces the menu object, so comparing menu instances tells whether a
 * load took place.
 */
namespace Kerf.Tests.Ui;

[Collection("Game")]
public class WinScreenTests
{
    /// <summary>
    /// Each row gives the stored progress, the drawn amount and the label expected at each pulse.
    /// With 15 and 5 the bar passes 16 and 17 without text before 18 appears.
    /// </summary>
    public static TheoryData<int, int, string[]> ChestFills => new()
    {
        // From an empty bar: no text at any step.
        { 0, 8, new[] { "", "", "", "", "", "", "", "" } },
        // The percentage appears from 18 on.
        { 15, 5, new[] { "", "", "18%", "19%", "20%" } },
        { 40, 5, new[] { "41%", "42%", "43%", "44%", "45%" } },
        // Capped at 100: four steps, each still 0.3 s divided by the drawn 6.
        { 96, 6, new[] { "97%", "98%", "99%", "100%" } },
    };

    [Theory]
    [MemberData(nameof(ChestFills))]
    public void The_chest_bar_fills_one_percent_per_step_with_a_pulse_each(int before, int add, string[] texts)
    {
        using var stage = new HudStage(levelIndex: 3, chest: before).LoadCurrentLevel();
        var menu = stage.Menu;
        var after = Math.Min(100, before + add);
        stage.RigNextDraw(5, 9, add);
        // Emptied so that the history holds only the pulses of this win.
        stage.Engine.Haptics.ClearHistory();

        menu.OnWin();
        // The profile already has the final value here, while the bar and label still show the old
        // one and catch up during the animation.
        Assert.Equal(after, stage.Data.CurrentChestProgress);
        Assert.Equal(before / 100f, menu.sliderChestProgress!.Value);
        Assert.Equal(before >= 18 ? $"{before}%" : "", menu.textChestProgress!.Value);
        Assert.True(menu.uiWin!.ActiveSelf);
        Assert.False(menu.uiWinButton!.ActiveSelf);

        // Record the label at each pulse and when it came.
        var seen = new List<string>();
        var times = new List<double>();
        var start = stage.Engine.Clock.Time;
        for (var frame = 0; frame < 120; frame++)
        {
            // A new pulse marks a step of the bar. The shortest step in the rows is 0.3 / 8 =
            // 0.0375 s, more than two frames, so no two steps share a frame.
            var pulses = stage.Engine.Haptics.History.Count;
            stage.Step();
            if (stage.Engine.Haptics.History.Count > pulses)
            {
                seen.Add(menu.textChestProgress.Value);
                times.Add(stage.Engine.Clock.Time - start);
                if (seen.Count < texts.Length)
                {
                    Assert.False(menu.uiWinButton.ActiveSelf, "Next shows only after the last step");
                }
            }
        }

        Assert.Equal(texts, seen);
        Assert.All(stage.Engine.Haptics.History, p => Assert.Equal(Kerf.Platform.Services.HapticPulse.Medium, p));
        // The divisor is the drawn amount even when the cap cuts the fill short: 96 plus 6 gives
        // steps of 0.05 s, but only four of them. The first comes one step after a delay of 0.5 s,
        // here at 0.55 s, and the tolerance is slightly over one frame.
        var step = 0.3 / add;
        Assert.InRange(times[0], 0.5 + step - 0.02, 0.5 + step + 0.02);
        Assert.InRange(times[^1] - times[0], step * (texts.Length - 1) - 0.03, step * (texts.Length - 1) + 0.03);
        Assert.True(menu.uiWinButton.ActiveSelf);

        if (after == 100)
        {
            // A full bar resets the profile and opens the chest; behind it the bar stays full until the chest closes.
            Assert.Equal(0, stage.Data.CurrentChestProgress);
            Assert.Equal(1f, menu.sliderChestProgress.Value);
        }
        else
        {
            Assert.Equal(after, stage.Data.CurrentChestProgress);
            Assert.Equal(after / 100f, menu.sliderChestProgress.Value, 4);
        }
    }

    [Fact]
    public void A_full_bar_opens_the_chest_over_the_win_screen_which_clears_the_bar_on_close()
    {
        using var stage = new HudStage(levelIndex: 3, chest: 96).LoadCurrentLevel();
        var menu = stage.Menu;
        var chest = menu.uiProgressChest!.SceneObject;
        stage.RigNextDraw(5, 9, 6);

        menu.OnWin();
        // Long enough for the whole fill, which ends at about 0.5 + 4 x 0.05 = 0.7 s.
        stage.StepSeconds(1f);
        Assert.True(chest.ActiveSelf);
        Assert.True(menu.uiWin!.ActiveSelf);
        Assert.Equal(1f, menu.sliderChestProgress!.Value);
        Assert.Equal("100%", menu.textChestProgress!.Value);
        // The profile is reset as soon as the chest opens, while the bar and label stay full until
        // it is closed.
        Assert.Equal(0, stage.Data.CurrentChestProgress);

        menu.OnClickCloseProgressChest();
        Assert.False(chest.ActiveSelf);
        Assert.Equal(0f, menu.sliderChestProgress.Value);
        Assert.Equal("", menu.textChestProgress.Value);
        Assert.True(menu.uiWinButton!.ActiveSelf);
    }

    /// <summary>
    /// 100 and 250 both count as a full bar, which ends with the profile at 0. -30 counts as 0, so
    /// the drawn 7 leaves 7.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(250, 0)]
    [InlineData(-30, 7)]
    public void A_stored_progress_outside_the_bar_is_read_as_its_nearest_end(int stored, int ends)
    {
        using var stage = new HudStage(levelIndex: 3, chest: stored).LoadCurrentLevel();
        var menu = stage.Menu;
        stage.RigNextDraw(5, 9, 7);
        menu.OnWin();
        var highest = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            stage.Step();
            var text = menu.textChestProgress!.Value;
            // Below 18 the label is empty and could not be parsed, so those frames are skipped and
            // highest may remain 0.
            if (text.Length > 0)
            {
                highest = Math.Max(highest, int.Parse(text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        Assert.InRange(highest, 0, 100);
        Assert.True(menu.uiWinButton!.ActiveSelf);
        Assert.Equal(ends, stage.Data.CurrentChestProgress);
    }

    /// <summary>
    /// The prize machine's turn comes when the new level index is a multiple of 12, and nextScene 0
    /// stands for it. The scene number is not always the new index: 1 leads to 2 and scene 2, but
    /// 12 leads to 13 and scene 12.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(11, 12, 0)]
    [InlineData(12, 13, 12)]
    [InlineData(23, 24, 0)]
    public void Winning_advances_the_level_at_once_and_Next_goes_to_the_prize_machine_every_twelfth(int levelIndex, int next, int nextScene)
    {
        using var stage = new HudStage(levelIndex: levelIndex).LoadCurrentLevel();
        var menu = stage.Menu;
        var machine = menu.uiPrizeMachine!.SceneObject;
        var scene = stage.Engine.Scenes.ActiveSceneName;

        menu.OnWin();
        Assert.Equal(next, stage.Data.LevelIndex);
        // Next stays hidden until the bar has finished, so the tap has to wait for it.
        stage.StepSeconds(1.5f);
        stage.Tap(menu.buttonNext!);

        if (nextScene == 0)
        {
            Assert.True(machine.ActiveSelf);
            Assert.False(menu.uiMain!.ActiveSelf);
            // The machine opens over the finished level; no scene is loaded yet.
            Assert.Equal(scene, stage.Engine.Scenes.ActiveSceneName);
        }
        else
        {
            Assert.Equal(HudStage.LevelName(nextScene), stage.Engine.Scenes.ActiveSceneName);
            Assert.NotSame(menu, Kerf.Ui.UIMainMenu.Instance);
        }
    }

    /// <summary>
    /// Winning at 11 or 23 makes the index 12 or 24, so a showing is owed; 10 only becomes 11. The
    /// debt has to survive the trip through the menu scene.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(23, true)]
    [InlineData(10, false)]
    public void Leaving_the_win_card_by_MENU_keeps_the_prize_machine_for_the_way_back_into_play(int levelIndex, bool owed)
    {
        using var stage = new HudStage(levelIndex: levelIndex).LoadCurrentLevel();
        stage.Menu.OnWin();
        stage.StepSeconds(1.5f);
        stage.Tap(stage.Menu.uiWinButton!.FindChild("ButtonMenu")!.GetComponent<Kerf.Platform.Ui.Button>()!);
        Assert.Equal(Kerf.Level.PlayManager.MenuScene, stage.Engine.Scenes.ActiveSceneName);

        stage.Tap(stage.Engine.Find("ButtonPlay")!.GetComponent<Kerf.Platform.Ui.Button>()!);
        stage.Step();
        // Fetched again because the scene loads have replaced the earlier menu.
        var menu = stage.Menu;
        var scene = stage.Engine.Scenes.ActiveSceneName;
        var machine = menu.uiPrizeMachine!;
        Assert.Equal(owed, machine.SceneObject.ActiveSelf);
        Assert.Equal(!owed, menu.uiMain!.ActiveSelf);
        if (!owed)
        {
            return;
        }

        // A full showing with its three keys; closing it goes on into the level already loaded.
        Assert.Equal(Kerf.Ui.UIPrizeMachine.KeysPerRound, machine.unlockCounts);
        // The way through the menu must not advance the level a second time.
        Assert.Equal(levelIndex + 1, stage.Data.LevelIndex);
        machine.OnClickCloseBuuton();
        stage.Step();
        // Same menu and same scene: the level was loaded before the machine appeared, so closing
        // it only reveals the play screen.
        Assert.Same(menu, Kerf.Ui.UIMainMenu.Instance);
        Assert.Equal(scene, stage.Engine.Scenes.ActiveSceneName);
        Assert.False(machine.SceneObject.ActiveSelf);
        Assert.True(menu.uiMain.ActiveSelf);
        Assert.True(menu.playButton!.ActiveInHierarchy);

        // Shown once: the next load of a level goes straight into play.
        stage.Play.ReStart();
        stage.Step();
        Assert.False(stage.Menu.uiPrizeMachine!.SceneObject.ActiveSelf);
        Assert.True(stage.Menu.uiMain!.ActiveSelf);
    }

    [Fact]
    public void Without_a_prize_machine_its_turn_goes_straight_to_the_next_level()
    {
        using var stage = new HudStage(levelIndex: 11).LoadCurrentLevel();
        var menu = stage.Menu;
        // The new index of 12 would call for the machine; with the field null, Next loads the
        // level instead of stopping.
        menu.uiPrizeMachine = null;
        menu.OnWin();
        stage.StepSeconds(1.5f);
        stage.Tap(menu.buttonNext!);

        Assert.Equal(HudStage.LevelName(11), stage.Engine.Scenes.ActiveSceneName);
        Assert.NotSame(menu, Kerf.Ui.UIMainMenu.Instance);
    }

    [Fact]
    public void The_prize_machines_close_loads_the_next_level()
    {
        using var stage = new HudStage(levelIndex: 11).LoadCurrentLevel();
        var menu = stage.Menu;
        menu.OnWin();
        // Called directly, without waiting for the bar or opening the machine first. The new scene
        // is checked after one step.
        menu.OnClickClosePrizeMachine();
        stage.Step();
        Assert.Equal(HudStage.LevelName(11), stage.Engine.Scenes.ActiveSceneName);
    }
}
