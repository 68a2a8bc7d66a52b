/*
 * Checks the diamond balance in the top bar and which object receives presses in the play area, on
 * a HudStage with the current level loaded. The bar tests set a starting balance, show or hide the
 * bar and read its label after a change. The press test raycasts a set of canvas points twice,
 * before and after the press control is closed.
 */
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Platform.Ui;
using Kerf.Ui;

namespace Kerf.Tests.Ui;

[Collection("Game")]
public class TopBarAndPressTests
{
    /// <summary>
    /// Up to 99999 the digits are written out; 123456 is shortened to thousands with two decimals,
    /// 123.456 becoming 123.46K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1250, "1250")]
    [InlineData(99999, "99999")]
    [InlineData(123456, "123.46K")]
    public void The_top_bar_shows_the_balance_formatted_when_shown(int diamonds, string text)
    {
        using var stage = new HudStage(diamonds: diamonds).LoadCurrentLevel();
        var bar = UITopBar.Instance!;
        Assert.Same(stage.Menu.uiTopBar, bar);
        Assert.False(bar.root!.ActiveSelf);

        bar.Show();
        Assert.True(bar.root.ActiveInHierarchy);
        Assert.Equal(text, bar.diamondText!.Value);
        bar.Hide();
        Assert.False(bar.root.ActiveSelf);
    }

    [Fact]
    public void The_top_bar_follows_a_purchase_and_the_developer_grant()
    {
        using var stage = new HudStage(diamonds: 700).LoadCurrentLevel();
        var bar = UITopBar.Instance!;
        bar.Show();

        // Writing the balance is followed by raising the currency event by hand, and the label is
        // read only after that event.
        stage.Data.Diamond = 300;
        DataManager.RaiseCurrencyChange();
        Assert.Equal("300", bar.diamondText!.Value);

        bar.Hide();
        // The grant adds 100, so 300 becomes 400, and it also brings the hidden bar back.
        stage.Menu.CheatClickAddDiamond();
        Assert.True(bar.root!.ActiveSelf);
        Assert.Equal(400, stage.Data.Diamond);
        Assert.Equal("400", bar.diamondText.Value);
    }

    [Fact]
    public void The_developer_grant_button_is_bound_to_its_handler()
    {
        using var stage = new HudStage(diamonds: 10).LoadCurrentLevel();
        // Goes through the button's path and a real tap rather than calling the handler, so a lost
        // binding or a renamed object fails here.
        var button = stage.Menu.uiMain!.FindChild("DeveloperControls/CheatAddDiamond")!.GetComponent<Button>()!;
        stage.Tap(button);
        Assert.Equal(110, stage.Data.Diamond);
    }

    [Fact]
    public void Presses_anywhere_in_the_play_area_land_on_the_press_control_until_it_is_hidden()
    {
        using var stage = new HudStage().LoadCurrentLevel();
        var menu = stage.Menu;
        var ui = stage.Engine.Ui;
        var canvas = stage.Canvas;
        // Canvas coordinates have their origin in the middle: half the size reaches an edge, and
        // the offsets of 20 keep the corner points just inside.
        var size = canvas.Size;

        // Over the level numbers and bar, the hold hint, the middle, the corners away from the buttons.
        var points = new[]
        {
            new Vector2(0f, size.Y * 0.5f - 190f),
            new Vector2(-200f, size.Y * 0.5f - 190f),
            new Vector2(0f, -size.Y * 0.5f + 330f),
            Vector2.Zero,
            new Vector2(-size.X * 0.5f + 20f, -size.Y * 0.5f + 20f),
            new Vector2(size.X * 0.5f - 20f, size.Y * 0.5f - 20f),
        };
        foreach (var p in points)
        {
            // Raycast works in screen coordinates, so each canvas point is converted first.
            var hit = ui.Raycast(canvas.CanvasToScreenPoint(p));
            Assert.True(hit != null && hit.SceneObject == menu.playButton, $"{p} lands on {hit?.Name ?? "nothing"}");
            Assert.NotNull(hit!.GetComponent<UIPointerController>());
        }

        // The customize button keeps its own presses.
        Assert.NotSame(menu.playButton, ui.Raycast(stage.ScreenPointOf(menu.decorateButton!.GetComponent<Button>()!))?.SceneObject);

        // Afterwards a ray may still hit something else or nothing; the only demand is that no
        // UIPointerController receives it.
        menu.OnClosePressButton();
        foreach (var p in points)
        {
            Assert.Null(ui.Raycast(canvas.CanvasToScreenPoint(p))?.GetComponent<UIPointerController>());
        }
    }
}
