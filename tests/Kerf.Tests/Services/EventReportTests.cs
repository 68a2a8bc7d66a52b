/*
 * Checks the events SDKManager reports by reading them back from the world's recorded event list.
 * Every report is checked right after the call, without a step, so it must be recorded at once.
 * Level states arrive under the source "levels" and ad reports under "analytics". The last test
 * covers the lifetime of the static instance.
 */
using Kerf.Platform.Services;
using Kerf.Services;

namespace Kerf.Tests.Services;

[Collection("Game")]
public sealed class EventReportTests
{
    /// <summary>
    /// The odd ids show that the number is passed on unchanged: -3 keeps its sign, and the largest
    /// int is neither clamped nor grouped.
    /// </summary>
    [Theory]
    [InlineData(14, GameState.Finish, "finish_level", "14")]
    [InlineData(1, GameState.Start, "start_level", "1")]
    [InlineData(7, GameState.Fail, "fail_level", "7")]
    [InlineData(-3, GameState.Start, "start_level", "-3")]
    [InlineData(2147483647, GameState.Finish, "finish_level", "2147483647")]
    public void Level_states_go_to_the_level_calls_with_the_id_as_decimal_text(int levelId, GameState state, string call, string text)
    {
        using var world = new ServicesWorld();
        world.Reports.ReportLevelState(levelId, state);

        var e = Assert.Single(world.Events.Events);
        Assert.Equal(("levels", call, text), (e.Source, e.Name, e["level"]));
    }

    [Fact]
    public void A_level_state_of_none_reports_nothing()
    {
        using var world = new ServicesWorld();
        world.Reports.ReportLevelState(3, GameState.None);
        // The cast makes a state from a bare number; like None, it must leave the event list
        // empty.
        world.Reports.ReportLevelState(3, (GameState)9);
        Assert.Empty(world.Events.Events);
    }

    /// <summary>
    /// The enum names themselves are the reported text, underscore included, so renaming a member
    /// changes the data sent.
    /// </summary>
    [Theory]
    [InlineData(AdsVedioEntrance.None, AdsVedioEntranceAction.EntranceAction_Show, "None", "EntranceAction_Show")]
    [InlineData(AdsVedioEntrance.UnlockMaterial, AdsVedioEntranceAction.EntranceAction_Click, "UnlockMaterial", "EntranceAction_Click")]
    [InlineData(AdsVedioEntrance.BonusTreble, AdsVedioEntranceAction.EntranceAction_Succeed, "BonusTreble", "EntranceAction_Succeed")]
    [InlineData(AdsVedioEntrance.PrizeExtract, AdsVedioEntranceAction.EntranceAction_Show, "PrizeExtract", "EntranceAction_Show")]
    public void Video_reports_carry_place_and_action_by_name(AdsVedioEntrance entrance, AdsVedioEntranceAction action, string place, string actionText)
    {
        using var world = new ServicesWorld();
        world.Reports.ReportAdsVideo(entrance, action);

        var e = Assert.Single(world.Events.Events);
        Assert.Equal(("analytics", "ads_video"), (e.Source, e.Name));
        // Order counts: place comes before action, both here and in the logged text.
        Assert.Equal(new[] { KeyValuePair.Create("place", place), KeyValuePair.Create("action", actionText) }, e.Parameters);
        Assert.Contains("analytics: ads_video {\"place\":\"" + place + "\",\"action\":\"" + actionText + "\"}", world.Log.Infos);
    }

    [Fact]
    public void Interstitial_and_banner_reports()
    {
        using var world = new ServicesWorld();
        world.Reports.ReportAdsInterstitial();
        world.Reports.ReportAdsBanner();

        // The order asserted here is what allows the next two checks to pick events by index.
        Assert.Equal(new[] { "ads_interstitial", "ads_banner" }, world.Events.Events.Select(e => e.Name));
        Assert.Equal(new[] { KeyValuePair.Create("action", "1") }, world.Events.Events[0].Parameters);
        Assert.Empty(world.Events.Events[1].Parameters);
    }

    [Fact]
    public void Creation_sets_up_the_event_service_and_the_first_instance_stays_published()
    {
        using var world = new ServicesWorld();
        var service = Assert.IsType<LocalAnalyticsEventService>(world.Engine.Services.Events);
        Assert.True(service.Initialised);
        Assert.True(service.Tracking);
        Assert.Same(world.Reports, SDKManager.Instance);

        // A second manager must neither take over Instance nor clear it when destroyed. Clearing
        // is left to the published one, as the last two lines show.
        var stray = world.Engine.CreateObject("Stray").AddComponent<SDKManager>();
        Assert.Same(world.Reports, SDKManager.Instance);
        world.Engine.Destroy(stray.SceneObject);
        Assert.Same(world.Reports, SDKManager.Instance);

        world.Engine.Destroy(world.ServiceObject);
        Assert.Null(SDKManager.Instance);
    }
}
