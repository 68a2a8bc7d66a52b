/*
 * Checks how ad notifications become log lines and how the ad manager starts up and goes away.
 * ServicesWorld connects the manager to a fake mediation; Post only queues a notification, and the
 * next Step delivers it to the handlers, which write lines starting with "CP:". Tests that post
 * clear the log first, so start-up lines do not mix with the results.
 */
using Kerf.Platform.Services;

namespace Kerf.Tests.Services;

[Collection("Game")]
public sealed class AdNotificationLogTests
{
    /// <summary>
    /// Each row holds the notification, its flag and the expected line. RewardedVideoClosed appears
    /// twice because its flag ends the line as True or False.
    /// </summary>
    public static TheoryData<AdNotification, bool, string> Lines => new()
    {
        { AdNotification.InterstitialLoaded, false, "CP:InterstitialOnAdLoaded" },
        { AdNotification.InterstitialLoadFailed, false, "CP:InterstitialOnAdFailedToLoad" },
        { AdNotification.InterstitialOpening, false, "CP:InterstitialOnAdOpening" },
        { AdNotification.InterstitialClosed, false, "CP:InterstitialOnAdClosed" },
        { AdNotification.InterstitialClicked, false, "CP:InterstitialOnAdClick" },
        { AdNotification.RewardedVideoLoaded, false, "CP:RewardVideoOnAdLoaded" },
        { AdNotification.RewardedVideoOpening, false, "CP:RewardVideoOnAdOpening" },
        { AdNotification.RewardedVideoClosed, true, "CP:RewardVideoOnAdClosedTrue" },
        { AdNotification.RewardedVideoClosed, false, "CP:RewardVideoOnAdClosedFalse" },
        { AdNotification.RewardedVideoRewarded, false, "CP:RewardVideoOnAdRewarded" },
        { AdNotification.RewardedVideoClicked, false, "CP:RewardVideoOnAdClick" },
        { AdNotification.BannerLoaded, false, "CP:BannerOnAdLoaded" },
        { AdNotification.BannerLoadFailed, false, "CP:BannerOnAdFailedToLoad" },
        { AdNotification.BannerOpening, false, "CP:BannerOnAdOpening" },
        { AdNotification.BannerClosed, false, "CP:BannerOnAdClosed" },
        { AdNotification.BannerClicked, false, "CP:BannerOnAdClick" },
        { AdNotification.BannerLeavingApplication, false, "CP:BannerOnAdLeavingApplication" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_notification_is_logged_once_by_its_handler_on_the_next_frame(AdNotification notification, bool flag, string line)
    {
        using var world = new ServicesWorld();
        world.Log.Clear();

        world.Fake.Post(notification, flag);
        // Still empty because posting runs no handler; the line may appear only after the step.
        Assert.Empty(world.Log.Infos);
        world.Step();

        // Compares the whole filtered list, so a handler subscribed twice would fail here by
        // logging its line twice.
        Assert.Equal(new[] { line }, world.Log.Infos.Where(l => l.StartsWith("CP:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Start_up_logs_then_starts_the_integration_once_and_subscribes_when_its_scene_starts()
    {
        using var world = new ServicesWorld();

        var infos = world.Log.Infos.ToList();
        // No step is needed first: building the world has already run start-up. Only the relative
        // order counts, so other lines may stand between these two.
        Assert.True(infos.IndexOf("Init IS sdk") < infos.IndexOf("Init Start"), string.Join(" | ", infos));
        Assert.Equal(1, world.Fake.IntegrationStarts);
        Assert.Same(world.Ads, Kerf.Services.SDKIronSourceManager.Instance);
        world.Engine.Destroy(world.ServiceObject);
        Assert.Null(Kerf.Services.SDKIronSourceManager.Instance);
    }

    [Fact]
    public void Notifications_posted_from_another_thread_arrive_on_the_frame_thread_in_order()
    {
        using var world = new ServicesWorld();
        world.Log.Clear();
        var frameThread = Environment.CurrentManagedThreadId;
        var seenOn = new List<int>();
        world.Fake.RewardedVideoLoaded += () => seenOn.Add(Environment.CurrentManagedThreadId);

        var poster = new Thread(() =>
        {
            world.Fake.Post(AdNotification.RewardedVideoLoaded);
            world.Fake.Post(AdNotification.RewardedVideoClosed, true);
        });
        poster.Start();
        // Join guarantees that both posts are done, so an empty list proves that posting called no
        // handler, not that the thread was late.
        poster.Join();
        Assert.Empty(seenOn);
        world.Step();

        // One entry with this id shows both that the handler ran once and that it ran on the
        // thread calling Step.
        Assert.Equal(new[] { frameThread }, seenOn);
        Assert.Equal(new[] { "CP:RewardVideoOnAdLoaded", "CP:RewardVideoOnAdClosedTrue" }, world.Log.Infos.Where(l => l.StartsWith("CP:", StringComparison.Ordinal)));
    }
}
