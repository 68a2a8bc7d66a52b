using System.Collections;
using System.Globalization;
using Kerf.Data.Json;

namespace Kerf.Tests.Data.Json;

/// <summary>
/// Writes a decoded value with its types, so one string states both what was read and how it
/// was typed: i:1 for an integer, f:2.5 for a float, s:x for text, and tables with their
/// sorted keys followed by their value list in document order.
/// </summary>
internal static class JsonShape
{
    public static string Of(object? value) => Write(value, withValueList: true);

    /// <summary>The same without value lists: what survives a write, which puts members in the table's own order.</summary>
    public static string Keyed(object? value) => Write(value, withValueList: false);

    private static string Write(object? value, bool withValueList) => value switch
    {
        null => "null",
        int i => "i:" + i.ToString(CultureInfo.InvariantCulture),
        float f => "f:" + f.ToString(CultureInfo.InvariantCulture),
        string s => "s:" + s,
        bool b => b ? "true" : "false",
        JsonHashtable t => "{" + string.Join(",", t.Keys.Cast<string>().Order(StringComparer.Ordinal).Select(k => k + "=" + Write(t[k], withValueList)))
            + (withValueList ? "|" + string.Join(",", t.ValueList.Select(v => Write(v, withValueList))) : string.Empty) + "}",
        IList l => "[" + string.Join(",", l.Cast<object?>().Select(v => Write(v, withValueList))) + "]",
        _ => "?" + value.GetType().Name,
    };
}
