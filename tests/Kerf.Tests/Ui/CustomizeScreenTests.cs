/*
 * Checks the customization screen apart from buying: opening and closing it over the HUD,
 * switching between the gun and material tabs, and how the cells mirror the profile. A
 * CustomizeStage supplies the HUD and tables; most tests change the profile first and then call
 * Open, which shows the screen and runs a frame. Cells are addressed by id through the stage,
 * where id n sits in cell n - 1. The last test bypasses the screen and calls FillGrid directly to
 * see how cells are reused.
 */
using Kerf.Data.Tables;
using Kerf.Play.Preview;
using Kerf.Services;

namespace Kerf.Tests.Ui;

[Collection("Game")]
public sealed class CustomizeScreenTests
{
    /// <summary>
    /// Opens through a tap on the HUD button instead of Open, so the button's wiring is covered
    /// too. The screen, the tabs and the preview camera are checked straight after the tap, before
    /// a frame has run.
    /// </summary>
    [Fact]
    public void The_hud_button_opens_the_gun_tab_over_a_hidden_hud_with_the_preview_on_and_close_returns()
    {
        using var game = new CustomizeStage(diamonds: 300, withPreview: true);
        var screen = game.Screen;
        Assert.False(screen.SceneObject.ActiveSelf);
        // No tab is chosen until the first showing, which picks tab 0.
        Assert.Equal(-1, screen.CurrentIndex);

        game.Hud.Tap(game.Menu.decorateButton!.GetComponent<Kerf.Platform.Ui.Button>()!);

        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.False(game.Menu.uiMain!.ActiveSelf);
        Assert.Equal(0, screen.CurrentIndex);
        Assert.True(screen.pages[0].SceneObject.ActiveSelf);
        Assert.False(screen.pages[1].SceneObject.ActiveSelf);
        Assert.True(screen.pageSelect[0].ActiveSelf);
        Assert.False(screen.pageSelect[1].ActiveSelf);
        Assert.True(screen.buttonUnlockDiamond!.SceneObject.ActiveSelf);
        Assert.False(screen.unlockMaterial!.ActiveSelf);
        Assert.True(game.Menu.uiTopBar!.root!.ActiveSelf);
        var preview = PreviewController.Instance!;
        Assert.True(preview.camera!.Enabled);
        // The screen shows what the preview camera draws because both hold the same texture
        // object.
        Assert.Same(preview.camera.TargetTexture, screen.preview!.Texture);
        // The running flag is read only after a frame has passed, unlike the camera state above.
        game.Step();
        Assert.True(preview.isRunning);

        screen.OnClickClose();
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.True(game.Menu.uiMain.ActiveSelf);
        Assert.False(game.Menu.uiTopBar.root.ActiveSelf);
        Assert.False(preview.camera.Enabled);
        Assert.False(preview.isRunning);
    }

