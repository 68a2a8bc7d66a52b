/*
 * Checks the prize machine, where three keys open boxes that hold diamonds or, at certain counts,
 * a gun, and a rewarded video gives three more keys. OpenMachine builds a level with a fake ad
 * service and opens the machine; Open taps a box and reads its prize, and RewardVideo plays the
 * part of a finished video. The count of boxes opened is kept in the profile as
 * CurrentPrizeMachineIndex, so it carries over from one machine to the next. Timed steps are
 * checked just before and just after the delays that UIPrizeMachine declares.
 */
using System.Globalization;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Services;
using Kerf.Tests.Play;
using Kerf.Tests.Services;
using Kerf.Ui;

namespace Kerf.Tests.Ui;

[Collection("Game")]
public class PrizeMachineTests
{
    /// <summary>A level scene on its twelfth win with the prize machine open; videos are always ready.</summary>
    private static (HudStage Stage, FakeAdMediation Ads) OpenMachine(int levelIndex = 12, Action<HudStage>? before = null)
    {
        var stage = new HudStage(levelIndex: levelIndex);
        var ads = new FakeAdMediation { VideoReady = true };
        stage.Engine.Services.Ads = ads;
        // The callback runs before the level loads and the machine opens, so changes to owned
        // guns, icons or log sinks are in place when the prize is chosen.
        before?.Invoke(stage);
        stage.LoadCurrentLevel();
        stage.Menu.OnClickOpenPrizeMachine();
        stage.Step();
        return (stage, ads);
    }

    private static UIPrizeMachine Machine(HudStage stage) => stage.Menu.uiPrizeMachine!;

    /// <summary>
    /// The boxes belong to the loaded scene, so the array has to be fetched again after another
    /// level is loaded.
    /// </summary>
    private static UIPrizeMachineItem[] Boxes(HudStage stage) => Machine(stage).SceneObject.GetComponentsInChildren<UIPrizeMachineItem>().ToArray();

    private static void RewardVideo(HudStage stage, FakeAdMediation ads, bool reward = true)
    {
        // Posts the closing notice straight to the listeners, without a tap on the video button.
        // The step that follows gives the machine a frame to react.
        ads.Post(AdNotification.RewardedVideoClosed, reward);
        stage.Step();
    }

    /// <summary>Opens the box by a tap on it and returns the diamonds it showed (0 for the gun).</summary>
    private static int Open(HudStage stage, UIPrizeMachineItem box)
    {
        stage.Tap(box);
        // A box that stays shut for lack of keys also returns 0, since its diamond part is hidden.
        // A diamond box tapped again returns the same amount as before.
        return box.diamondRoot!.ActiveSelf ? int.Parse(box.diamondText!.Value, CultureInfo.InvariantCulture) : 0;
    }

    [Fact]
    public void A_showing_starts_with_three_keys_closed_boxes_the_gun_on_offer_and_the_top_bar()
    {
        var (stage, _) = OpenMachine();
        using var _stage = stage;
        var machine = Machine(stage);

        Assert.False(stage.Menu.uiMain!.ActiveSelf);
        Assert.True(UITopBar.Instance!.root!.ActiveSelf);
        Assert.Equal(3, machine.unlockCounts);
        Assert.All(machine.keys, k => Assert.True(k.ActiveSelf));
        Assert.True(machine.keysRoot!.ActiveSelf);
        Assert.True(machine.keysTips!.ActiveSelf);
        Assert.False(machine.adsButton!.SceneObject.ActiveSelf);
        Assert.False(machine.noButton!.SceneObject.ActiveSelf);
        Assert.False(machine.win!.ActiveSelf);
        Assert.NotNull(machine.PrizeLaserData);
        // A gun with unLockType 0 needs no winning, so it must not be offered as the prize.
        Assert.NotEqual(0, machine.PrizeLaserData!.unLockType);
        Assert.True(machine.prizeRoot!.ActiveSelf);
        Assert.NotNull(machine.prizeImage!.Texture);
        Assert.All(Boxes(stage), b =>
        {
            Assert.True(b.box!.SceneObject.ActiveSelf);
            Assert.False(b.diamondRoot!.ActiveSelf);
            Assert.False(b.prizeRoot!.ActiveSelf);
        });
    }

