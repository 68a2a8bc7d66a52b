using System.Text;
using System.Text.Json;

namespace Kerf.Platform.Services;

/// <summary>
/// One event handed to an outside service: which service ("analytics", "levels", "attribution"),
/// its name and its text parameters in the order they were given, stamped with the frame clock.
/// </summary>
public sealed class ServiceEvent
{
    public ServiceEvent(string source, string name, IReadOnlyList<KeyValuePair<string, string>> parameters, double time, long frame)
    {
        Source = source;
        Name = name;
        Parameters = parameters;
        Time = time;
        Frame = frame;
    }

    public string Source { get; }

    public string Name { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Parameters { get; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double Time { get; }

    public long Frame { get; }

    public string? this[string key]
    {
        get
        {
            foreach (var p in Parameters)
            {
                if (p.Key == key)
                {
                    return p.Value;
                }
            }

            return null;
        }
    }

    /// <summary>The event as one line of JSON (no line break inside).</summary>
    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(Time, 3));
            json.WriteNumber("frame", Frame);
            json.WriteString("source", Source);
            json.WriteString("event", Name);
            json.WritePropertyName("parameters");
            WriteParameters(json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The parameters alone, as a JSON object.</summary>
    public string ParametersJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            WriteParameters(json);
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void WriteParameters(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        foreach (var p in Parameters)
        {
            json.WriteString(p.Key, p.Value);
        }

        json.WriteEndObject();
    }
}
