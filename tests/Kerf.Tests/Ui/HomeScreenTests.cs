/*
 * Tests the home menu: the level chips and their pages, replays of reached levels, the PLAY
 * button, the settings and the back key. The Menu helper builds a HudStage and goes to the menu
 * scene, and the tests then tap what a player would tap. The player's counter is not a level
 * number, because bonus levels take up counter values: the cases fit one bonus in every seven, so
 * counter 8 is level 7 and counter 45 is level 45 - 6 = 39. Playing any reached level other than
 * the player's own is a replay, which must leave progress and rewards alone.
 */
using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Platform.Ui;
using Kerf.Services;
using Kerf.Ui;

namespace Kerf.Tests.Ui;

[Collection("Game")]
public class HomeScreenTests
{
    /// <summary>
    /// Returns with the menu scene loaded: the step after OnBackToMenu lets the load finish and the
    /// menu's components start.
    /// </summary>
    private static HudStage Menu(int levelIndex = 1, int diamonds = 0, int chest = 0, int levelCount = HudStage.LevelCount)
    {
        var stage = new HudStage(levelIndex: levelIndex, diamonds: diamonds, chest: chest, levelCount: levelCount);
        stage.Play.OnBackToMenu();
        stage.Step();
        return stage;
    }

    private static HomeLevelChoice Choice(HudStage stage) => stage.Engine.FindComponent<HomeLevelChoice>()!;

    private static Button ButtonNamed(HudStage stage, string name) => stage.Engine.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// A current value of 0 matches no chip, since levels count from 1, so those cases expect no
    /// marked chip at all.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 5, 5)]
    [InlineData(7, 6, 0)] // the counter is on a bonus level: PLAY draws one, no chip is the player's
    [InlineData(8, 7, 7)]
    [InlineData(20, 12, 0)] // past the table: every chip reached, PLAY draws
    public void Levels_up_to_the_players_show_their_number_the_players_own_is_marked_the_rest_are_locked(int levelIndex, int reached, int current)
    {
        using var stage = Menu(levelIndex);
        var choice = Choice(stage);
        for (var level = 1; level <= HudStage.LevelCount; level++)
        {
            var i = level - 1;
            // Each chip shows either its number or its lock. The highest reached level still shows
            // its number.
            Assert.Equal(level <= reached, choice.numbers[i].SceneObject.ActiveSelf);
            Assert.Equal(level > reached, choice.locks[i].ActiveSelf);
            var expected = level == current ? choice.currentColor : level <= reached ? choice.reachedColor : choice.lockedColor;
            Assert.Equal(expected, choice.chips[i].Color);
        }
    }

    // Fifteen chips a page: the page opens on the highest level reached, the arrows show only
    // where there is a page that way, and a short table needs neither.
    [Theory]
    [InlineData(12, 1, 1, "LEVELS", false, false)]
    [InlineData(40, 1, 1, "LEVELS 1\u201315", false, true)]
    [InlineData(40, 33, 16, "LEVELS 16\u201330", true, true)] // counter 33 is row 29
    [InlineData(40, 45, 31, "LEVELS 31\u201340", true, false)] // row 39: the last page, five chips
    [InlineData(40, 60, 31, "LEVELS 31\u201340", true, false)] // past the table: every level reached
    public void The_chips_show_the_page_of_the_highest_level_reached(int levelCount, int levelIndex, int first, string heading, bool back, bool on)
    {
        using var stage = Menu(levelIndex, levelCount: levelCount);
        var choice = Choice(stage);

        Assert.Equal((first, heading, back, on), (choice.First, choice.heading!.Value, choice.previousPage!.SceneObject.ActiveSelf, choice.nextPage!.SceneObject.ActiveSelf));
        // The last page holds what is left: 40 levels from 31 on make 10 chips, and a table of 12
        // fills 12 of the 15.
        Assert.Equal(Math.Min(15, levelCount - first + 1), choice.chips.Count(c => c.SceneObject.ActiveSelf));
        Assert.Equal(HomeLevelChoice.Label(first), choice.numbers[0].Value);
    }

    /// <summary>
    /// Counter 45 stands on level 39, so the menu opens on the third page, 31 to 40. Two taps back
    /// reach the first page and one tap on returns to 16.
    /// </summary>
    [Fact]
    public void The_arrows_turn_the_page_and_a_chip_plays_the_level_it_shows()
    {
        using var stage = Menu(levelIndex: 45, levelCount: 40);
        var choice = Choice(stage);
        Assert.Equal(39, choice.Current);

        stage.Tap(choice.previousPage!.GetComponent<Image>()!);
        Assert.Equal((16, "17"), (choice.First, choice.numbers[1].Value));
        stage.Tap(choice.previousPage!.GetComponent<Image>()!);
        Assert.Equal(1, choice.First);
        Assert.False(choice.previousPage!.SceneObject.ActiveSelf);
        stage.Tap(choice.nextPage!.GetComponent<Image>()!);

        // The second chip of the page that starts at 16 is level 17. A chip that ignored the page
        // would load level 2 instead.
        stage.Tap(choice.chips[1]);
        Assert.Equal(HudStage.LevelName(17), stage.Engine.Scenes.ActiveSceneName);
        Assert.True(stage.Play.IsReplay);
        Assert.Equal(17, stage.Store.GetInt("Level", 0));
    }

