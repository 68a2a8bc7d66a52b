/*
 * Runs the service recorder of a headless engine against real files, checking that events from
 * several services end up both as JSON lines and as log lines. Each test takes a fresh engine and
 * its captured log from NewEngine, then either gives the recorder a JsonLinesEventSink or lets
 * DesktopServiceSetup.Install do the wiring. Files go below a temporary directory named per
 * instance, which Dispose removes. xUnit builds a new instance for each test, so the tests share
 * no files.
 */
using System.Text.Json;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Services;
using Kerf.Platform.Store;
using Kerf.Services;

namespace Kerf.Tests.Platform.Services;

public sealed class AdsEventsFileTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "kerf-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The field only names the directory, and Directory.Delete throws on a missing one, so a
        // test that fails before its first write needs this check.
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Fact]
    public void Every_event_is_one_line_of_valid_json_with_its_parameters_in_order()
    {
        var (host, engine, log) = NewEngine();
        // Neither the directory nor its "state" child exists yet, so the first write depends on
        // the sink creating both.
        var path = Path.Combine(_directory, "state", JsonLinesEventSink.DefaultFileName);
        engine.Services.Recorder.Sink = new JsonLinesEventSink(path, engine.Log);

        // Moves the clock on first, so that the recorded time can be told from a default of zero.
        host.Run(0.1f);
        engine.Services.Events.TrackEvent("ads_video", new Dictionary<string, string> { ["place"] = "BonusTreble", ["action"] = "EntranceAction_Show" });
        engine.Services.GameAnalytics.FinishLevel("14");
        // Quotes, a line break, a backslash and non-ASCII text sit in the name, key and value. An
        // unescaped line break would split the event and make ReadAllLines return more than four
        // lines.
        engine.Services.Attribution.TrackRichEvent("odd \"name\"", new Dictionary<string, string> { ["line\nbreak"] = "quote \" back\\slash é ✓" });
        engine.Services.Events.TrackEvent("ads_banner", new Dictionary<string, string>());

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l)).ToList();
        Assert.Equal(new[] { "analytics", "levels", "attribution", "analytics" }, docs.Select(d => d.RootElement.GetProperty("source").GetString()));
        Assert.Equal(new[] { "ads_video", "finish_level", "odd \"name\"", "ads_banner" }, docs.Select(d => d.RootElement.GetProperty("event").GetString()));

        var first = docs[0].RootElement.GetProperty("parameters").EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToList();
        // EnumerateObject yields properties in document order, so this comparison also fixes the
        // order in which parameters are written.
        Assert.Equal(new[] { ("place", (string?)"BonusTreble"), ("action", "EntranceAction_Show") }, first);
        Assert.Equal("14", docs[1].RootElement.GetProperty("parameters").GetProperty("level").GetString());
        Assert.Equal("quote \" back\\slash é ✓", docs[2].RootElement.GetProperty("parameters").GetProperty("line\nbreak").GetString());
        Assert.Equal(0.1, docs[0].RootElement.GetProperty("time").GetDouble(), 3);
        Assert.Empty(docs[3].RootElement.GetProperty("parameters").EnumerateObject());

        Assert.Equal(4, log.Infos.Count(l => l.StartsWith("analytics: ", StringComparison.Ordinal) || l.StartsWith("levels: ", StringComparison.Ordinal) || l.StartsWith("attribution: ", StringComparison.Ordinal)));
        Assert.Contains("levels: finish_level {\"level\":\"14\"}", log.Infos);
    }

    [Fact]
    public void An_unwritable_events_file_is_reported_once_and_the_game_goes_on()
    {
        var (_, engine, log) = NewEngine();
        Directory.CreateDirectory(_directory);
        // An ordinary file stands where the sink needs a directory, so opening a path below it
        // fails without any change of permissions.
        var blocker = Path.Combine(_directory, "not-a-directory");
        File.WriteAllText(blocker, "x");
        engine.Services.Recorder.Sink = new JsonLinesEventSink(Path.Combine(blocker, "events.jsonl"), engine.Log);

        engine.Services.GameAnalytics.StartLevel("1");
        engine.Services.GameAnalytics.StartLevel("2");

        Assert.Single(log.Errors);
        // Both events still reach the log, so a failing sink does not stop the recorder's own
        // reporting.
        Assert.Equal(2, log.Infos.Count(l => l.StartsWith("levels: start_level", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_desktop_setup_reads_the_shipped_settings_writes_to_the_state_directory_and_honours_no_ads()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var paths = new UserPaths(Path.Combine(_directory, "profile"), Path.Combine(_directory, "state"), Path.Combine(_directory, "logs"));
        var (_, engine, log) = NewEngine();

        // The lookup answers null for every environment variable, so settings of the machine
        // running the test cannot change the result.
        var ads = DesktopServiceSetup.Install(engine, Array.Empty<string>(), content, paths.StateDirectory, _ => null);
        Assert.True(ads.Enabled);
        Assert.Same(ads, engine.Services.Ads);
        Assert.False(string.IsNullOrEmpty(engine.Services.Settings.ApplicationId));
        Assert.True(LocalAttributionClient.IsWellFormedDevKey(engine.Services.Settings.AttributionDevKey));
        Assert.Empty(log.Errors);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(engine.Services.Settings.AttributionDevKey, StringComparison.Ordinal));

        engine.Services.GameAnalytics.StartLevel("3");
        Assert.Single(File.ReadAllLines(Path.Combine(paths.StateDirectory, "events.jsonl")));

        var (_, quiet, _) = NewEngine();
        // The option is recognised even behind unrelated arguments.
        Assert.False(DesktopServiceSetup.Install(quiet, new[] { "--frames", "10", DesktopServiceSetup.NoAdsOption }, content, paths.StateDirectory, _ => null).Enabled);
    }

    private static (HeadlessHost Host, Engine Engine, CaptureLogSink Log) NewEngine()
    {
        var host = new HeadlessHost();
        return (host, host.Engine, host.Log);
    }
}
