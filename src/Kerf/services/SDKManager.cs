using System.Globalization;
using Kerf.Platform.Core;

namespace Kerf.Services;

/// <summary>
/// The game's reporting front: level start, win and failure to the game-analytics level calls,
/// and the advertisement events to the analytics event service. Lives for the whole run.
/// </summary>
public sealed class SDKManager : Component
{
    public static SDKManager? Instance;

    public void ReportLevelState(int levelId, GameState state)
    {
        var level = levelId.ToString(CultureInfo.InvariantCulture);
        var analytics = Engine.Services.GameAnalytics;
        switch (state)
        {
            case GameState.Finish:
                analytics.FinishLevel(level);
                break;
            case GameState.Fail:
                analytics.FailLevel(level);
                break;
            case GameState.Start:
                analytics.StartLevel(level);
                break;
        }
    }

    public void ReportAdsVideo(AdsVedioEntrance entrance, AdsVedioEntranceAction action)
    {
        var parameters = new Dictionary<string, string>
        {
            ["place"] = entrance.ToString(),
            ["action"] = action.ToString(),
        };
        Engine.Services.Events.TrackEvent("ads_video", parameters);
    }

    public void ReportAdsInterstitial()
    {
        var parameters = new Dictionary<string, string> { ["action"] = "1" };
        Engine.Services.Events.TrackEvent("ads_interstitial", parameters);
    }

    public void ReportAdsBanner() => Engine.Services.Events.TrackEvent("ads_banner", new Dictionary<string, string>());

    protected override void Awake()
    {
        if (Instance == null)
        {
            Instance = this;
        }

        var events = Engine.Services.Events;
        events.Initialise();
        events.StartTracking();
    }

    // Only the published instance empties the slot; a stray copy going away leaves the live one reachable.
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