    [Fact]
    public void Over_a_new_profile_the_ninth_box_ever_opened_wins_the_gun_and_only_once()
    {
        var (stage, ads) = OpenMachine();
        using var _stage = stage;
        var startDiamonds = stage.Data.Diamond;
        var granted = 0;
        var boxes = Boxes(stage);
        var indices = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            granted += Open(stage, boxes[i]);
            indices.Add(stage.Data.CurrentPrizeMachineIndex);
        }

        // The first three boxes used up the keys, so three more are needed to open boxes four to
        // six.
        RewardVideo(stage, ads);
        for (var i = 3; i < 6; i++)
        {
            granted += Open(stage, boxes[i]);
            indices.Add(stage.Data.CurrentPrizeMachineIndex);
        }

        // A new profile starts at -9 and each opened box adds one. Six boxes lead to -3, and the
        // ninth brings the index to 0, which is a multiple of 50 and therefore a gun's turn.
        Assert.Equal(new[] { -8, -7, -6, -5, -4, -3 }, indices);
        Assert.False(Machine(stage).win!.ActiveSelf);
        Assert.All(boxes.Take(6), b => Assert.InRange(int.Parse(b.diamondText!.Value, CultureInfo.InvariantCulture), 5, 35));
        // The balance must grow by exactly the amounts shown on the boxes, so a payment that
        // differs from its label fails here.
        Assert.Equal(startDiamonds + granted, stage.Data.Diamond);
        Assert.Equal(1, stage.Data.CurrentLaserId);

        // The next machine, a dozen levels on: its third box is the ninth ever opened.
        stage.StepSeconds(UIPrizeMachine.CloseDelay + 0.1f);
        stage.Data.LevelIndex = 24;
        stage.LoadCurrentLevel();
        stage.Menu.OnClickOpenPrizeMachine();
        stage.Step();
        var machine = Machine(stage);
        var gun = machine.PrizeLaserData!;
        boxes = Boxes(stage);
        Open(stage, boxes[0]);
        Open(stage, boxes[1]);
        Assert.False(machine.win!.ActiveSelf);
        // Open returns 0 because this box shows the gun instead of diamonds: the index went from
        // -3 to -2, -1 and now 0.
        Assert.Equal(0, Open(stage, boxes[2]));

        Assert.Equal(0, stage.Data.CurrentPrizeMachineIndex);
        Assert.True(boxes[2].prizeRoot!.ActiveSelf);
        Assert.False(boxes[2].diamondRoot!.ActiveSelf);
        Assert.Same(machine.prizeImage!.Texture, boxes[2].prizeImage!.Texture);
        Assert.True(machine.win.ActiveSelf);
        Assert.Equal(1, stage.Data.GetLaserStateByIndex(gun.id));
        // A won gun is equipped at once, unlike a material from the progress chest, which is only
        // made owned.
        Assert.Equal(gun.id, stage.Data.CurrentLaserId);

        // The gun stays on offer for this showing, but the index has left the multiple of 50.
        RewardVideo(stage, ads);
        for (var i = 3; i < 6; i++)
        {
            Assert.InRange(Open(stage, boxes[i]), 5, 35);
        }

