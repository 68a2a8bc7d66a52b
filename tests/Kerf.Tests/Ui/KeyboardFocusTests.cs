/*
 * Plays the home, customization, result and reward screens by keyboard and controller keys alone.
 * Keys are tapped on the headless host, and the results are read back from the engine's focus
 * navigator: which control is focused and which ones can be reached, in order. Keys is for moving
 * the focus; Press is for activating a control, because that needs one more frame. Half-second and
 * longer waits let a screen open or close before its controls are read.
 */
using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Kerf.Tests.Services;
using Kerf.Ui;
using Kerf.Ui.Customize;

namespace Kerf.Tests.Ui;

/// <summary>The game's screens played with keys and a controller's navigation keys, through the engine's input.</summary>
[Collection("Game")]
public class KeyboardFocusTests
{
    /// <summary>
    /// The level chips are named without padding ("Level7"), unlike the scenes, which
    /// HudStage.LevelName pads ("Level07"). With twelve levels this makes fourteen names.
    /// </summary>
    private static readonly string[] HomeOrder =
        ["ButtonSettings", .. Enumerable.Range(1, HudStage.LevelCount).Select(i => "Level" + i), "ButtonPlay"];

    /// <summary>
    /// Goes to the menu scene through PlayManager and runs a frame, so the home screen is up when
    /// the test starts. The caller disposes the stage.
    /// </summary>
    private static HudStage Home(int levelIndex)
    {
        var stage = new HudStage(levelIndex: levelIndex);
        stage.Play.OnBackToMenu();
        stage.Step();
        return stage;
    }

    private static FocusNavigator Focus(HudStage stage) => stage.Engine.Ui.Focus;

    /// <summary>
    /// Null when nothing is focused, which the tests use to see that a screen change dropped the
    /// focus.
    /// </summary>
    private static string? Focused(HudStage stage) => Focus(stage).Focused?.SceneObject.Name;

    /// <summary>
    /// Keeps the navigator's order, so comparing with an expected array checks the tab order as
    /// well as the set of controls.
    /// </summary>
    private static string[] Names(HudStage stage) => Focus(stage).Reachable().Select(c => c.SceneObject.Name).ToArray();

    private static void Keys(HudStage stage, params Key[] keys)
    {
        foreach (var key in keys)
        {
            stage.Host.TapKey(key);
        }
    }

    // A press lands one frame after its key: the focus hands it in as a pointer, which the next frame routes.
    private static void Press(HudStage stage, Key key = Key.Enter)
    {
        stage.Host.TapKey(key);
        stage.Step();
    }

    [Fact]
    public void Tab_walks_the_home_screen_in_reading_order_and_the_settings_panels_controls_only_once_it_is_open()
    {
        using var stage = Home(levelIndex: 9);
        Assert.Equal(HomeOrder, Names(stage));
        var walked = new List<string?>();
        // Goes one step past the last control: the fifteenth Tab has to wrap round to the gear,
        // which is also where the Enter below needs the focus to be.
        for (var i = 0; i <= HomeOrder.Length; i++)
        {
            Keys(stage, Key.Tab);
            walked.Add(Focused(stage));
        }

        Assert.Equal([.. HomeOrder, HomeOrder[0]], walked);

        // On the gear: Enter opens the panel, which covers the screen and takes the focus's place.
        Press(stage);
        stage.StepSeconds(0.5f);
        Assert.Null(Focused(stage));
        Assert.Equal(["SoundSwitch", "AdsSwitch", "ButtonCloseSettings"], Names(stage));

        // Nothing is focused after the panel opens, so the first Tab lands on SoundSwitch and the
        // third on the close button.
        Keys(stage, Key.Tab, Key.Tab, Key.Tab);
        Assert.Equal("ButtonCloseSettings", Focused(stage));
        Press(stage);
        stage.StepSeconds(0.5f);
        Assert.Equal(HomeOrder, Names(stage));
    }

    /// <summary>
    /// Up from Level8 gives Level3, so the chips stand in rows of five. Level12 is reachable
    /// although the level index is 9, and a direction with nothing beyond it, as Left from Level1,
    /// leaves the focus where it is.
    /// </summary>
    [Theory]
    [InlineData("Level8", Key.Left, "Level7")]
    [InlineData("Level8", Key.NavigateRight, "Level9")]
    [InlineData("Level8", Key.Up, "Level3")]
    [InlineData("Level3", Key.NavigateUp, "ButtonSettings")]
    [InlineData("Level12", Key.Down, "ButtonPlay")]
    [InlineData("ButtonPlay", Key.Up, "Level8")]
    [InlineData("Level1", Key.Left, "Level1")]
    public void The_arrows_and_the_controllers_directions_move_over_the_chips(string from, Key key, string to)
    {
        using var stage = Home(levelIndex: 9);
        // Single throws if the starting control is missing or its name occurs twice, so a bad case
        // fails here and not at the final comparison.
        Focus(stage).Focus(Focus(stage).Reachable().Single(c => c.SceneObject.Name == from));
        Keys(stage, key);
        Assert.Equal(to, Focused(stage));
    }

