/*
 * Holds the JSON reader and writer to the nesting limit JsonUtils.MAX_DEPTH, where each object and
 * each array counts as one level. The inputs are built by repeating brackets, either as text for
 * jsonDecode or as nested lists and tables for jsonEncode. Exactly Limit levels must pass in both
 * directions, and one more must fail: the reader returns null and records the index of the
 * offending bracket, the writer returns null. ParseJsonToList turns the same failure into a
 * ContentException.
 */
using System.Collections;
using Kerf.Data.Json;
using Kerf.Data.Tables;

namespace Kerf.Tests.Data;

// Text that nests objects and arrays without end must fail like any other malformed text, not
// run the thread out of stack (which ends the whole process, tests and all).
[Collection("Game")]
public sealed class JsonNestingTests
{
    private const int Limit = JsonUtils.MAX_DEPTH;

    private static string Repeat(string unit, int times) => string.Concat(Enumerable.Repeat(unit, times));

    private static string Arrays(int depth) => Repeat("[", depth) + Repeat("]", depth);

    /// <summary>
    /// The number is the zero-based index of the bracket that opens level Limit + 1. A unit of five
    /// characters per level puts it at Limit * 5. The mixed unit has six characters for two levels,
    /// hence Limit / 2 * 6, which needs an even Limit. In the last row the root object uses one
    /// level and the arrays start at index 11, so Limit - 1 of them fit and the next stands at 11 +
    /// Limit - 1.
    /// </summary>
    public static TheoryData<string, int> TooDeep => new()
    {
        { Repeat("[", 100_000), Limit },
        { Arrays(40_000), Limit },
        { Repeat("{\"a\":", 40_000) + "1" + Repeat("}", 40_000), Limit * 5 },
        { Repeat("[{\"k\":", 20_000) + "0" + Repeat("}]", 20_000), Limit / 2 * 6 },
        { Repeat(" [\n", 50_000), Limit * 3 + 1 },
        { Arrays(Limit + 1), Limit },
        { "{\"levels\": " + Arrays(Limit) + "}", 11 + Limit - 1 },
    };

    [Theory]
    [MemberData(nameof(TooDeep))]
    public void Nesting_past_the_limit_fails_at_the_first_bracket_too_many(string json, int index)
    {
        TestEngines.WithCapture();

        Assert.Null(JsonUtils.jsonDecode(json));
        Assert.False(JsonUtils.lastDecodeSuccessful());
        Assert.Equal(index, JsonUtils.getLastErrorIndex());
        // Checks the arithmetic of the data as well: the reported index must hold an opening
        // bracket.
        Assert.Contains(json[index], "[{");
    }

    // The deep inputs among the other kinds of bad text: each answers null and a failed decode,
    // and only a malformed number leaves as an exception.
    public static TheoryData<string, bool> BadText => new()
    {
        { Repeat("[", 100_000), false },
        { Arrays(40_000), false },
        { Repeat("{\"a\":[", 30_000), false },
        { Repeat("[", 100_000) + "1e5", false },
        { Repeat("[", Limit - 1) + "1e5", true },
        { string.Empty, false },
        { "]", false },
        { "[1, 2", false },
        { "{\"a\" 1}", false },
        { "{\"a\":", false },
        { "\"\\u12\"", false },
        { "\"\\", false },
        { "nul", false },
        { "[-]", true },
        { "{\"n\": 99999999999}", true },
    };

    /// <summary>
    /// Whichever problem comes first decides the outcome. Behind Limit - 1 brackets the reader
    /// still gets to 1e5 and throws, while behind 100,000 it gives up on the depth and never sees
    /// the number.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadText))]
    public void Bad_text_gives_the_failed_decode_and_only_a_bad_number_throws(string json, bool badNumber)
    {
        TestEngines.WithCapture();

        if (badNumber)
        {
            Assert.Throws<JsonNumberFormatException>(() => JsonUtils.jsonDecode(json));
        }
        else
        {
            Assert.Null(JsonUtils.jsonDecode(json));
        }

        // Holds after the exception too, so the flag does not keep the success of an earlier
        // decode.
        Assert.False(JsonUtils.lastDecodeSuccessful());
    }

    [Fact]
    public void Nesting_up_to_the_limit_reads_and_writes_back_unchanged()
    {
        TestEngines.WithCapture();
        var json = Repeat("[", Limit) + "7" + Repeat("]", Limit);

        var value = JsonUtils.jsonDecode(json);

        Assert.True(JsonUtils.lastDecodeSuccessful());
        Assert.Equal(json, JsonUtils.jsonEncode(value));
        Assert.Equal(Repeat("{\"k\":", Limit) + "null" + Repeat("}", Limit), JsonUtils.jsonEncode(NestedTables(Limit)));
    }

    [Fact]
    public void A_table_nested_too_deep_is_a_content_error_that_says_so()
    {
        TestEngines.WithCapture();
        // The arrays start in column 14 inside the root and the record, which take two of the levels.
        var json = "{\"r\": {\"id\": " + Arrays(Limit * 10) + "}}";

        var error = Assert.Throws<ContentException>(() => JsonUtils.ParseJsonToList<LaserUnlockData>(json));

        // Root and record leave Limit - 2 arrays that fit, so the next one is that many columns
        // past 14. The excerpt is 21 brackets: five before the error, the one at fault and fifteen
        // after.
        Assert.Equal(
            $"the document is not a JSON object (line 1, column {14 + (Limit - 2)}, near \"{new string('[', 21)}\"; nested deeper than {Limit} objects and arrays)",
            error.Message);
    }

    /// <summary>
    /// The cases hold functions, so the deep or circular value is built inside the test and not
    /// while the data is listed.
    /// </summary>
    public static TheoryData<string, Func<object>> TooDeepToWrite => new()
    {
        { "lists 100,000 deep", () => NestedLists(100_000) },
        { "lists one past the limit", () => NestedLists(Limit + 1) },
        { "tables one past the limit", () => NestedTables(Limit + 1) },
        { "a list that holds itself", SelfHoldingList },
        { "a table that holds itself", SelfHoldingTable },
    };

    [Theory]
    [MemberData(nameof(TooDeepToWrite))]
    public void The_writer_refuses_values_nested_past_the_limit(string name, Func<object> value)
    {
        Assert.True(JsonUtils.jsonEncode(value()) == null, name);
    }

    private static object NestedLists(int depth)
    {
        object value = new List<object?>();
        // Starts at 1 because the innermost empty list is already a level: depth 3 gives [[[]]].
        for (var i = 1; i < depth; i++)
        {
            value = new List<object?> { value };
        }

        return value;
    }

    private static object NestedTables(int depth)
    {
        object? value = null;
        // Starts at 0 because the innermost null is no level, so depth counts the tables alone.
        for (var i = 0; i < depth; i++)
        {
            value = new Hashtable { ["k"] = value };
        }

        return value!;
    }

    private static object SelfHoldingList()
    {
        var list = new List<object?>();
        // The list has no deepest level, so the writer can stop only by counting how far down it
        // is.
        list.Add(list);
        return list;
    }

    private static object SelfHoldingTable()
    {
        var table = new JsonHashtable();
        table["self"] = table;
        return table;
    }
}
