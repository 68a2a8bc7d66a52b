using Kerf.Platform.Core;

namespace Kerf.Services;

/// <summary>
/// Starts the attribution service when its scene starts, receives the attribution callbacks (the
/// service calls them by name on the scene object "AfManager", so the object must carry that name)
/// and turns the back key into "go to the background" when no open panel takes it (<see cref="BackKey"/>). The application never quits from here.
/// </summary>
public sealed class AfManager : Component
{
    /// <summary>The name of the scene object the attribution callbacks are delivered to.</summary>
    public const string CallbackObjectName = "AfManager";

    // Declared for the push-token hand-over of the phone build; nothing here reads it.
#pragma warning disable CS0169, IDE0051
    private readonly bool tokenSent;
#pragma warning restore CS0169, IDE0051

    /// <summary>Sends the test purchase as an attribution rich event.</summary>
    public void Purchase()
    {
        var eventValues = new Dictionary<string, string>
        {
            ["af_revenue"] = "300",
            ["af_content_type"] = "category_a",
            ["af_content_id"] = "1234567",
            ["af_currency"] = "USD",
        };
        Engine.Services.Attribution.TrackRichEvent("af_purchase", eventValues);
    }

    public void didReceiveConversionData(string conversionData) =>
        Engine.Log.Info("AppsFlyerTrackerCallbacks:: got conversion data = " + conversionData);

    public void didReceiveConversionDataWithError(string error) =>
        Engine.Log.Info("AppsFlyerTrackerCallbacks:: got conversion data error = " + error);

    public void onAppOpenAttribution(string validateResult) =>
        Engine.Log.Info("AppsFlyerTrackerCallbacks:: got onAppOpenAttribution  = " + validateResult);

    public void onAppOpenAttributionFailure(string error) =>
        Engine.Log.Info("AppsFlyerTrackerCallbacks:: got onAppOpenAttributionFailure error = " + error);

    protected override void Start()
    {
        var app = Engine.App;
        app.RunInBackground = true;
        app.Orientation = ScreenOrientation.Portrait;
        Engine.DontDestroyOnLoad(SceneObject);

        var settings = Engine.Services.Settings;
        var attribution = Engine.Services.Attribution;
        attribution.SetIsDebug(false);
        attribution.SetAppID(settings.ApplicationId);
        attribution.InitSDK(settings.AttributionDevKey);
        attribution.LoadConversionData(CallbackObjectName);
    }

    protected override void Update()
    {
        // An open panel takes the back key first (it closes); only then does the game leave.
        if (Engine.Input.GetKeyDown(Key.Escape) && !BackKey.Handle())
        {
            Engine.App.SendToBackground();
        }
    }
}
