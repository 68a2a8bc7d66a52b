/*
 * Checks the progress chest, which holds a material or diamonds and is opened by a rewarded video
 * or declined. NewStage sets up the materials before the level loads, Show opens the next chest,
 * and RewardVideo reports a closed video. Whether a chest holds a material depends on a counter in
 * the profile that moves on with each showing, so a test that needs a diamond chest first shows
 * and closes one. A diamond chest closes by itself after a delay, while a material chest waits for
 * the player.
 */
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Services;
using Kerf.Services;
using Kerf.Tests.Play;
using Kerf.Tests.Services;
using Kerf.Ui;

namespace Kerf.Tests.Ui;

[Collection("Game")]
public class ProgressChestTests
{
    /// <summary>A level scene with three materials to win (ids 2..4) besides the owned one; videos are always ready.</summary>
    private static (HudStage Stage, FakeAdMediation Ads) NewStage(int lockedMaterials = 3)
    {
        var stage = new HudStage(levelIndex: 3, diamonds: 100);
        var ads = new FakeAdMediation { VideoReady = true };
        stage.Engine.Services.Ads = ads;
        // Type 0 marks the material owned from the start. The ones added below have type 1 and
        // must be won, with ids from 2 up: the default of 3 gives 2, 3 and 4.
        stage.Data.materialDataList.dataList.Add(new MaterialData { id = 1, unLockType = 0 });
        for (var id = 2; id < 2 + lockedMaterials; id++)
        {
            stage.Data.materialDataList.dataList.Add(new MaterialData { id = id, unLockType = 1, materialName = "skin_" + id });
        }

        stage.LoadCurrentLevel();
        return (stage, ads);
    }

    /// <summary>
    /// Each call moves on to the next chest, so the number of calls in a test decides what the
    /// chest holds.
    /// </summary>
    private static UIProgressChest Show(HudStage stage)
    {
        stage.Menu.OnClickOpenProgressChest();
        stage.Step();
        return stage.Menu.uiProgressChest!;
    }

    private static void RewardVideo(HudStage stage, FakeAdMediation ads, bool reward = true)
    {
        // Reports the video as closed without tapping the button first; pass false for a video
        // that was left before its reward.
        ads.Post(AdNotification.RewardedVideoClosed, reward);
        stage.Step();
    }

