using System.Globalization;
using System.Text;

namespace Kerf.Platform.Store;

/// <summary>
/// The text form of the settings file; its first line names the product (here "kerf"):
/// <code>
/// kerf-settings 1
/// 35 LaserGameKeyDiamond
/// end 1
/// </code>
/// One "value key" line per entry, sorted by key. A key keeps printable ASCII other than space
/// and '%' as it is; every other UTF-16 unit is written %XXXX, so any string (empty, spaces,
/// line breaks, lone surrogates) survives the round trip. The closing count line tells a
/// complete file from a truncated one.
/// </summary>
internal static class SettingsFileFormat
{
    /// <summary>The first line of <paramref name="product"/>'s settings file, in version 1 of the form.</summary>
    public static string HeaderFor(string product) => product.ToLowerInvariant() + "-settings 1";

    private const string Closing = "end ";

    public static string Write(string header, IReadOnlyDictionary<string, int> values)
    {
        var text = new StringBuilder();
        text.Append(header).Append('\n');
        var keys = values.Keys.ToList();
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            text.Append(values[key].ToString(CultureInfo.InvariantCulture)).Append(' ').Append(EscapeKey(key)).Append('\n');
        }

        text.Append(Closing).Append(keys.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    public static bool TryRead(string header, string text, out Dictionary<string, int>? values, out string problem)
    {
        values = null;
        var lines = text.Split('\n');
        var count = lines.Length;

        // The file ends with a line break, which leaves one empty piece after it.
        if (count > 0 && lines[count - 1].Length == 0)
        {
            count--;
        }

        if (count == 0 || lines[0].TrimEnd('\r') != header)
        {
            problem = "it does not start with \"" + header + "\"";
            return false;
        }

        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 1; i < count; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.StartsWith(Closing, StringComparison.Ordinal))
            {
                if (i != count - 1
                    || !int.TryParse(line.AsSpan(Closing.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var expected)
                    || expected != result.Count)
                {
                    problem = $"line {i + 1} closes the file early or with the wrong count";
                    return false;
                }

                values = result;
                problem = string.Empty;
                return true;
            }

            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space <= 0
                || !int.TryParse(line.AsSpan(0, space), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                problem = $"line {i + 1} is not a 32-bit integer followed by a key";
                return false;
            }

            if (!TryUnescapeKey(line[(space + 1)..], out var key) || !result.TryAdd(key, value))
            {
                problem = $"line {i + 1} has a malformed or repeated key";
                return false;
            }
        }

        problem = "it ends without its closing \"end\" line (cut short?)";
        return false;
    }

    public static string EscapeKey(string key)
    {
        var text = new StringBuilder(key.Length);
        foreach (var c in key)
        {
            if (c > ' ' && c <= '~' && c != '%')
            {
                text.Append(c);
            }
            else
            {
                text.Append('%').Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
        }

        return text.ToString();
    }

    public static bool TryUnescapeKey(string escaped, out string key)
    {
        var text = new StringBuilder(escaped.Length);
        for (var i = 0; i < escaped.Length; i++)
        {
            var c = escaped[i];
            if (c is <= ' ' or > '~')
            {
                key = string.Empty;
                return false;
            }

            if (c != '%')
            {
                text.Append(c);
                continue;
            }

            if (escaped.Length - i - 1 < 4
                || !ushort.TryParse(escaped.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
            {
                key = string.Empty;
                return false;
            }

            text.Append((char)unit);
            i += 4;
        }

        key = text.ToString();
        return true;
    }
}
