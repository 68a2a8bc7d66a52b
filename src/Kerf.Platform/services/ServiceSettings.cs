using System.Text.Json;
using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>
/// How the outside services are set up: the application's package identifier, the attribution
/// developer key and whether house ads run, as a settings document gives them. Where the
/// document lies and what may override it are the game's to say. The key never appears in a log
/// line or in <see cref="ToString"/>.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>Nothing configured: no application id, no key, no ads.</summary>
    public static readonly ServiceSettings Unset = new();

    public string ApplicationId { get; init; } = string.Empty;

    public string AttributionDevKey { get; init; } = string.Empty;

    public bool AdsEnabled { get; init; }

    /// <summary>Reads a settings file; a missing or malformed file is reported in one line and leaves its values unset.</summary>
    public static ServiceSettings ReadFile(string path, Log log)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path}: cannot read the service settings ({e.Message}); attribution and ads stay off");
            return Unset;
        }

        return Parse(text, path, log);
    }

    /// <summary>Parses the settings document; a content error is logged with the file and the place, and yields <see cref="Unset"/>.</summary>
    public static ServiceSettings Parse(string json, string fileName, Log log)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{fileName}: expected an object at the top");
                return Unset;
            }

            return new ServiceSettings
            {
                ApplicationId = ReadString(root, "applicationId", fileName, log),
                AttributionDevKey = ReadString(root, "attributionDevKey", fileName, log),
                AdsEnabled = ReadBool(root, "ads", fileName, log),
            };
        }
        catch (JsonException e)
        {
            log.Error($"{fileName}: line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: not valid JSON");
            return Unset;
        }
    }

    public ServiceSettings With(string? applicationId = null, string? devKey = null, bool? adsEnabled = null) => new()
    {
        ApplicationId = applicationId ?? ApplicationId,
        AttributionDevKey = devKey ?? AttributionDevKey,
        AdsEnabled = adsEnabled ?? AdsEnabled,
    };

    public override string ToString() =>
        $"application id '{ApplicationId}', developer key {(AttributionDevKey.Length == 0 ? "unset" : "set")}, ads {(AdsEnabled ? "on" : "off")}";

    private static string ReadString(JsonElement root, string name, string fileName, Log log)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            log.Error($"{fileName}: \"{name}\" is missing; expected a text");
            return string.Empty;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            log.Error($"{fileName}: \"{name}\": expected a text, found {value.ValueKind}");
            return string.Empty;
        }

        return value.GetString() ?? string.Empty;
    }

    private static bool ReadBool(JsonElement root, string name, string fileName, Log log)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            log.Error($"{fileName}: \"{name}\" is missing; expected true or false");
            return false;
        }

        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            log.Error($"{fileName}: \"{name}\": expected true or false, found {value.ValueKind}");
            return false;
        }

        return value.GetBoolean();
    }
}