    [Fact]
    public void Successive_chests_hold_a_material_on_the_first_and_every_third_and_declining_still_counts()
    {
        var (stage, _) = NewStage();
        using var _stage = stage;
        var held = new List<bool>();
        var counters = new List<int>();
        for (var showing = 0; showing < 7; showing++)
        {
            var chest = Show(stage);
            held.Add(chest.MaterialData != null);
            counters.Add(stage.Data.CurrentChestProgressIndex);
            // The decline button appears only after its delay, so the tap has to wait for it.
            stage.StepSeconds(UIProgressChest.DeclineDelay + 0.1f);
            stage.Tap(chest.noButton!);
            Assert.False(chest.SceneObject.ActiveSelf);
        }

        // A chest holds a material when the counter divides by three: 0, 3 and 6 do, while 1, 2, 4
        // and 5 give diamonds.
        Assert.Equal(new[] { true, false, false, true, false, false, true }, held);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, counters);
        Assert.Equal(100, stage.Data.Diamond);
        // No video was watched, so no state changed. The counter still went up to 6, which is how
        // a declined material chest is lost and not offered again on the next showing.
        Assert.All(stage.Data.materialDataList.dataList, m => Assert.Equal(0, stage.Data.GetMaterialStateByIndex(m.id)));
    }

    [Fact]
    public void With_no_material_left_a_materials_turn_holds_diamonds()
    {
        var (stage, ads) = NewStage(lockedMaterials: 0);
        using var _stage = stage;
        var chest = Show(stage);
        // Counter 0 is a material's turn, so the missing material comes from the empty choice and
        // not from the position in the cycle.
        Assert.Equal(0, stage.Data.CurrentChestProgressIndex);
        Assert.Null(chest.MaterialData);

        RewardVideo(stage, ads);
        Assert.Equal(100 + UIProgressChest.RewardDiamonds, stage.Data.Diamond);
    }

    [Fact]
    public void The_offer_shows_at_once_and_the_decline_two_seconds_later()
    {
        var (stage, _) = NewStage();
        using var _stage = stage;
        var chest = Show(stage);
        Assert.True(chest.videoButton!.SceneObject.ActiveInHierarchy);
        Assert.False(chest.noButton!.SceneObject.ActiveSelf);
        Assert.True(chest.chestRoot!.ActiveSelf);
        Assert.False(chest.finishRoot!.ActiveSelf);
        Assert.False(chest.closeRoot!.ActiveSelf);

        // The button must still be hidden 0.2 seconds before the delay ends and be visible 0.1
        // seconds after it.
        stage.StepSeconds(UIProgressChest.DeclineDelay - 0.2f);
        Assert.False(chest.noButton.SceneObject.ActiveSelf);
        stage.StepSeconds(0.3f);
        Assert.True(chest.noButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_material_chest_makes_the_material_owned_not_equipped_shows_it_and_waits_for_the_player()
    {
        var (stage, ads) = NewStage();
        using var _stage = stage;
        var registered = new Material("skin_won", ShaderNames.Lit);
        foreach (var m in stage.Data.materialDataList.dataList)
        {
            // One surface is registered under the name of every material, so the later check holds
            // whichever of the three the chest picks. The nameless one gets a substitute key.
            stage.Engine.Assets.Register(m.materialName.Length > 0 ? m.materialName : "none", registered);
        }

        var sounds = new SoundRecorder();
        stage.Engine.Audio.Backend = sounds;
        var equipped = stage.Data.CurrentMaterialId;
        var chest = Show(stage);
        var won = chest.MaterialData!;

        // A video left early must leave the chest shut, the offer visible and the material locked,
        // so that a second video can still open it.
        RewardVideo(stage, ads, reward: false);
        Assert.False(chest.Had);
        Assert.True(chest.videoButton!.SceneObject.ActiveSelf);
        Assert.Equal(0, stage.Data.GetMaterialStateByIndex(won.id));

        RewardVideo(stage, ads);
        Assert.True(chest.Had);
        Assert.Equal(1, stage.Data.GetMaterialStateByIndex(won.id));
        // Winning makes the material owned but leaves the player's current choice alone.
        Assert.Equal(equipped, stage.Data.CurrentMaterialId);
        Assert.False(chest.videoButton.SceneObject.ActiveSelf);
        Assert.False(chest.noButton!.SceneObject.ActiveSelf);
        Assert.False(chest.chestRoot!.ActiveSelf);
        Assert.True(chest.finishRoot!.ActiveSelf);
        Assert.True(chest.closeRoot!.ActiveSelf);
        // The top bar stays hidden here because no diamonds are paid; the diamond chest shows it.
        Assert.False(UITopBar.Instance!.root!.ActiveSelf);
        var renderers = chest.finishRoot.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Same(registered, r.SharedMaterial));
        Assert.Contains(SoundNames.Chime, sounds.Played);

        // The pending decline never shows, and a material chest does not close by itself.
        stage.StepSeconds(UIProgressChest.RewardCloseDelay + 1f);
        Assert.False(chest.noButton.SceneObject.ActiveSelf);
        Assert.True(chest.SceneObject.ActiveSelf);

        var close = chest.closeRoot.GetComponentInChildren<Kerf.Platform.Ui.Button>()!;
        stage.Tap(close);
        Assert.False(chest.SceneObject.ActiveSelf);
        Assert.Equal(0f, stage.Menu.sliderChestProgress!.Value);
    }

    [Fact]
    public void An_unregistered_material_shows_a_stand_in_surface_and_says_so_without_an_error()
    {
        var (stage, ads) = NewStage(lockedMaterials: 1);
        using var _stage = stage;
        var log = new CaptureLogSink();
        stage.Engine.Log.AddSink(log);
        var chest = Show(stage);
        // With a single locked material the chest can only hold id 2, so the name expected in the
        // log is known.
        Assert.Equal(2, chest.MaterialData!.id);
        RewardVideo(stage, ads);

        var material = chest.finishRoot!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial;
        Assert.NotNull(material);
        // The missing surface is reported once as information, naming the material, and not as an
        // error. The renderer still gets a material, so the prize remains visible.
        Assert.Single(log.Infos, m => m.Contains("\"skin_2\"", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The number of chests declined first sets the counter: none gives 0, a material chest, and
    /// one gives 1, a diamond chest. The title must behave the same for both.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_title_says_full_while_shut_opened_once_opened_and_full_again_on_the_next_chest(int declinedBefore, bool material)
    {
        var (stage, ads) = NewStage();
        using var _stage = stage;
        for (var i = 0; i < declinedBefore; i++)
        {
            Show(stage).OnClickCloseBuuton();
        }

        var chest = Show(stage);
        Assert.Equal(material, chest.MaterialData != null);
        Assert.Equal("CHEST FULL!", chest.title!.Value);

        RewardVideo(stage, ads);
        Assert.Equal("CHEST OPENED!", chest.title.Value);

        chest.OnClickCloseBuuton();
        stage.Step();
        // The same UI object is used again for the next chest, so the title has to be reset on
        // showing or it would still say opened.
        Assert.Equal("CHEST FULL!", Show(stage).title!.Value);
    }

    [Fact]
    public void A_diamond_chest_pays_fifty_with_the_top_bar_and_closes_itself_three_seconds_later()
    {
        var (stage, ads) = NewStage();
        using var _stage = stage;
        // Uses up the material chest at counter 0, so the next one, at counter 1, holds diamonds.
        Show(stage).OnClickCloseBuuton();
        var chest = Show(stage);
        Assert.Null(chest.MaterialData);

        RewardVideo(stage, ads);
        Assert.Equal(100 + UIProgressChest.RewardDiamonds, stage.Data.Diamond);
        Assert.True(UITopBar.Instance!.root!.ActiveSelf);
        Assert.False(chest.chestRoot!.ActiveSelf);
        Assert.False(chest.finishRoot!.ActiveSelf);
        Assert.True(chest.closeRoot!.ActiveSelf);

        stage.StepSeconds(UIProgressChest.RewardCloseDelay - 0.2f);
        Assert.True(chest.SceneObject.ActiveSelf);
        stage.StepSeconds(0.3f);
        Assert.False(chest.SceneObject.ActiveSelf);
        Assert.False(UITopBar.Instance.root.ActiveSelf);
        // Checked again after the automatic close, to show that closing does not pay a second
        // time.
        Assert.Equal(100 + UIProgressChest.RewardDiamonds, stage.Data.Diamond);
    }

    [Fact]
    public void A_full_bar_after_a_win_opens_the_chest_whose_video_button_asks_for_a_video()
    {
        var (stage, ads) = NewStage();
        using var _stage = stage;
        stage.Data.CurrentChestProgress = 97;
        // The random draw is rigged before OnWin uses it, so that together with the starting
        // progress of 97 the win fills the bar on every run.
        stage.RigNextDraw(5, 9, 5);
        stage.Menu.OnWin();
        // The chest does not open within OnWin itself but some time after the win, so time has to
        // pass before it is active.
        stage.StepSeconds(1.2f);
        var chest = stage.Menu.uiProgressChest!;
        Assert.True(chest.SceneObject.ActiveSelf);
        Assert.Equal(0, stage.Data.CurrentChestProgressIndex);

        stage.StepSeconds(1.1f);
        stage.Tap(chest.videoButton!);
        // The tap must ask for exactly one video. No closing notice is posted, so this covers the
        // request and not the reward.
        Assert.Single(ads.VideoShows);
    }
}