        // The offer is chosen once per showing, so the machine still displays the gun although the
        // player owns it by now. Three more boxes move the index from 0 to 3.
        Assert.Same(gun, machine.PrizeLaserData);
        Assert.Equal(3, stage.Data.CurrentPrizeMachineIndex);
    }

    [Fact]
    public void With_every_gun_owned_there_is_no_prize_and_a_multiple_of_fifty_gives_diamonds()
    {
        var (stage, _) = OpenMachine(before: s =>
        {
            s.Data.RewardLaserStateByIndex(2);
            s.Data.RewardLaserStateByIndex(3);
            // One below 50, so the next box lands on a gun's turn. With guns 2 and 3 already owned
            // there is none to give, and the box must fall back to diamonds.
            s.Data.CurrentPrizeMachineIndex = 49;
        });
        using var _stage = stage;
        var machine = Machine(stage);
        Assert.Null(machine.PrizeLaserData);
        Assert.False(machine.prizeRoot!.ActiveSelf);

        Assert.InRange(Open(stage, Boxes(stage)[0]), 5, 35);
        Assert.Equal(50, stage.Data.CurrentPrizeMachineIndex);
        Assert.False(machine.win!.ActiveSelf);
    }

    [Fact]
    public void Spent_keys_bring_the_video_offer_at_once_the_decline_two_seconds_later_and_decline_loads_the_next_level()
    {
        var (stage, _) = OpenMachine();
        using var _stage = stage;
        var machine = Machine(stage);
        var boxes = Boxes(stage);
        Open(stage, boxes[0]);
        Open(stage, boxes[1]);
        // Two keys are spent and one is left: the row empties from the end, so the first key stays
        // lit.
        Assert.True(machine.keys[0].ActiveSelf);
        Assert.False(machine.keys[1].ActiveSelf);
        Assert.False(machine.adsButton!.SceneObject.ActiveSelf);

        Open(stage, boxes[2]);
        Assert.True(machine.adsButton.SceneObject.ActiveSelf);
        Assert.False(machine.noButton!.SceneObject.ActiveSelf);
        Assert.False(machine.keysRoot!.ActiveSelf);
        Assert.False(machine.keysTips!.ActiveSelf);

        // The machine is checked 0.2 seconds before the delay ends and 0.1 seconds after it, which
        // leaves room for the length of a frame.
        stage.StepSeconds(UIPrizeMachine.DeclineDelay - 0.2f);
        Assert.False(machine.noButton.SceneObject.ActiveSelf);
        stage.StepSeconds(0.3f);
        Assert.True(machine.noButton.SceneObject.ActiveSelf);

        // No keys: a closed box stays closed and the index stays.
        Open(stage, boxes[5]);
        Assert.False(boxes[5].HadOpen);
        // Three opened boxes take the index from -9 to -6, and the refused tap must not move it
        // on.
        Assert.Equal(-6, stage.Data.CurrentPrizeMachineIndex);

        var menu = stage.Menu;
        stage.Tap(machine.noButton);
        // Declining loads another scene, which shows as a new menu instance.
        Assert.NotSame(menu, UIMainMenu.Instance);
    }

    [Fact]
    public void A_video_without_reward_changes_nothing_and_a_rewarded_one_gives_three_keys_once_then_the_level_closes_after_three_seconds()
    {
        var (stage, ads) = OpenMachine();
        using var _stage = stage;
        var machine = Machine(stage);
        var boxes = Boxes(stage);
        for (var i = 0; i < 3; i++)
        {
            Open(stage, boxes[i]);
        }

        // The video was closed early. The offer must stay up so that the player can try again, and
        // HadVideo must stay false because it would use up the one refill.
        RewardVideo(stage, ads, reward: false);
        Assert.Equal(0, machine.unlockCounts);
        Assert.False(machine.HadVideo);
        Assert.True(machine.adsButton!.SceneObject.ActiveSelf);

        // An unrewarded video does not cancel the pending decline button, so the player still has
        // a way out.
        stage.StepSeconds(UIPrizeMachine.DeclineDelay + 0.1f);
        Assert.True(machine.noButton!.SceneObject.ActiveSelf);
        // The reward has to hide the decline button as well as the offer, as both are visible at
        // this point.
        RewardVideo(stage, ads);
        Assert.Equal(3, machine.unlockCounts);
        Assert.All(machine.keys, k => Assert.True(k.ActiveSelf));
        Assert.False(machine.adsButton.SceneObject.ActiveSelf);
        Assert.False(machine.noButton.SceneObject.ActiveSelf);
        Assert.True(machine.keysTips!.ActiveSelf);

        for (var i = 3; i < 6; i++)
        {
            Open(stage, boxes[i]);
        }

        // Keys spent after the video: the row stays, no second offer, and the level goes on by itself.
        Assert.False(machine.adsButton.SceneObject.ActiveSelf);
        Assert.True(machine.keysRoot!.ActiveSelf);
        Assert.False(machine.keysTips.ActiveSelf);
        var menu = stage.Menu;
        // After the second set of keys there is no decline button to tap, so the level change must
        // come from the timer alone. The menu instance is the same just before CloseDelay and a
        // different one just after.
        stage.StepSeconds(UIPrizeMachine.CloseDelay - 0.2f);
        Assert.Same(menu, UIMainMenu.Instance);
        Assert.False(machine.noButton.SceneObject.ActiveSelf);
        stage.StepSeconds(0.3f);
        Assert.NotSame(menu, UIMainMenu.Instance);
    }

    [Fact]
    public void Tapping_an_open_box_uses_no_key_and_opening_one_sounds()
    {
        var (stage, _) = OpenMachine();
        using var _stage = stage;
        var sounds = new SoundRecorder();
        stage.Engine.Audio.Backend = sounds;
        var machine = Machine(stage);
        var box = Boxes(stage)[4];

        var diamonds = Open(stage, box);
        // The balance is taken after the first opening, so the second tap can be shown to pay
        // nothing.
        var balance = stage.Data.Diamond;
        Assert.True(box.HadOpen);
        Assert.Equal(2, machine.unlockCounts);
        Assert.Contains(SoundNames.Chime, sounds.Played);

        Open(stage, box);
        // Two keys left of three: the second tap on the same box took none.
        Assert.Equal(2, machine.unlockCounts);
        Assert.Equal(balance, stage.Data.Diamond);
        Assert.Equal(diamonds.ToString(CultureInfo.InvariantCulture), box.diamondText!.Value);
        Assert.Equal(-8, stage.Data.CurrentPrizeMachineIndex);
    }

    [Fact]
    public void The_gun_on_offer_shows_its_registered_icon_and_the_painted_gun_until_one_is_registered()
    {
        var icon = new Kerf.Platform.Render.Texture2D("laser_icon_02", 4, 4);
        var (stage, _) = OpenMachine(before: s =>
        {
            // Owning gun 3 leaves a single gun to win, the one at position 1 of the list, so the
            // prize is known even though the test does not choose it.
            s.Data.RewardLaserStateByIndex(3);
            s.Data.laserDataList.dataList[1].iconName = "laser_icon_02";
            s.Engine.Assets.Register<Kerf.Platform.Render.Texture>("laser_icon_02", icon);
        });
        using var _stage = stage;
        Assert.Same(icon, Machine(stage).prizeImage!.Texture);

        var (other, _) = OpenMachine(before: s => s.Data.RewardLaserStateByIndex(3));
        using var _other = other;
        // The painted icon is looked up with the second stage's own engine. Comparing against the
        // first engine's picture would not test what this machine shows.
        Assert.Same(Kerf.Ui.Layout.UiIcons.Laser(other.Engine), Machine(other).prizeImage!.Texture);
    }

    // Every showing asks for the icon again; the log hears of the missing one once per engine,
    // and an engine beside it (or after it) says it for itself.
    [Fact]
    public void A_missing_gun_icon_is_noted_once_per_engine_however_often_the_machine_shows()
    {
        // The second run uses a fresh engine in the same process. A note remembered in a static
        // field would silence it there, and the check for a single message would fail.
        for (var run = 0; run < 2; run++)
        {
            var log = new CaptureLogSink();
            var (stage, _) = OpenMachine(before: s =>
            {
                s.Data.RewardLaserStateByIndex(3);
                // The sink is attached before the machine opens, or it would miss the message of
                // the first showing.
                s.Engine.Log.AddSink(log);
            });
            using var _stage = stage;
            // Together with the opening, the icon is asked for three times, yet the log may hold
            // one message.
            Machine(stage).SetDefault();
            Machine(stage).SetDefault();

            Assert.Same(Kerf.Ui.Layout.UiIcons.Laser(stage.Engine), Machine(stage).prizeImage!.Texture);
            Assert.Single(log.Infos, m => m.Contains("no gun icon", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Hiding_the_machine_hides_the_top_bar_stops_its_timers_and_stops_listening()
    {
        var (stage, ads) = OpenMachine();
        using var _stage = stage;
        var machine = Machine(stage);
        var boxes = Boxes(stage);
        // Spending all keys starts the decline timer and puts up the video offer, so there is
        // something pending to cancel when the machine is hidden.
        for (var i = 0; i < 3; i++)
        {
            Open(stage, boxes[i]);
        }

        machine.SceneObject.SetActive(false);
        Assert.False(UITopBar.Instance!.root!.ActiveSelf);
        // A reward arriving while the machine is hidden must not refill the keys, which shows that
        // it has stopped listening for ads.
        RewardVideo(stage, ads);
        stage.StepSeconds(UIPrizeMachine.DeclineDelay + 0.5f);
        Assert.Equal(0, machine.unlockCounts);
        Assert.False(machine.noButton!.SceneObject.ActiveSelf);
    }
}
