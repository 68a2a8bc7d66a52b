using System.Collections;
using System.Globalization;
using Kerf.Data.Json;

namespace Kerf.Data.Tables;

/// <summary>The three ways a table conversion reads a key of a decoded record: whole number, text, asset name.</summary>
internal static class TableRead
{
    public static Hashtable RecordObject(object? go) =>
        go as Hashtable ?? throw new ContentException($"expected a JSON object for the record, found {Describe(go)}");

    /// <summary>A decoded 32-bit integer: present, and written without a decimal point.</summary>
    public static int Int(Hashtable record, string key)
    {
        if (!record.ContainsKey(key))
        {
            throw new ContentException($"\"{key}\" is missing; expected a whole number");
        }

        var value = record[key];
        return value is int i
            ? i
            : throw new ContentException($"\"{key}\" is {Describe(value)}; expected a whole number written without a decimal point");
    }

    /// <summary>The value when it is text; empty otherwise, a missing key included.</summary>
    public static string Text(Hashtable record, string key) => record[key] as string ?? string.Empty;

    /// <summary>An asset reference: any plain value written as text; an object or an array is an error.</summary>
    public static string AssetName(Hashtable record, string key) => record[key] switch
    {
        null => string.Empty,
        string s => s,
        bool b => b ? "True" : "False",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        var other => throw new ContentException($"\"{key}\" is {Describe(other)}; expected the name of an asset"),
    };

    /// <summary>" (id 3)" or " (Name \"x\")" when the record carries an identity, for error lines.</summary>
    public static string DescribeRecord(object? go)
    {
        if (go is not Hashtable record)
        {
            return string.Empty;
        }

        foreach (var key in new[] { "id", "ID", "Name", "name" })
        {
            var value = record[key];
            if (value is int or string)
            {
                return value is string text ? $" ({key} \"{JsonUtils.OneLine(text)}\")" : $" ({key} {value})";
            }
        }

        return string.Empty;
    }

    public static string Describe(object? value) => value switch
    {
        null => "null",
        string s => $"the text \"{JsonUtils.OneLine(s)}\"",
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => $"{(float.IsFinite(f) && f % 1 == 0 ? f.ToString("0.0", CultureInfo.InvariantCulture) : f.ToString(CultureInfo.InvariantCulture))} (a number with a decimal point)",
        Hashtable => "an object",
        IList => "an array",
        _ => value.GetType().Name,
    };
}
