using Kerf.Data.Profile;
using Kerf.Data.Util;
using Kerf.Platform.Core;
using Kerf.Platform.Services;

namespace Kerf.Services;

/// <summary>
/// Ad orchestration for the whole run: starts the mediation integration, logs its notifications
/// and decides when an interstitial is shown between levels. The count and the time of the
/// interstitial rule live only in this instance, so it must survive level loads; they start afresh
/// with every launch.
/// </summary>
public sealed class SDKIronSourceManager : Component
{
    private static SDKIronSourceManager? _instance;

#pragma warning disable IDE0044, CS0414 // fixed values, kept as fields like the rest of the rule's state
    private int adsInterstitialLimit = 3;
    private int adsInterstitialInterval = 3;
    private int hadPlayLevelCount = 0;
    private int adsInterstitialBanner = 3;
    private long _lastAdsInterstitialTime = 0;
    private int _adsInterstitialTimeInterval = 30;
#pragma warning restore IDE0044, CS0414

    public static SDKIronSourceManager? Instance => _instance;

    private IAdMediation Ads => Engine.Services.Ads;

    /// <summary>
    /// The interstitial rule, run at the start of every level load (restarts included): nothing
    /// while the level counter is at the limit or below; past it, every third load at the earliest
    /// and never within the minimum interval of the previous attempt. An attempt resets count and
    /// timer whether or not an interstitial was ready; only a ready one is reported.
    /// </summary>
    public void OnCheckAdsInterstitial()
    {
        var profile = DataManager.Instance;
        if (profile == null || profile.LevelIndex <= adsInterstitialLimit)
        {
            return;
        }

        hadPlayLevelCount++;
        if (hadPlayLevelCount < adsInterstitialInterval)
        {
            return;
        }

        var now = TimeUtils.GetTimeStamp() / 1000;
        if (now - _lastAdsInterstitialTime < _adsInterstitialTimeInterval)
        {
            return;
        }

        _lastAdsInterstitialTime = now;
        if (Ads.IsInterstitialReady())
        {
            SDKManager.Instance?.ReportAdsInterstitial();
        }

        Ads.ShowInterstitial(0, 0, 0, 0);
        hadPlayLevelCount = 0;
    }

    /// <summary>Called when a level scene starts; banners are never requested.</summary>
    public void OnCheckAdsBanner()
    {
    }

    public void InterstitialOnAdLoaded() => Engine.Log.Info("CP:InterstitialOnAdLoaded");

    public void InterstitialOnAdFailedToLoad() => Engine.Log.Info("CP:InterstitialOnAdFailedToLoad");

    public void InterstitialOnAdOpening() => Engine.Log.Info("CP:InterstitialOnAdOpening");

    public void InterstitialOnAdClosed() => Engine.Log.Info("CP:InterstitialOnAdClosed");

    public void InterstitialOnAdClick() => Engine.Log.Info("CP:InterstitialOnAdClick");

    public void RewardVideoOnAdLoaded() => Engine.Log.Info("CP:RewardVideoOnAdLoaded");

    public void RewardVideoOnAdOpening() => Engine.Log.Info("CP:RewardVideoOnAdOpening");

    public void RewardVideoOnAdClosed(bool shouldReward) => Engine.Log.Info("CP:RewardVideoOnAdClosed" + (shouldReward ? "True" : "False"));

    public void RewardVideoOnAdRewarded() => Engine.Log.Info("CP:RewardVideoOnAdRewarded");

    public void RewardVideoOnAdClick() => Engine.Log.Info("CP:RewardVideoOnAdClick");

    public void BannerOnAdLoaded() => Engine.Log.Info("CP:BannerOnAdLoaded");

    public void BannerOnAdFailedToLoad() => Engine.Log.Info("CP:BannerOnAdFailedToLoad");

    public void BannerOnAdOpening() => Engine.Log.Info("CP:BannerOnAdOpening");

    public void BannerOnAdClosed() => Engine.Log.Info("CP:BannerOnAdClosed");

    public void BannerOnAdClick() => Engine.Log.Info("CP:BannerOnAdClick");

    public void BannerOnAdLeavingApplication() => Engine.Log.Info("CP:BannerOnAdLeavingApplication");

    protected override void Awake()
    {
        Engine.Log.Info("Init IS sdk");
        Ads.StartIntegration();
        _instance = this;
    }

    protected override void Start()
    {
        Engine.Log.Info("Init Start");

        // Subscribed for the whole run; the manager outlives every scene.
        var ads = Ads;
        ads.BannerLoaded += BannerOnAdLoaded;
        ads.BannerLoadFailed += BannerOnAdFailedToLoad;
        ads.BannerOpening += BannerOnAdOpening;
        ads.BannerClosed += BannerOnAdClosed;
        ads.BannerClicked += BannerOnAdClick;
        ads.BannerLeavingApplication += BannerOnAdLeavingApplication;
        ads.InterstitialLoaded += InterstitialOnAdLoaded;
        ads.InterstitialLoadFailed += InterstitialOnAdFailedToLoad;
        ads.InterstitialOpening += InterstitialOnAdOpening;
        ads.InterstitialClosed += InterstitialOnAdClosed;
        ads.InterstitialClicked += InterstitialOnAdClick;
        ads.RewardedVideoLoaded += RewardVideoOnAdLoaded;
        ads.RewardedVideoClosed += RewardVideoOnAdClosed;
        ads.RewardedVideoOpening += RewardVideoOnAdOpening;
        ads.RewardedVideoRewarded += RewardVideoOnAdRewarded;
        ads.RewardedVideoClicked += RewardVideoOnAdClick;
    }

    // Only the published instance empties the slot.
    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