    [Fact]
    public void The_material_tab_swaps_the_buy_button_for_the_chest_hint_and_the_next_showing_is_back_on_guns()
    {
        using var game = new CustomizeStage(diamonds: 300).Open();
        var screen = game.Screen;

        screen.OnClickTabPage(1);
        Assert.Equal(1, screen.CurrentIndex);
        Assert.False(screen.pages[0].SceneObject.ActiveSelf);
        Assert.True(screen.pages[1].SceneObject.ActiveSelf);
        Assert.True(screen.pageSelect[1].ActiveSelf);
        Assert.False(screen.buttonUnlockDiamond!.SceneObject.ActiveSelf);
        Assert.True(screen.unlockMaterial!.ActiveSelf);
        // One cell for each of the stage's four default materials.
        Assert.Equal(4, game.SkinPage.grid!.ChildCount);

        // Closes with the material tab still open, so the next showing has to switch back by
        // itself, bringing the buy button with it.
        screen.OnClickClose();
        game.Open();
        Assert.Equal(0, screen.CurrentIndex);
        Assert.True(screen.pages[0].SceneObject.ActiveSelf);
        Assert.False(screen.pages[1].SceneObject.ActiveSelf);
        Assert.True(screen.buttonUnlockDiamond.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Unlike a return from the material tab, this showing finds tab 0 already current. The cells
    /// follow the profile, while the buy button keeps the state of the earlier showing.
    /// </summary>
    [Fact]
    public void A_showing_with_the_gun_tab_open_rebuilds_the_grid_but_not_the_buy_button()
    {
        using var game = new CustomizeStage(diamonds: 300).Open();
        Assert.False(game.Screen.buttonUnlockMask!.ActiveSelf);
        game.Screen.OnClickClose();

        game.Data.Diamond = 10;
        game.Data.RewardLaserStateByIndex(3);
        game.Open();

        Assert.False(game.Gun(3).IsLocked);
        // Step 1 costs 200 and only 10 diamonds are left, yet the mask stays off because it dates
        // from the showing with 300.
        Assert.False(game.Screen.buttonUnlockMask.ActiveSelf);
    }

    [Fact]
    public void Cells_show_ownership_the_chosen_one_and_icons_only_when_owned()
    {
        using var game = new CustomizeStage(guns: 4);
        game.Data.RewardLaserStateByIndex(3);
        game.Data.CurrentLaserId = 3;
        game.Open();

        var cells = game.GunCells.ToList();
        // Cell names count from 00, so gun 3 is UICustomizeItem02.
        Assert.Equal(new[] { "UICustomizeItem00", "UICustomizeItem01", "UICustomizeItem02", "UICustomizeItem03" }, cells.Select(c => c.SceneObject.Name));
        Assert.Equal(new[] { false, true, false, true }, cells.Select(c => c.IsLocked));
        // Had is the exact opposite of IsLocked. Gun 1 counts as owned through its unlock type,
        // gun 3 through the stored reward.
        Assert.Equal(new[] { true, false, true, false }, cells.Select(c => c.Had));
        Assert.True(game.Gun(3).select!.ActiveSelf);
        Assert.False(game.Gun(1).select!.ActiveSelf);
        Assert.Same(game.Data.laserDataList.dataList[2].icon, game.Gun(3).image!.Texture);
        Assert.True(game.Gun(3).image!.Color.A > 0f);
        // A locked cell has no texture and its image is fully transparent, so the icon cannot give
        // the gun away.
        Assert.Null(game.Gun(2).image!.Texture);
        Assert.Equal(0f, game.Gun(2).image!.Color.A);
    }

    /// <summary>
    /// The click sound tells the two taps apart: an owned cell plays it, a locked one stays silent
    /// and leaves the choice alone. The material tab follows the same ownership rule.
    /// </summary>
    [Fact]
    public void Tapping_an_owned_cell_chooses_it_and_a_locked_one_does_nothing()
    {
        using var game = new CustomizeStage(guns: 3, skins: 3);
        game.Data.RewardLaserStateByIndex(2);
        game.Data.RewardMaterialStateByIndex(3);
        game.Open();

        game.Hud.Tap(game.Gun(2));
        Assert.Equal(2, game.Data.CurrentLaserId);
        Assert.True(game.Gun(2).select!.ActiveSelf);
        Assert.False(game.Gun(1).select!.ActiveSelf);
        Assert.Contains(SoundNames.ButtonClick, game.Sounds.Played);

        // Drops the click of the first tap, so the empty list below speaks for the locked cell
        // only.
        game.Sounds.Played.Clear();
        game.Hud.Tap(game.Gun(3));
        Assert.Equal(2, game.Data.CurrentLaserId);
        Assert.Empty(game.Sounds.Played);

        game.Screen.OnClickTabPage(1);
        game.Step();
        game.Hud.Tap(game.Skin(3));
        Assert.Equal(3, game.Data.CurrentMaterialId);
        Assert.True(game.Skin(3).select!.ActiveSelf);
        game.Hud.Tap(game.Skin(2));
        Assert.Equal(3, game.Data.CurrentMaterialId);
    }

    /// <summary>
    /// Unlock type 0 makes a gun owned while its stored state is still 0, so the stored state alone
    /// does not answer whether a gun is owned.
    /// </summary>
    [Fact]
    public void A_gun_owned_from_the_start_needs_no_stored_state()
    {
        using var game = new CustomizeStage(guns: 2).Open();

        Assert.Equal(0, game.Data.GetLaserStateByIndex(1));
        Assert.True(game.Gun(1).Had);
        Assert.False(game.Gun(1).IsLocked);
    }

    [Fact]
    public void A_shorter_table_hides_the_surplus_cells_and_a_longer_one_adds_cells_after_the_reused_ones()
    {
        using var game = new CustomizeStage(guns: 5).Open();
        var page = game.GunPage;
        var first = page.ItemAt(0)!.SceneObject;
        var guns = game.Data.laserDataList.dataList;
        // GetRange copies the references into a new list, so it must run before RemoveRange for
        // the same two guns to be put back later.
        var removed = guns.GetRange(3, 2);

        guns.RemoveRange(3, 2);
        page.FillGrid();
        // Surplus cells are switched off, not destroyed: the grid keeps five children for three
        // guns.
        Assert.Equal(5, page.grid!.ChildCount);
        Assert.Equal(new[] { true, true, true, false, false }, Enumerable.Range(0, 5).Select(i => page.ItemAt(i)!.SceneObject.ActiveSelf));

        guns.AddRange(removed);
        // The sixth row exceeds the five existing cells, so exactly one new cell is needed.
        guns.Add(new LaserData { id = 6, unLockType = 1 });
        page.FillGrid();
        Assert.Equal(6, page.grid.ChildCount);
        Assert.Same(first, page.ItemAt(0)!.SceneObject);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(page.ItemAt(i)!.SceneObject.ActiveSelf));
        Assert.Equal("UICustomizeItem05", page.ItemAt(5)!.SceneObject.Name);
        Assert.Same(guns[5], page.ItemAt(5)!.LaserData);
    }
}
