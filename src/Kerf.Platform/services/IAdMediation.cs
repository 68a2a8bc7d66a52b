namespace Kerf.Platform.Services;

/// <summary>
/// The ad mediation wrapper: loading and showing interstitials and rewarded videos, and the
/// notifications of their life. Notifications are raised on the main thread at the start of a
/// frame, before any component runs (see <see cref="AdMediationBase"/>), never from inside a call
/// the game makes, so handlers may touch scene objects and screens freely.
/// </summary>
public interface IAdMediation
{
    event Action? InterstitialLoaded;

    event Action? InterstitialLoadFailed;

    event Action? InterstitialOpening;

    event Action? InterstitialClosed;

    event Action? InterstitialClicked;

    event Action? RewardedVideoLoaded;

    event Action? RewardedVideoOpening;

    /// <summary>Raised once per shown video; true only when the video earned its reward.</summary>
    event Action<bool>? RewardedVideoClosed;

    event Action? RewardedVideoRewarded;

    event Action? RewardedVideoClicked;

    event Action? BannerLoaded;

    event Action? BannerLoadFailed;

    event Action? BannerOpening;

    event Action? BannerClosed;

    event Action? BannerClicked;

    event Action? BannerLeavingApplication;

    /// <summary>Sets up the mediation service; loading starts from here. A second call does nothing.</summary>
    void StartIntegration();

    bool IsInterstitialReady();

    /// <summary>Shows an interstitial when one is ready; otherwise nothing happens. The arguments only go to the service's own reports.</summary>
    void ShowInterstitial(int report1, int report2, int report3, int report4);

    bool IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video when one is ready; the outcome arrives as <see cref="RewardedVideoClosed"/>.</summary>
    void ShowRewardedVideo(int report1, int report2, int report3, int report4);
}
