/*
 * Exercises AfManager: app set-up, the start of attribution, callback logging, the back key and
 * the purchase event. StartAf builds a world, adds the manager and runs one frame, and the calling
 * test must dispose the world. Attribution answers travel as messages addressed to an object name,
 * so the object has to be called "AfManager". Tests then read the outcome from the log, the app
 * state or the recorded events.
 */
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Services;

namespace Kerf.Tests.Services;

[Collection("Game")]
public sealed class AfManagerTests
{
    /// <summary>
    /// Has a shape the local client accepts, and is distinctive enough to search the log for when
    /// checking that the key is not written there.
    /// </summary>
    private const string DevKey = "AbCdEfGhIjKlMnOpQrSt12";

    private static readonly ServiceSettings Settings = new() { ApplicationId = "com.example.cut", AttributionDevKey = DevKey, AdsEnabled = false };

    private static (ServicesWorld World, AfManager Af) StartAf(ServiceSettings? settings = null)
    {
        var world = new ServicesWorld(settings: settings ?? Settings);
        // Both values are set to the opposite of what the manager should choose, so the later
        // asserts prove that it changed them.
        world.Engine.App.RunInBackground = false;
        world.Engine.App.Orientation = ScreenOrientation.Landscape;
        var af = world.Engine.CreateObject("AfManager").AddComponent<AfManager>();
        world.Step();
        return (world, af);
    }

    [Fact]
    public void Scene_start_sets_the_app_up_keeps_its_object_and_starts_attribution_once()
    {
        var (world, af) = StartAf();
        // A deconstructed tuple cannot be declared with using, so a second local takes on
        // disposing the world.
        using var _ = world;
        var attribution = Assert.IsType<LocalAttributionClient>(world.Engine.Services.Attribution);

        Assert.True(world.Engine.App.RunInBackground);
        Assert.Equal(ScreenOrientation.Portrait, world.Engine.App.Orientation);
        Assert.True(attribution.Started);
        Assert.False(attribution.Debug);
        Assert.Equal("com.example.cut", attribution.ApplicationId);

        world.Engine.Scenes.Load("Level01");
        world.Step();
        // Loading a scene replaces the previous one's objects, so being live here shows that the
        // manager's object was kept across the change.
        Assert.True(af.SceneObject.IsLive);

        // A second manager (copied into a level opened directly) does not start the service again.
        world.Engine.CreateObject("AfManager").AddComponent<AfManager>();
        world.Step(2);
        Assert.Contains("attribution: already started", world.Log.Infos);
        Assert.DoesNotContain(world.Log.Lines, l => l.Message.Contains(DevKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Conversion_data_arrives_by_name_on_the_AfManager_object_and_is_logged()
    {
        var (world, _) = StartAf();
        using var __ = world;
        // The first frame, inside StartAf, starts the manager; this one gives the answer time to
        // arrive.
        world.Step();

        Assert.Contains("AppsFlyerTrackerCallbacks:: got conversion data = " + LocalAttributionClient.OrganicConversionData, world.Log.Infos);
    }

    [Fact]
    public void Without_a_developer_key_the_conversion_request_is_answered_with_an_error()
    {
        var (world, _) = StartAf(Settings.With(devKey: string.Empty));
        using var __ = world;
        world.Step();

        // The missing key is reported through the error callback as an info line, so Errors stays
        // empty. The malformed key in the next test does write an error.
        Assert.Contains("AppsFlyerTrackerCallbacks:: got conversion data error = attribution not started", world.Log.Infos);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void A_malformed_developer_key_is_refused_without_showing_it()
    {
        var (world, _) = StartAf(Settings.With(devKey: "secret-but-wrong-shape!"));
        using var __ = world;

        Assert.False(((LocalAttributionClient)world.Engine.Services.Attribution).Started);
        var error = Assert.Single(world.Log.Errors);
        Assert.DoesNotContain("secret-but-wrong-shape!", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Messages find their method by its name as text, and nameof keeps the cases in step with a
    /// rename. The two spaces before "=" in the third line are part of the expected output.
    /// </summary>
    [Theory]
    [InlineData(nameof(AfManager.didReceiveConversionData), "AppsFlyerTrackerCallbacks:: got conversion data = {\"a\":1}")]
    [InlineData(nameof(AfManager.didReceiveConversionDataWithError), "AppsFlyerTrackerCallbacks:: got conversion data error = {\"a\":1}")]
    [InlineData(nameof(AfManager.onAppOpenAttribution), "AppsFlyerTrackerCallbacks:: got onAppOpenAttribution  = {\"a\":1}")]
    [InlineData(nameof(AfManager.onAppOpenAttributionFailure), "AppsFlyerTrackerCallbacks:: got onAppOpenAttributionFailure error = {\"a\":1}")]
    public void Each_attribution_callback_writes_its_line_followed_by_the_text(string callback, string line)
    {
        var (world, _) = StartAf();
        using var __ = world;
        world.Step();
        // Drops the conversion line from start-up, because the whole info log is compared below.
        world.Log.Clear();

        Assert.Equal(1, SceneMessenger.Send(world.Engine, "AfManager", callback, "{\"a\":1}"));
        Assert.Equal(new[] { line }, world.Log.Infos);
    }

    [Fact]
    public void The_back_key_sends_the_app_to_the_background_once_per_press_and_never_quits()
    {
        var (world, af) = StartAf();
        using var _ = world;
        var minimized = 0;
        world.Engine.App.SentToBackground += () => minimized++;

        // Holding the key for three frames counts as one press. The release and second press are
        // then queued together and handled in one frame, which makes two in total.
        world.Engine.Input.QueueKeyDown(Key.Escape);
        world.Step(3);
        world.Engine.Input.QueueKeyUp(Key.Escape);
        world.Engine.Input.QueueKeyDown(Key.Escape);
        world.Step();

        Assert.Equal(2, world.Engine.App.SendToBackgroundCount);
        Assert.Equal(2, minimized);
        Assert.True(af.SceneObject.IsLive);
        Assert.Equal("Init", world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Purchase_sends_the_rich_event_with_its_four_values()
    {
        var (world, af) = StartAf();
        using var _ = world;
        af.Purchase();

        // Read without a step, so the event must be recorded during the Purchase call itself. The
        // parameters are compared in order and as text.
        var e = Assert.Single(world.Events.Named("af_purchase"));
        Assert.Equal("attribution", e.Source);
        Assert.Equal(
            new[] { ("af_revenue", "300"), ("af_content_type", "category_a"), ("af_content_id", "1234567"), ("af_currency", "USD") },
            e.Parameters.Select(p => (p.Key, p.Value)));
    }
}
