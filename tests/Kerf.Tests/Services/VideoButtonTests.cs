/*
 * Drives a rewarded-video offer control through its life: it shows as loading, polls the ad
 * wrapper until a video is ready, plays one on a tap and stops responding after a rewarded close.
 * A test that needs a screen builds the world first and an OfferScreen on it second, since the
 * screen hooks into that world's engine and ad wrapper. The screen starts hidden, and Show runs
 * the control's start with its first check. Results are read from the captured ads_video events,
 * the wrapper's record of shows and the screen's own grant count.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Services;
using Kerf.Platform.Ui;
using Kerf.Services;

namespace Kerf.Tests.Services;

[Collection("Game")]
public sealed class VideoButtonTests
{
    /// <summary>A screen with one rewarded-video control and an owner that grants on a rewarded close.</summary>
    private sealed class OfferScreen
    {
        public OfferScreen(ServicesWorld world, AdsVedioEntrance entrance = AdsVedioEntrance.PrizeExtract)
        {
            World = world;
            var canvas = UiFactory.CreateCanvas("Canvas");
            world.Engine.AddToScene(canvas.SceneObject);
            Canvas = canvas;

            var holder = UiFactory.CreateRect(canvas.Transform, "Screen");
            Screen = holder.SceneObject;
            // Switched off before the control is added, so the control starts only when Show
            // activates the screen, with its three fields already set.
            Screen.SetActive(false);
            Button = UiFactory.CreateButton(holder.Transform, "VideoButton", "+3", Color.White).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
            Loading = UiFactory.CreateRect(Button.Transform, "loading").SceneObject;
            Finish = UiFactory.CreateRect(Button.Transform, "finish").SceneObject;
            Video = Button.SceneObject.AddComponent<VideoButton>();
            Video.entrance = entrance;
            Video.loading = Loading;
            Video.finish = Finish;
            // The grant hooks onto the wrapper in place at this moment. If a test swaps
            // Services.Ads afterwards, Granted does not follow the new one.
            world.Engine.Services.Ads.RewardedVideoClosed += reward =>
            {
                if (reward && Screen.ActiveInHierarchy)
                {
                    Granted++;
                }
            };
        }

        public ServicesWorld World { get; }

        public Canvas Canvas { get; }

        public SceneObject Screen { get; }

        public Button Button { get; }

        public SceneObject Loading { get; }

        public SceneObject Finish { get; }

        public VideoButton Video { get; }

        public int Granted { get; private set; }

        public void Show()
        {
            Screen.SetActive(true);
            // The control's start needs a frame after activation; it reports the show event and
            // makes the first availability check.
            World.Step();
        }

        /// <summary>
        /// The button is anchored at the canvas centre with no offset, so canvas point zero lies
        /// inside its 300 by 120 face.
        /// </summary>
        public void Tap() => World.Host.Tap(Canvas.CanvasToScreenPoint(Vector2.Zero));
    }

    [Fact]
    public void Played_to_the_end_the_offer_reports_show_click_succeed_grants_and_stops_responding()
    {
        using var world = NewWorldWithSimulator(out var simulator);
        var screen = new OfferScreen(world);

        screen.Show();
        Assert.True(screen.Loading.ActiveSelf);
        Assert.False(screen.Finish.ActiveSelf);
        screen.Tap();
        Assert.Equal(new[] { "EntranceAction_Show" }, world.VideoActions(AdsVedioEntrance.PrizeExtract));

        // The control polls once a second, so a video loaded just after a check is noticed up to 1
        // s late; the other 0.1 s is slack.
        world.Until(() => screen.Finish.ActiveSelf, simulator.FirstLoadSeconds + 1.1f, "the offer becomes available");
        Assert.False(screen.Loading.ActiveSelf);

        screen.Tap();
        Assert.True(simulator.IsShowing);
        world.Until(() => !simulator.IsShowing, simulator.RewardedVideoSeconds + 0.5f, "the video runs out");
        // The close notification is handed over at the start of a frame, so one more is needed to
        // bring the grant and the success event.
        world.Step();

        Assert.Equal(new[] { "EntranceAction_Show", "EntranceAction_Click", "EntranceAction_Succeed" }, world.VideoActions(AdsVedioEntrance.PrizeExtract));
        Assert.Equal(1, screen.Granted);
        Assert.False(screen.Button.Enabled);

        // With the next video loaded, the refused tap can only come from the spent offer and not
        // from a missing video, and no fourth event may appear.
        world.Until(() => simulator.IsRewardedVideoAvailable(), simulator.ReloadSeconds + 0.5f, "the next video loads");
        world.Step();
        screen.Tap();
        Assert.False(simulator.IsShowing);
        Assert.Equal(3, world.Events.Named("ads_video").Count());
    }

    [Fact]
    public void A_video_closed_early_grants_and_reports_nothing_and_the_offer_stays()
    {
        using var world = NewWorldWithSimulator(out var simulator);
        var screen = new OfferScreen(world, AdsVedioEntrance.BonusTreble);
        screen.Show();
        world.Until(() => screen.Finish.ActiveSelf, simulator.FirstLoadSeconds + 1.1f, "the offer becomes available");

        screen.Tap();
        world.Step(30);
        var close = simulator.Card!.CloseRect.Center;
        world.Engine.Input.QueuePointerDown(close);
        world.Engine.Input.QueuePointerUp(close);
        // Two frames leave time for the press to close the card and for the close, carrying a
        // false reward, to reach its listeners.
        world.Step(2);

        Assert.False(simulator.IsShowing);
        Assert.Equal(0, screen.Granted);
        Assert.True(screen.Button.Enabled);
        Assert.Equal(new[] { "EntranceAction_Show", "EntranceAction_Click" }, world.VideoActions(AdsVedioEntrance.BonusTreble));
        Assert.Contains("CP:RewardVideoOnAdClosedFalse", world.Log.Infos);

        // The offer stays: once the next video has loaded, a tap plays it and this one pays out.
        world.Until(() => simulator.IsRewardedVideoAvailable(), simulator.ReloadSeconds + 0.5f, "the next video loads");
        world.Step();
        screen.Tap();
        world.Until(() => !simulator.IsShowing, simulator.RewardedVideoSeconds + 0.5f, "the video runs out");
        world.Step();
        Assert.Equal(1, screen.Granted);
        Assert.Equal("EntranceAction_Succeed", world.VideoActions(AdsVedioEntrance.BonusTreble)[^1]);
    }

    [Fact]
    public void Polling_checks_every_second_until_a_video_is_ready_then_stops()
    {
        using var world = new ServicesWorld();
        var screen = new OfferScreen(world);
        var checks = 0;
        var ads = new CountingAds(() => checks++);
        // Installed after the screen is built but before it is shown, so the control's first check
        // already goes to the counting wrapper.
        world.Engine.Services.Ads = ads;

        // Showing runs the control's scene start in that frame: one check at once.
        screen.Show();
        Assert.Equal(1, checks);
        // At 60 frames a second this is 2 s: one check at the start and one for each second make
        // 3.
        world.Step(60 * 2);
        Assert.Equal(3, checks);

        ads.VideoReady = true;
        world.Step(60);
        Assert.Equal(4, checks);
        Assert.True(screen.Finish.ActiveSelf);
        // Three more seconds would add three checks if polling went on.
        world.Step(60 * 3);
        Assert.Equal(4, checks);

        // Taps while unavailable are ignored; once available a tap shows the video.
        Assert.Empty(ads.VideoShows);
        screen.Tap();
        Assert.Equal(new[] { (0, 0, 0, 0) }, ads.VideoShows);
    }

    [Fact]
    public void A_tap_without_a_ready_video_does_nothing()
    {
        using var world = new ServicesWorld();
        var screen = new OfferScreen(world);
        screen.Show();
        world.Step(30);
        screen.Tap();

        Assert.Empty(world.Fake.VideoShows);
        Assert.Equal(new[] { "EntranceAction_Show" }, world.VideoActions(AdsVedioEntrance.PrizeExtract));
    }

    [Fact]
    public void Shown_again_it_reports_again_keeps_its_state_and_rechecks_only_on_a_loaded_notification()
    {
        using var world = new ServicesWorld();
        var screen = new OfferScreen(world, AdsVedioEntrance.UnlockMaterial);
        // Ready before the first show, so the first check succeeds and no polling is left running.
        world.Fake.VideoReady = true;
        screen.Show();
        world.Step();
        Assert.True(screen.Finish.ActiveSelf);

        screen.Screen.SetActive(false);
        world.Fake.VideoReady = false;
        // The control is hidden when this arrives and must not look again; a check now would find
        // no video and put it back to loading.
        world.Fake.Post(AdNotification.RewardedVideoLoaded);
        world.Step();
        screen.Show();
        // Two seconds would hold at least one poll. Finish stays on although no video is ready, so
        // showing the control again does not restart the checks.
        world.Step(120);

        Assert.Equal(new[] { "EntranceAction_Show", "EntranceAction_Show" }, world.VideoActions(AdsVedioEntrance.UnlockMaterial));
        Assert.True(screen.Finish.ActiveSelf);

        // Now the control is visible, so the same notification makes it check, find VideoReady
        // false and return to loading.
        world.Fake.Post(AdNotification.RewardedVideoLoaded);
        world.Step();
        Assert.True(screen.Loading.ActiveSelf);
        Assert.False(screen.Finish.ActiveSelf);

        // A rewarded close reaching a hidden control does nothing to it.
        screen.Screen.SetActive(false);
        world.Fake.Post(AdNotification.RewardedVideoClosed, true);
        world.Step();
        Assert.True(screen.Button.Enabled);
        Assert.DoesNotContain("EntranceAction_Succeed", world.VideoActions(AdsVedioEntrance.UnlockMaterial));
    }

    [Fact]
    public void Without_a_control_on_its_object_it_says_so()
    {
        using var world = new ServicesWorld();
        world.Engine.CreateObject("Bare").AddComponent<VideoButton>();
        // No frame has been stepped, so the error must be logged while the component is being
        // added.
        Assert.Contains("can't find Button on Bare", world.Log.Errors);
    }

    private static ServicesWorld NewWorldWithSimulator(out HouseAdSimulator simulator)
    {
        // A lambda may not capture an out parameter, so the factory stores the simulator in a
        // local. The ServicesWorld constructor calls the factory before it returns, which is why
        // the local is set by the time it is handed out.
        HouseAdSimulator? made = null;
        var world = new ServicesWorld(engine => made = new HouseAdSimulator(engine));
        simulator = made!;
        return world;
    }

    private sealed class CountingAds : AdMediationBase
    {
        private readonly Action _onCheck;

        public CountingAds(Action onCheck)
        {
            _onCheck = onCheck;
        }

        public bool VideoReady { get; set; }

        public List<(int, int, int, int)> VideoShows { get; } = new();

        public override void StartIntegration()
        {
        }

        public override bool IsInterstitialReady() => false;

        public override void ShowInterstitial(int report1, int report2, int report3, int report4)
        {
        }

        public override bool IsRewardedVideoAvailable()
        {
            // Counted on each query, ready or not, so polling that has stopped can be told from
            // polling that keeps finding nothing.
            _onCheck();
            return VideoReady;
        }

        public override void ShowRewardedVideo(int report1, int report2, int report3, int report4) => VideoShows.Add((report1, report2, report3, report4));
    }
}