    [Fact]
    public void A_locked_level_refuses_the_tap_and_stores_nothing()
    {
        using var stage = Menu(levelIndex: 4);
        // Chip index 6 is level 7, while counter 4 has reached only level 4.
        stage.Tap(Choice(stage).chips[6]);
        Assert.Equal("Menu", stage.Engine.Scenes.ActiveSceneName);
        // Checks that the key is absent, which is stricter than reading a default value back.
        Assert.False(stage.Store.HasKey(DataManager.LevelChoiceKey));
    }

    /// <summary>
    /// The own column is the level id that Next must load after the replay. Counter 9 leads to
    /// level 8 and counter 12 to level 11; 0 stands for the bonus draw, whose scene is not fixed.
    /// </summary>
    [Theory]
    [InlineData(9, 3, false, 8)]
    [InlineData(7, 2, false, 0)] // the counter is on a bonus level; the replay is an ordinary one (0: Next draws the bonus scene)
    [InlineData(12, 5, true, 11)] // a prize machine is owed to the player's next level
    public void A_reached_level_plays_as_a_replay_whose_win_leaves_progress_and_rewards_as_they_were(int levelIndex, int replayed, bool prizeOwed, int own)
    {
        using var stage = Menu(levelIndex, diamonds: 150, chest: 40);
        // Set while in the menu, so the debt exists before the replay starts and must come through
        // it untouched.
        stage.Play.prizeMachinePending = prizeOwed;

        stage.Tap(Choice(stage).chips[replayed - 1]);
        Assert.Equal(replayed, stage.Store.GetInt("Level", 0));
        Assert.Equal(HudStage.LevelName(replayed), stage.Engine.Scenes.ActiveSceneName);
        Assert.True(stage.Play.IsReplay);
        // This is the HUD of the replayed level. Next loads another scene, so the checks after it
        // read stage.Menu afresh.
        var menu = stage.Menu;
        Assert.Equal(replayed.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.textLevel!.Value);
        // The second case replays while the counter stands on a bonus level, so the ordinary level
        // display must win over the bonus one.
        Assert.False(menu.uiBonusLevel!.SceneObject.ActiveSelf);
        Assert.True(menu.uiMain!.ActiveSelf);
        Assert.True(menu.sliderLevel!.Transform.Parent!.SceneObject.ActiveSelf);

        menu.OnWin();
        // Gives the win sequence time to bring up its button before the results are read.
        stage.StepSeconds(2f);
        Assert.Equal(levelIndex, stage.Data.LevelIndex);
        Assert.Equal(40, stage.Data.CurrentChestProgress);
        Assert.Equal(150, stage.Data.Diamond);
        Assert.Equal(prizeOwed, stage.Play.prizeMachinePending);
        Assert.True(menu.uiWin!.ActiveSelf);
        Assert.True(menu.uiWinButton!.ActiveSelf);
        // A replay earns no chest progress, so its win screen shows the replay note in place of
        // the chest.
        Assert.False(menu.chestProgressRoot!.ActiveSelf);
        Assert.True(menu.replayNote!.ActiveSelf);
        Assert.False(menu.uiProgressChest!.SceneObject.ActiveSelf);

        // Next goes on from the player's own level and the replay is over.
        stage.Tap(menu.buttonNext!);
        stage.Step();
        Assert.False(stage.Play.IsReplay);
        Assert.Equal(stage.Play.levelData!.level, stage.Engine.Scenes.ActiveSceneName);
        // The scene name was matched with the level data above. Here a known level is checked by
        // id, a drawn bonus level only by its banner.
        if (own > 0)
        {
            Assert.Equal(own, stage.Play.levelData.id);
        }
        else
        {
            Assert.True(stage.Menu.uiBonusLevel!.SceneObject.ActiveSelf);
        }

        // The owed prize machine opens now, on the player's own level, and stays closed when none
        // was owed.
        Assert.Equal(prizeOwed, stage.Menu.uiPrizeMachine!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The replay state survives a restart but ends on the way back to the menu. Counter 6 comes
    /// before the first bonus, so chip index 5 is the player's own level and winning it raises the
    /// counter to 7.
    /// </summary>
    [Fact]
    public void A_restart_within_a_replay_replays_the_same_level_and_the_players_own_level_plays_as_usual()
    {
        using var stage = Menu(levelIndex: 6);
        stage.Tap(Choice(stage).chips[1]);
        stage.Play.ReStart();
        stage.Step();
        Assert.Equal(HudStage.LevelName(2), stage.Engine.Scenes.ActiveSceneName);
        Assert.True(stage.Play.IsReplay);

        stage.Play.OnBackToMenu();
        stage.Step();
        Assert.False(stage.Play.IsReplay);
        stage.Tap(Choice(stage).chips[5]);
        Assert.Equal(HudStage.LevelName(6), stage.Engine.Scenes.ActiveSceneName);
        Assert.False(stage.Play.IsReplay);
        stage.Menu.OnWin();
        Assert.Equal(7, stage.Data.LevelIndex);
    }

    /// <summary>
    /// Counter 9 has one bonus level behind it, so PLAY loads level 8.
    /// </summary>
    [Fact]
    public void Play_loads_the_players_own_level()
    {
        using var stage = Menu(levelIndex: 9);
        stage.Tap(ButtonNamed(stage, "ButtonPlay"));
        Assert.Equal(HudStage.LevelName(8), stage.Engine.Scenes.ActiveSceneName);
        Assert.False(stage.Play.IsReplay);
        Assert.NotNull(UIMainMenu.Instance);
    }

    /// <summary>
    /// Does not use the Menu helper, which loads the menu outside a frame and then steps. Here the
    /// load happens inside the only frame, so the checks see what is drawn before the menu has run
    /// a frame of its own.
    /// </summary>
    [Fact]
    public void The_diamonds_the_player_holds_show_from_the_first_frame()
    {
        var stage = new HudStage(diamonds: 275);
        using var _ = stage;
        stage.Services.AddComponent<GoesToTheMenuInItsFirstUpdate>();
        stage.Step();
        Assert.Equal("Menu", stage.Engine.Scenes.ActiveSceneName);
        Assert.Equal("275", UITopBar.Instance!.diamondText!.Value);
        Assert.True(UITopBar.Instance.root!.ActiveInHierarchy);
    }

    [Fact]
    public void The_gear_opens_the_settings_whose_switches_mute_and_turn_the_ads_off_and_close_closes_it()
    {
        using var stage = Menu();
        var simulator = new HouseAdSimulator(stage.Engine);
        // The simulator is put in place before the settings are opened, so that the ads switch
        // acts on it and its state can be read.
        stage.Engine.Services.Ads = simulator;
        var settings = stage.Engine.FindComponent<HomeSettings>()!;
        Assert.False(settings.IsOpen);

        stage.Tap(ButtonNamed(stage, "ButtonSettings"));
        Assert.True(settings.IsOpen);
        var sound = ButtonNamed(stage, "SoundSwitch");
        var ads = ButtonNamed(stage, "AdsSwitch");
        Assert.Equal("SOUND ON", sound.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("ADS ON", ads.GetComponentInChildren<Text>()!.Value);

        stage.Tap(sound);
        Assert.True(stage.Engine.Audio.Muted);
        Assert.Equal("SOUND OFF", sound.GetComponentInChildren<Text>()!.Value);
        stage.Tap(ads);
        Assert.False(simulator.Enabled);
        Assert.Equal("ADS OFF", ads.GetComponentInChildren<Text>()!.Value);
        // A second tap restores the sound, while the ads are left off for the check at the end.
        stage.Tap(sound);
        Assert.False(stage.Engine.Audio.Muted);
        Assert.Equal("SOUND ON", sound.GetComponentInChildren<Text>()!.Value);

        stage.Tap(ButtonNamed(stage, "ButtonCloseSettings"));
        Assert.False(settings.IsOpen);
        // Closing the panel does not undo a switch: the ads stay off.
        Assert.False(simulator.Enabled);
    }

    /// <summary>
    /// Two separate presses of one key are told apart by the state of the settings. The count of 0
    /// after the first press shows that closing the panel uses that press up.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_open_settings_and_only_then_sends_the_game_away()
    {
        using var stage = Menu();
        // The component is added by hand and given a frame before any key arrives.
        stage.Services.AddComponent<AfManager>();
        stage.Step();
        var settings = stage.Engine.FindComponent<HomeSettings>()!;
        stage.Tap(ButtonNamed(stage, "ButtonSettings"));
        Assert.True(settings.IsOpen);

        Back(stage);
        Assert.False(settings.IsOpen);
        Assert.Equal(0, stage.Engine.App.SendToBackgroundCount);

        Back(stage);
        Assert.Equal(1, stage.Engine.App.SendToBackgroundCount);
    }

    /// <summary>
    /// Queues down and up together and runs one frame, so each call is a complete press and the
    /// next call counts as a new one.
    /// </summary>
    private static void Back(HudStage stage)
    {
        stage.Engine.Input.QueueKeyDown(Key.Escape);
        stage.Engine.Input.QueueKeyUp(Key.Escape);
        stage.Step();
    }

    private sealed class GoesToTheMenuInItsFirstUpdate : Component
    {
        private bool _done;

        protected internal override void Update()
        {
            // Update runs every frame, so without the flag each later frame would load the menu
            // again.
            if (!_done)
            {
                _done = true;
                Kerf.Level.PlayManager.Instance!.OnBackToMenu();
            }
        }
    }
}
