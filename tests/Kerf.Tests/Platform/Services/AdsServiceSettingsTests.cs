/*
 * Checks how the ad service settings are put together from a JSON document, environment variables
 * and the command line. ServiceSettings.Parse is tested alone on good and faulty text, and
 * DesktopServiceSetup.LoadSettings on a real or missing file with overrides on top. Faults do not
 * throw: they give usable defaults and one logged error, which the tests read through the capture
 * sink from NewLog.
 */
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Services;

namespace Kerf.Tests.Platform.Services;

public sealed class AdsServiceSettingsTests
{
    private const string Valid = "{ \"applicationId\": \"com.example.cut\", \"attributionDevKey\": \"AbCdEfGhIjKlMnOpQrSt12\", \"ads\": true }";

    /// <summary>
    /// A fault in one field costs only that field: a number as the key gives an empty key but keeps
    /// "a.b", and a missing "ads" counts as false. A syntax error or a wrong top-level type
    /// discards everything, even an applicationId that stood before the error.
    /// </summary>
    [Theory]
    [InlineData(Valid, "com.example.cut", "AbCdEfGhIjKlMnOpQrSt12", true, null)]
    [InlineData("{ \"applicationId\": \"a.b\",\n  \"attributionDevKey\": 12, \"ads\": false }", "a.b", "", false, "\"attributionDevKey\": expected a text, found Number")]
    [InlineData("{ \"applicationId\": \"a.b\", \"attributionDevKey\": \"k\" }", "a.b", "k", false, "\"ads\" is missing; expected true or false")]
    [InlineData("{ \"applicationId\": \"a.b\",\n  \"ads\": tru }", "", "", false, "line 2, column")]
    [InlineData("[1, 2]", "", "", false, "expected an object at the top")]
    public void The_settings_document_is_read_or_its_fault_named_in_one_line(string json, string appId, string key, bool ads, string? error)
    {
        var (log, capture) = NewLog();
        var settings = ServiceSettings.Parse(json, "services.json", log);

        Assert.Equal((appId, key, ads), (settings.ApplicationId, settings.AttributionDevKey, settings.AdsEnabled));
        if (error == null)
        {
            Assert.Empty(capture.Errors);
        }
        else
        {
            var line = Assert.Single(capture.Errors);
            // The source name passed to Parse leads the message, so a reader of the log knows
            // which document to correct.
            Assert.StartsWith("services.json: ", line, StringComparison.Ordinal);
            Assert.Contains(error, line, StringComparison.Ordinal);
            Assert.DoesNotContain("\n", line, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The file itself says ads are on, so each false here comes from an override. "1" and "TRUE"
    /// switch ads off, while "0" counts as not set.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "", "com.example.cut", "AbCdEfGhIjKlMnOpQrSt12", true)]
    [InlineData("org.other", "ZZZZZZZZZZZZZZZZZZZZZZ", null, "", "org.other", "ZZZZZZZZZZZZZZZZZZZZZZ", true)]
    [InlineData(null, null, "1", "", "com.example.cut", "AbCdEfGhIjKlMnOpQrSt12", false)]
    [InlineData(null, null, "TRUE", "", "com.example.cut", "AbCdEfGhIjKlMnOpQrSt12", false)]
    [InlineData(null, null, "0", "", "com.example.cut", "AbCdEfGhIjKlMnOpQrSt12", true)]
    [InlineData(null, null, null, "--no-ads", "com.example.cut", "AbCdEfGhIjKlMnOpQrSt12", false)]
    public void Environment_and_command_line_override_the_file(string? appVar, string? keyVar, string? noAdsVar, string arg, string appId, string key, bool ads)
    {
        var path = Path.Combine(Path.GetTempPath(), "kerf-services-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, Valid);
        try
        {
            var env = new Dictionary<string, string?>
            {
                [DesktopServiceSetup.ApplicationIdVariable] = appVar,
                [DesktopServiceSetup.DevKeyVariable] = keyVar,
                [DesktopServiceSetup.NoAdsVariable] = noAdsVar,
            };
            var (log, _) = NewLog();
            // GetValueOrDefault gives null both for a variable stored as null and for a name not
            // in the dictionary, so LoadSettings sees either as unset.
            var settings = DesktopServiceSetup.LoadSettings(path, name => env.GetValueOrDefault(name), arg.Length == 0 ? Array.Empty<string>() : new[] { arg }, log);

            Assert.Equal((appId, key, ads), (settings.ApplicationId, settings.AttributionDevKey, settings.AdsEnabled));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_file_leaves_everything_off_and_the_key_never_shows_in_text()
    {
        var (log, capture) = NewLog();
        var settings = DesktopServiceSetup.LoadSettings(Path.Combine(Path.GetTempPath(), "no-such-kerf-file.json"), _ => null, Array.Empty<string>(), log);

        // The shared Unset instance comes back, so callers can recognise missing settings by
        // reference.
        Assert.Same(ServiceSettings.Unset, settings);
        Assert.Single(capture.Errors);
        var withKey = settings.With(devKey: "AbCdEfGhIjKlMnOpQrSt12");
        Assert.DoesNotContain("AbCdEfGhIjKlMnOpQrSt12", withKey.ToString(), StringComparison.Ordinal);
        // The text says that a key is set without giving it, which lets settings be logged.
        Assert.Contains("developer key set", withKey.ToString(), StringComparison.Ordinal);
    }

    private static (Log Log, CaptureLogSink Capture) NewLog()
    {
        var capture = new CaptureLogSink();
        var log = new Log();
        log.AddSink(capture);
        return (log, capture);
    }
}