    [Fact]
    public void From_nothing_focused_the_first_direction_lands_on_play_and_the_face_button_plays_a_reached_level()
    {
        using var stage = Home(levelIndex: 9);
        Keys(stage, Key.NavigateDown);
        Assert.Equal("ButtonPlay", Focused(stage));

        // Up from Play lands on Level8, and Left from there on Level7.
        Keys(stage, Key.NavigateUp, Key.NavigateLeft);
        Assert.Equal("Level7", Focused(stage));
        Press(stage, Key.Submit);
        Assert.Equal(HudStage.LevelName(7), stage.Engine.Scenes.ActiveSceneName);
        // Level 7 lies below the level index of 9, so entering it counts as a replay.
        Assert.True(stage.Play.IsReplay);

        // The home screen went with its scene: so did the focus and its ring.
        Assert.Null(Focused(stage));
        Assert.False(Focus(stage).RingVisible);
    }

    [Fact]
    public void The_customization_screen_plays_with_keys_tabs_cells_and_close()
    {
        using var stage = new CustomizeStage(guns: 5, skins: 4);
        // Unlocks gun 3 before the screen opens. Cells count from 0 and guns from 1, so it is the
        // cell ItemName(2).
        stage.Data.RewardLaserStateByIndex(3);
        stage.Open();
        var hud = stage.Hud;

        // Nothing of the level under the screen, and only the open tab's cells.
        Assert.Equal(["ButtonClose", "TabGUNS", "TabSKINS", .. Enumerable.Range(0, 5).Select(UICustomizePage.ItemName)], Names(hud));
        Assert.All(Focus(hud).Reachable(), c => Assert.NotEqual(CustomizePage.Material, c.GetComponent<UICustomizeItem>()?.Kind));

        // The first two Tabs reach ButtonClose and TabGUNS; Down then enters the grid at its first
        // cell.
        Keys(hud, Key.Tab, Key.Tab, Key.Down);
        Assert.Equal(UICustomizePage.ItemName(0), Focused(hud));
        Keys(hud, Key.Right, Key.Right);
        Assert.Equal(UICustomizePage.ItemName(2), Focused(hud));
        Press(hud);
        Assert.Equal(3, stage.Data.CurrentLaserId);
        Assert.Equal(UICustomizePage.ItemName(2), Focused(hud));

        // A locked cell takes the press as a click does: it refuses it.
        Keys(hud, Key.Right);
        Press(hud);
        Assert.Equal(3, stage.Data.CurrentLaserId);

        Keys(hud, Key.Up);
        Assert.Equal("TabSKINS", Focused(hud));
        Press(hud);
        Assert.Equal(1, stage.Screen.CurrentIndex);
        Assert.All(Focus(hud).Reachable(), c => Assert.NotEqual(CustomizePage.Laser, c.GetComponent<UICustomizeItem>()?.Kind));
        Assert.Contains(Focus(hud).Reachable(), c => c.GetComponent<UICustomizeItem>()?.Kind == CustomizePage.Material);

        // Shift is held with PressKey because a tap would release it before the Tabs. Two steps
        // back from TabSKINS pass TabGUNS and end on ButtonClose.
        hud.Host.PressKey(Key.LeftShift);
        Keys(hud, Key.Tab, Key.Tab);
        hud.Host.ReleaseKey(Key.LeftShift);
        Assert.Equal("ButtonClose", Focused(hud));
        Press(hud);
        Assert.False(stage.Screen.SceneObject.ActiveSelf);
        Assert.Null(Focused(hud));
    }

    /// <summary>
    /// Each key must match a case of the switch in the test below; the array lists the screen's
    /// controls in focus order.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { "win", ["ButtonNext", "ButtonMenu"] },
        { "fail", ["ButtonRestart", "ButtonMenu"] },
        { "prize", [.. Enumerable.Range(1, 9).Select(i => "Box" + i)] },
        { "chest", ["VideoButton"] },
        { "bonus", ["ButtonVideo", "ButtonNo"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_result_or_reward_screen_holds_the_focus_to_its_own_controls(string screen, string[] controls)
    {
        // Win and bonus run the same steps, so only the level index, 4 against 7, decides which
        // screen appears. The prize screen is tested at 12.
        using var stage = new HudStage(levelIndex: screen == "prize" ? 12 : screen == "bonus" ? 7 : 4);
        // The fake ads are in place before the level loads, so the HUD finds a video ready from
        // its first frame.
        stage.Engine.Services.Ads = new FakeAdMediation { VideoReady = true };
        stage.LoadCurrentLevel();
        var menu = stage.Menu;
        switch (screen)
        {
            case "win" or "bonus":
                menu.OnWin();
                stage.StepSeconds(3f);
                break;
            case "fail":
                menu.OnClosePressButton();
                menu.OnFial();
                stage.StepSeconds(1f);
                break;
            case "prize":
                menu.OnClickOpenPrizeMachine();
                stage.StepSeconds(0.5f);
                break;
            case "chest":
                menu.OnClickOpenProgressChest();
                stage.StepSeconds(0.5f);
                break;
        }

        Assert.Equal(controls, Names(stage));

        // The first press of the face button shows the ring on the biggest; the next presses it as a click.
        var clicks = 0;
        Keys(stage, Key.Submit);
        var focused = Focus(stage).Focused!;
        Assert.Contains(focused.SceneObject.Name, controls);
        ((Button)focused).OnClick.AddListener(() => clicks++);
        // Press, not Keys: the click arrives a frame after the key, and the count is read straight
        // afterwards.
        Press(stage, Key.Submit);
        Assert.Equal(1, clicks);
    }
}
