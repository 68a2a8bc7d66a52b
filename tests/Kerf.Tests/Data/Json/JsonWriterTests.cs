/*
 * Pins the exact text JsonUtils.jsonEncode gives for scalars, escaped strings, sequences and
 * tables, and the null it returns when a value can't be written. The two theories take their rows
 * from static tables, one pairing a value with its text and one listing refused values. The last
 * test goes the other way as well, decoding, encoding and decoding again, and compares both
 * decoded values through JsonShape.
 */
using System.Collections;
using Kerf.Data.Json;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Data.Json;

[Collection("Game")]
public sealed class JsonWriterTests
{
    public static TheoryData<object?, string> Values => new()
    {
        { null, "null" },
        { "é/", "\"\\u00e9/\"" },
        { "\b\t\n\f\r\"\\", "\"\\b\\t\\n\\f\\r\\\"\\\\\"" },
        { "\u0001\u001f \u007e\u007f\u4e2d", "\"\\u0001\\u001f ~\\u007f\\u4e2d\"" },
        { 'c', "\"c\"" },
        { '\n', "\"\\n\"" },
        { true, "true" },
        { false, "false" },
        { 3, "3" },
        { 2.5f, "2.5" },
        { 2.5, "2.5" },
        { -7L, "-7" },
        { (byte)200, "200" },
        { ulong.MaxValue, "1.84467440737096E+19" },
        { 0.1, "0.1" },
        { 1.0 / 3.0, "0.333333333333333" },
        { new[] { 1, 2 }, "[1, 2]" },
        { new object?[] { "a", null, new[] { true } }, "[\"a\", null, [true]]" },
        { new int[0], "[]" },
        { new List<object?> { 1, "a" }, "[1, \"a\"]" },
        { new ArrayList { 1.5f }, "[1.5]" },
        { new Dictionary<string, string> { ["a"] = "b\"" }, "{\"a\":\"b\\\"\"}" },
        { new Hashtable(), "{}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Writes_the_exact_text(object? value, string expected)
    {
        Assert.Equal(expected, JsonUtils.jsonEncode(value));
    }

    [Fact]
    public void Writes_a_table_member_as_key_colon_value()
    {
        var table = new JsonHashtable { ["k"] = new List<object?> { 1, "a" } };
        Assert.Equal("{\"k\":[1, \"a\"]}", JsonUtils.jsonEncode(table));
    }

    [Fact]
    public void Separates_members_with_comma_and_space_in_the_table_order()
    {
        var table = new JsonHashtable { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        // The expected text follows table.Keys, so the test doesn't assume that members come out
        // in insertion order.
        var expected = "{" + string.Join(", ", table.Keys.Cast<string>().Select(k => $"\"{k}\":{table[k]}")) + "}";
        Assert.Equal(expected, JsonUtils.jsonEncode(table));
    }

    /// <summary>
    /// The nested rows matter most: one bad member or element must turn the whole result into null,
    /// with no partial text.
    /// </summary>
    public static TheoryData<object> Unwritable => new()
    {
        new object(),
        1.5m,
        double.NaN,
        float.PositiveInfinity,
        new Hashtable { ["ok"] = 1, ["bad"] = new object() },
        new List<object?> { 1, new Dictionary<string, int> { ["a"] = 1 } },
        new[] { new Uri("http://x") },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_value_that_cannot_be_written_fails_the_whole_encode(object value)
    {
        Assert.Null(JsonUtils.jsonEncode(value));
    }

    [Fact]
    public void Written_text_reads_back_to_the_same_values()
    {
        _ = new HeadlessHost();
        var json = "{\"name\":\"Ta\\tb\\u00e9\", \"n\":[1, -2, 3.25, true, false, null], \"o\":{\"x\":{}}}";
        var decoded = JsonUtils.jsonDecode(json);
        var again = JsonUtils.jsonDecode(JsonUtils.jsonEncode(decoded));
        // The shapes carry types too, so 3.25 must return as a float and -2 as an integer.
        Assert.Equal(JsonShape.Keyed(decoded), JsonShape.Keyed(again));
    }
}
