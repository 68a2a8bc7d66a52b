using System.Collections;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Platform.Ui;

namespace Kerf.Services;

/// <summary>
/// Sits beside a rewarded-video control: shows "loading" until a video is ready and "finish" once
/// one is, reports the offer as shown, tapped and earned, and asks for the video on a tap. The
/// screen that owns the control grants the reward itself, on the same closed-with-reward
/// notification; after a reward this control stops responding for the rest of its screen's life.
/// </summary>
public sealed class VideoButton : Component
{
    public AdsVedioEntrance entrance;

    /// <summary>Shown while no video is available.</summary>
    public SceneObject? loading;

    /// <summary>Shown when a video is available.</summary>
    public SceneObject? finish;

    private bool _isAvailable;
    private Button? button;
    private Routine? _polling;
    private IAdMediation? _subscribed;

    private IAdMediation Ads => Engine.Services.Ads;

    public void CheckVideoAvailable()
    {
        _isAvailable = Ads.IsRewardedVideoAvailable();
        loading?.SetActive(!_isAvailable);
        finish?.SetActive(_isAvailable);
        if (_isAvailable)
        {
            StopPolling();
        }
    }

    /// <summary>Handles the rewarded-video-closed notification: only a video that earned its reward counts.</summary>
    public void OrvellIronSourceRewardVideoOnAdRewarded(bool reward)
    {
        if (!reward)
        {
            return;
        }

        SDKManager.Instance?.ReportAdsVideo(entrance, AdsVedioEntranceAction.EntranceAction_Succeed);
        if (button != null)
        {
            button.Enabled = false;
        }
    }

    public void OnClickButton()
    {
        if (!_isAvailable)
        {
            return;
        }

        SDKManager.Instance?.ReportAdsVideo(entrance, AdsVedioEntranceAction.EntranceAction_Click);
        Ads.ShowRewardedVideo(0, 0, 0, 0);
    }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button == null)
        {
            Engine.Log.Error("can't find Button on " + SceneObject.Name);
            return;
        }

        button.Enabled = true;
        button.OnClick.AddListener(OnClickButton);
    }

    protected override void OnEnable()
    {
        _subscribed = Ads;
        _subscribed.RewardedVideoLoaded += CheckVideoAvailable;
        _subscribed.RewardedVideoClosed += OrvellIronSourceRewardVideoOnAdRewarded;
        SDKManager.Instance?.ReportAdsVideo(entrance, AdsVedioEntranceAction.EntranceAction_Show);
    }

    protected override void Start()
    {
        StopPolling();
        _polling = StartRoutine(Poll());
    }

    // A later showing does not poll again; the loaded notification still brings checks.
    protected override void OnDisable()
    {
        if (_subscribed != null)
        {
            _subscribed.RewardedVideoLoaded -= CheckVideoAvailable;
            _subscribed.RewardedVideoClosed -= OrvellIronSourceRewardVideoOnAdRewarded;
            _subscribed = null;
        }

        StopPolling();
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClickButton);

    private IEnumerator Poll()
    {
        while (true)
        {
            CheckVideoAvailable();
            if (_isAvailable)
            {
                yield break;
            }

            yield return Wait.Seconds(1f);
        }
    }

    private void StopPolling()
    {
        _polling?.Stop();
        _polling = null;
    }
}
