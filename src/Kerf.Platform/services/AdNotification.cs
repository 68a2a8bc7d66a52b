namespace Kerf.Platform.Services;

/// <summary>The notifications of the ad mediation wrapper, as they wait in its main-thread queue.</summary>
public enum AdNotification
{
    InterstitialLoaded,
    InterstitialLoadFailed,
    InterstitialOpening,
    InterstitialClosed,
    InterstitialClicked,
    RewardedVideoLoaded,
    RewardedVideoOpening,
    RewardedVideoClosed,
    RewardedVideoRewarded,
    RewardedVideoClicked,
    BannerLoaded,
    BannerLoadFailed,
    BannerOpening,
    BannerClosed,
    BannerClicked,
    BannerLeavingApplication,
}
