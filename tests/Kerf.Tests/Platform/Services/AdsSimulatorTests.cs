/*
 * Plays the house ad simulator through a headless engine, covering loading, showing, countdown,
 * taps, closing and its hold on game time and input. Each test builds its own Rig, which owns the
 * host and the simulator, installs the simulator as the engine's ad service and lists its
 * notifications in Seen in order of arrival. Most tests call StartAndLoad, show an ad, step frames
 * and then compare Seen with the full expected list, so an extra or repeated notification fails
 * too.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Services;

namespace Kerf.Tests.Platform.Services;

public sealed class AdsSimulatorTests
{
    private sealed class Rig
    {
        public Rig(bool enabled = true)
        {
            // Host has to be set first, because Engine reads through it and the simulator is built
            // on that engine.
            Host = new HeadlessHost();
            Ads = new HouseAdSimulator(Engine, enabled);
            Engine.Services.Ads = Ads;
            Ads.RewardedVideoLoaded += () => Seen.Add("video loaded");
            Ads.RewardedVideoOpening += () => Seen.Add("video opening");
            Ads.RewardedVideoRewarded += () => Seen.Add("video rewarded");
            // The reward flag becomes part of the text, so "video closed True" and "video closed
            // False" tell an earned reward from an early close.
            Ads.RewardedVideoClosed += reward => Seen.Add($"video closed {reward}");
            Ads.RewardedVideoClicked += () => Seen.Add("video clicked");
            Ads.InterstitialLoaded += () => Seen.Add("interstitial loaded");
            Ads.InterstitialOpening += () => Seen.Add("interstitial opening");
            Ads.InterstitialClosed += () => Seen.Add("interstitial closed");
        }

        public HeadlessHost Host { get; }

        public Engine Engine => Host.Engine;

        public HouseAdSimulator Ads { get; }

        public List<string> Seen { get; } = new();

        public void Seconds(float seconds) => Host.Run(seconds);

        /// <summary>A press and its release within one frame, as a quick tap between two window frames gives.</summary>
        public void Tap(Vector2 at)
        {
            Engine.Input.QueuePointerDown(at);
            Engine.Input.QueuePointerUp(at);
            Host.Step();
        }

        /// <summary>
        /// Leaves both kinds of ad loaded. The extra 0.05 s carries the clock past the load moment,
        /// and clearing Seen drops the two loaded notifications so that tests list only what
        /// follows.
        /// </summary>
        public void StartAndLoad()
        {
            Ads.StartIntegration();
            Seconds(Ads.FirstLoadSeconds + 0.05f);
            Seen.Clear();
        }
    }

    [Fact]
    public void Both_kinds_become_ready_a_moment_after_start_with_one_loaded_notification_each()
    {
        var rig = new Rig();
        // Time alone loads nothing; loading starts with StartIntegration.
        rig.Seconds(3f);
        Assert.False(rig.Ads.IsRewardedVideoAvailable());

        rig.Ads.StartIntegration();
        // Stops 0.1 s short of the load moment; the 0.2 s run further down then ends 0.1 s beyond
        // it.
        rig.Seconds(rig.Ads.FirstLoadSeconds - 0.1f);
        Assert.False(rig.Ads.IsRewardedVideoAvailable());
        Assert.False(rig.Ads.IsInterstitialReady());
        Assert.Empty(rig.Seen);

        rig.Seconds(0.2f);
        Assert.True(rig.Ads.IsRewardedVideoAvailable());
        Assert.True(rig.Ads.IsInterstitialReady());
        // Five more seconds would reveal a loaded notification that repeats while the ad waits
        // unused.
        rig.Seconds(5f);
        Assert.Equal(new[] { "interstitial loaded", "video loaded" }, rig.Seen);
    }

    [Fact]
    public void A_video_that_runs_to_the_end_earns_its_reward_and_a_new_one_loads_after()
    {
        var rig = new Rig();
        rig.StartAndLoad();

        rig.Ads.ShowRewardedVideo(0, 0, 0, 0);
        Assert.True(rig.Ads.IsShowing);
        Assert.False(rig.Ads.IsRewardedVideoAvailable());
        rig.Seconds(rig.Ads.RewardedVideoSeconds - 0.1f);
        Assert.Equal(new[] { "video opening" }, rig.Seen);
        // With about 0.1 s to go the card still says 1, so whole seconds are rounded up and the
        // countdown does not show 0 early.
        Assert.Equal(1, rig.Ads.Card!.WholeSecondsLeft);
        Assert.Equal("Reward in 1 s", rig.Ads.Card.Caption);

        rig.Seconds(0.2f);
        Assert.False(rig.Ads.IsShowing);
        // The reward is announced before the close, so a handler of the close can rely on it
        // having been given.
        Assert.Equal(new[] { "video opening", "video rewarded", "video closed True" }, rig.Seen);

        rig.Seconds(rig.Ads.ReloadSeconds + 0.05f);
        Assert.True(rig.Ads.IsRewardedVideoAvailable());
        Assert.Equal("video loaded", rig.Seen[^1]);
    }

    [Fact]
    public void Closing_early_through_the_close_control_earns_nothing_and_a_tap_elsewhere_is_a_click()
    {
        var rig = new Rig();
        rig.StartAndLoad();
        rig.Ads.ShowRewardedVideo(0, 0, 0, 0);
        rig.Seconds(1f);

        var card = rig.Ads.Card!;
        Assert.Equal(AdKind.RewardedVideo, card.Kind);
        Assert.Equal("AD", card.Title);
        // The top-right control must lie above 960, so y grows upwards in card and pointer
        // coordinates.
        Assert.True(card.CloseRect.X > 540 && card.CloseRect.Y > 960, $"close control at the top-right, got {card.CloseRect}");

        rig.Tap(new Vector2(540, 700));
        Assert.True(rig.Ads.IsShowing);

        // A press that starts on the card and ends on the close control closes nothing.
        rig.Host.Press(new Vector2(540, 700));
        rig.Host.Release(card.CloseRect.Center);
        Assert.True(rig.Ads.IsShowing);

        rig.Tap(card.CloseRect.Center);
        Assert.False(rig.Ads.IsShowing);
        rig.Seconds(1f);
        // There is one click in the list although two presses began on the card: the one dragged
        // to the close control counts neither as a click nor as a close.
        Assert.Equal(new[] { "video opening", "video clicked", "video closed False" }, rig.Seen);
    }

    [Fact]
    public void An_interstitial_counts_down_and_closes_by_itself()
    {
        var rig = new Rig();
        rig.StartAndLoad();

        rig.Ads.ShowInterstitial(0, 0, 0, 0);
        Assert.Equal(AdKind.Interstitial, rig.Ads.Card!.Kind);
        // Read before any frame has run, so the caption still shows the full duration.
        Assert.Equal($"Closes in {(int)rig.Ads.InterstitialSeconds} s", rig.Ads.Card.Caption);
        rig.Seconds(rig.Ads.InterstitialSeconds + 0.05f);

        Assert.False(rig.Ads.IsShowing);
        Assert.Equal(new[] { "interstitial opening", "interstitial closed" }, rig.Seen);
        Assert.False(rig.Ads.IsInterstitialReady());
    }

    [Fact]
    public void While_a_card_is_up_game_time_stands_still_and_unscaled_time_goes_on()
    {
        var rig = new Rig();
        rig.StartAndLoad();
        // A scale other than 1 tells apart restoring the earlier value and merely resetting it to
        // 1.
        rig.Engine.Clock.TimeScale = 0.5f;
        var scaled = rig.Engine.Clock.Time;
        var unscaled = rig.Engine.Clock.UnscaledTime;

        rig.Ads.ShowRewardedVideo(0, 0, 0, 0);
        rig.Seconds(2f);
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);
        Assert.Equal(scaled, rig.Engine.Clock.Time, 6);
        Assert.Equal(unscaled + 2.0, rig.Engine.Clock.UnscaledTime, 3);

        rig.Tap(rig.Ads.Card!.CloseRect.Center);
        Assert.Equal(0.5f, rig.Engine.Clock.TimeScale);
        rig.Seconds(1f);
        // One second at half speed adds about 0.5 to game time; 0.45 leaves room for frame
        // rounding.
        Assert.True(rig.Engine.Clock.Time > scaled + 0.45);
    }

    [Fact]
    public void While_a_card_is_up_the_game_sees_no_pointer_and_a_held_press_is_released_for_it()
    {
        var rig = new Rig();
        rig.StartAndLoad();
        var gameSaw = new List<PointerPhase>();
        // Collects the pointer phases that are left for the game once a frame's input has been
        // handled.
        rig.Engine.AfterInput += e => gameSaw.AddRange(e.Input.PointerEvents.Select(p => p.Phase));

        rig.Engine.Input.QueuePointerDown(new Vector2(100, 100));
        rig.Host.Step();
        Assert.True(rig.Engine.Input.IsPointerHeld());

        // The card opens while the game holds a press. The next frame must give the game an Up, or
        // it would go on believing that the pointer is down.
        rig.Ads.ShowRewardedVideo(0, 0, 0, 0);
        rig.Host.Step();
        Assert.False(rig.Engine.Input.IsPointerHeld());
        // The real release comes after the game has already had its Up, so it must not show up a
        // second time.
        rig.Engine.Input.QueuePointerUp(new Vector2(100, 100));
        rig.Tap(new Vector2(300, 300));
        Assert.False(rig.Engine.Input.GetPointerDown());

        // A press begun on the card and still held when it closes stays the card's.
        rig.Host.Press(new Vector2(300, 300));
        rig.Ads.CloseCard();
        rig.Host.Move(new Vector2(310, 300));
        rig.Host.Release();
        // The block outlasts the card until the held press is released, and then has to end so
        // that the next tap reaches the game.
        Assert.False(rig.Engine.Input.PointerBlocked);

        rig.Tap(new Vector2(50, 50));
        // These are the first press, the Up given when the card opened, and the Down and Up of the
        // last tap. Nothing done on the card is among them.
        Assert.Equal(new[] { PointerPhase.Down, PointerPhase.Up, PointerPhase.Down, PointerPhase.Up }, gameSaw);
    }

    [Fact]
    public void Switched_off_nothing_is_ever_ready_or_shown()
    {
        var rig = new Rig(enabled: false);
        rig.Ads.StartIntegration();
        rig.Seconds(10f);

        rig.Ads.ShowRewardedVideo(0, 0, 0, 0);
        rig.Ads.ShowInterstitial(0, 0, 0, 0);
        rig.Seconds(1f);

        Assert.False(rig.Ads.IsRewardedVideoAvailable());
        Assert.False(rig.Ads.IsInterstitialReady());
        Assert.False(rig.Ads.IsShowing);
        Assert.Empty(rig.Seen);
        // A refused show must leave the clock running; a stopped clock with no card to close would
        // freeze the game.
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);

        // Switched on later, the next load attempt makes them ready.
        rig.Ads.Enabled = true;
        rig.Seconds(rig.Ads.ReloadSeconds + 0.05f);
        Assert.True(rig.Ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_second_show_while_a_card_is_up_is_ignored()
    {
        var rig = new Rig();
        rig.StartAndLoad();
        rig.Ads.ShowInterstitial(0, 0, 0, 0);
        rig.Ads.ShowRewardedVideo(0, 0, 0, 0);
        rig.Seconds(0.1f);

        Assert.Equal(AdKind.Interstitial, rig.Ads.Card!.Kind);
        Assert.Equal(new[] { "interstitial opening" }, rig.Seen);
    }

    [Fact]
    public void Notifications_reach_handlers_before_any_component_updates_in_the_frame()
    {
        var rig = new Rig();
        var order = new List<string>();
        // The probe and the notification handler write to one list, so the list shows which ran
        // first.
        rig.Engine.CreateObject("Probe").AddComponent<UpdateProbe>().Updated = () => order.Add("update");
        rig.Ads.RewardedVideoLoaded += () => order.Add("loaded");
        rig.Ads.Post(AdNotification.RewardedVideoLoaded);
        rig.Host.Step();
        rig.Host.Step();

        // Two frames give two updates but one "loaded", so a posted notification is delivered once
        // and not again in the next frame.
        Assert.Equal(new[] { "loaded", "update", "update" }, order);
    }

    /// <summary>
    /// Hands the engine's Update call to a delegate, so a test can watch frame order without a
    /// component class of its own. A probe without a delegate does nothing.
    /// </summary>
    private sealed class UpdateProbe : Component
    {
        public Action? Updated;

        protected internal override void Update() => Updated?.Invoke();
    }
}
