using System.Collections.Concurrent;
using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>
/// The notification side of an ad mediation wrapper. A real mediation service calls back on its
/// own threads; posting goes through a queue that is drained on the main thread in the input
/// phase of the next frame (<see cref="PlatformServices"/> calls <see cref="OnFrame"/>), so the
/// game's handlers always run between frames, in the order the notifications were posted.
/// </summary>
public abstract class AdMediationBase : IAdMediation, IFrameService
{
    private readonly ConcurrentQueue<(AdNotification Kind, bool Flag)> _pending = new();

    public event Action? InterstitialLoaded;

    public event Action? InterstitialLoadFailed;

    public event Action? InterstitialOpening;

    public event Action? InterstitialClosed;

    public event Action? InterstitialClicked;

    public event Action? RewardedVideoLoaded;

    public event Action? RewardedVideoOpening;

    public event Action<bool>? RewardedVideoClosed;

    public event Action? RewardedVideoRewarded;

    public event Action? RewardedVideoClicked;

    public event Action? BannerLoaded;

    public event Action? BannerLoadFailed;

    public event Action? BannerOpening;

    public event Action? BannerClosed;

    public event Action? BannerClicked;

    public event Action? BannerLeavingApplication;

    /// <summary>Notifications posted and not yet delivered.</summary>
    public int PendingCount => _pending.Count;

    public abstract void StartIntegration();

    public abstract bool IsInterstitialReady();

    public abstract void ShowInterstitial(int report1, int report2, int report3, int report4);

    public abstract bool IsRewardedVideoAvailable();

    public abstract void ShowRewardedVideo(int report1, int report2, int report3, int report4);

    /// <summary>Queues a notification for the main thread; safe from any thread.</summary>
    public void Post(AdNotification kind, bool flag = false) => _pending.Enqueue((kind, flag));

    public virtual void OnFrame(Engine engine) => DeliverPending(engine);

    /// <summary>Raises every queued notification; one posted by a handler waits for the next frame.</summary>
    protected void DeliverPending(Engine engine)
    {
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.TryDequeue(out var n); i++)
        {
            if (engine.RethrowExceptions)
            {
                Raise(n.Kind, n.Flag);
                continue;
            }

            try
            {
                Raise(n.Kind, n.Flag);
            }
            catch (Exception e)
            {
                engine.Log.Error($"exception in a handler of the ad notification {n.Kind}: {e}");
            }
        }
    }

    private void Raise(AdNotification kind, bool flag)
    {
        switch (kind)
        {
            case AdNotification.InterstitialLoaded: InterstitialLoaded?.Invoke(); break;
            case AdNotification.InterstitialLoadFailed: InterstitialLoadFailed?.Invoke(); break;
            case AdNotification.InterstitialOpening: InterstitialOpening?.Invoke(); break;
            case AdNotification.InterstitialClosed: InterstitialClosed?.Invoke(); break;
            case AdNotification.InterstitialClicked: InterstitialClicked?.Invoke(); break;
            case AdNotification.RewardedVideoLoaded: RewardedVideoLoaded?.Invoke(); break;
            case AdNotification.RewardedVideoOpening: RewardedVideoOpening?.Invoke(); break;
            case AdNotification.RewardedVideoClosed: RewardedVideoClosed?.Invoke(flag); break;
            case AdNotification.RewardedVideoRewarded: RewardedVideoRewarded?.Invoke(); break;
            case AdNotification.RewardedVideoClicked: RewardedVideoClicked?.Invoke(); break;
            case AdNotification.BannerLoaded: BannerLoaded?.Invoke(); break;
            case AdNotification.BannerLoadFailed: BannerLoadFailed?.Invoke(); break;
            case AdNotification.BannerOpening: BannerOpening?.Invoke(); break;
            case AdNotification.BannerClosed: BannerClosed?.Invoke(); break;
            case AdNotification.BannerClicked: BannerClicked?.Invoke(); break;
            case AdNotification.BannerLeavingApplication: BannerLeavingApplication?.Invoke(); break;
        }
    }
}
