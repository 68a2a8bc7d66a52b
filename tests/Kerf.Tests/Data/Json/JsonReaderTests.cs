/*
 * Fixes what the hand-written JSON reader accepts, returns and reports, including where it is
 * looser than the standard. Most tests decode a short text and compare JsonShape.Of, which spells
 * out the value with its types: i for int, f for float, s for string, and for an object its pairs,
 * a bar and then its values. Failures are read back through the static calls on JsonUtils, which
 * describe the latest decode and so must be queried before the next one. A null result alone does
 * not mean failure, since null text gives null too.
 */
using Kerf.Data.Json;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Data.Json;

// The reader's error state is shared by the process, so every test that decodes runs in one collection.
[Collection("Game")]
public sealed class JsonReaderTests
{
    /// <summary>
    /// The rows show the loose spots. Commas are skipped wherever they stand, so they may be
    /// missing or doubled. A literal needs only to begin correctly (truex is true), and text after
    /// the first value is ignored. An unknown escape disappears together with its letter. A number
    /// is a float only if it has a decimal point. For a repeated key the lookup gives the last
    /// value, 2, while the list after the bar keeps both.
    /// </summary>
    [Theory]
    [InlineData("[1, 2.5, \"x\", true, null]", "[i:1,f:2.5,s:x,true,null]")]
    [InlineData("007", "i:7")]
    [InlineData("-12", "i:-12")]
    [InlineData("1.0", "f:1")]
    [InlineData("1.5e3", "f:1500")]
    [InlineData("-0.25", "f:-0.25")]
    [InlineData(" \t\r\n 5", "i:5")]
    [InlineData("{\"a\":1,\"a\":2}", "{a=i:2|i:1,i:2}")]
    [InlineData("{,\"a\":1,,\"b\":2,}", "{a=i:1,b=i:2|i:1,i:2}")]
    [InlineData("{\"a\":1 \"b\":[1 2,,3]}", "{a=i:1,b=[i:1,i:2,i:3]|i:1,[i:1,i:2,i:3]}")]
    [InlineData("[,,]", "[]")]
    [InlineData("truex", "true")]
    [InlineData("false", "false")]
    [InlineData("{} and then anything", "{|}")]
    [InlineData("\"\\u0041\"", "s:A")]
    [InlineData("\"a\\/b\\\\c\\\"d\"", "s:a/b\\c\"d")]
    [InlineData("\"\\b\\f\\n\\r\\t\"", "s:\b\f\n\r\t")]
    [InlineData("\"x\\qy\"", "s:xy")]
    [InlineData("\"raw\ttab\"", "s:raw\ttab")]
    [InlineData("{\"k\" : { \"n\" : null } }", "{k={n=null|null}|{n=null|null}}")]
    public void Decodes_values_with_their_types(string json, string expected)
    {
        _ = new HeadlessHost();
        Assert.Equal(expected, JsonShape.Of(JsonUtils.jsonDecode(json)));
        Assert.True(JsonUtils.lastDecodeSuccessful());
        Assert.Equal(-1, JsonUtils.getLastErrorIndex());
        Assert.Equal(string.Empty, JsonUtils.getLastErrorSnippet());
    }

    /// <summary>
    /// An unterminated text fails at its length, such as 5 for an open array of five characters.
    /// When the value after a colon is bad, the index is the place right behind the colon, before
    /// blanks are skipped: 5 and not 6 for the object with a stray bracket.
    /// </summary>
    [Theory]
    [InlineData("TRUE and some more text", 0, "TRUE and some mo")]
    [InlineData("Null", 0, "Null")]
    [InlineData("", 0, "")]
    [InlineData("}", 0, "}")]
    [InlineData("+5", 0, "+5")]
    [InlineData("\"\\u41\"", 3, "\"\\u41\"")]
    [InlineData("\"open", 5, "\"open")]
    [InlineData("[1, 2", 5, "[1, 2")]
    [InlineData("{\"a\":1", 6, "\"a\":1")]
    [InlineData("{\"a\" 1}", 5, "{\"a\" 1}")]
    [InlineData("{\"a\": ]}", 5, "{\"a\": ]}")]
    [InlineData("[{\"a\":[1,]} , {\"b\": x}]", 19, "{\"b\": x}]")]
    public void A_value_that_cannot_be_read_fails_with_the_place_it_stopped(string json, int index, string snippet)
    {
        _ = new HeadlessHost();
        Assert.Null(JsonUtils.jsonDecode(json));
        Assert.False(JsonUtils.lastDecodeSuccessful());
        Assert.Equal(index, JsonUtils.getLastErrorIndex());
        Assert.Equal(snippet, JsonUtils.getLastErrorSnippet());
    }

    [Fact]
    public void The_snippet_spans_five_characters_before_the_error_through_fifteen_after()
    {
        _ = new HeadlessHost();
        var json = "[1, 2, 3, 4, 5, 6, @ 7, 8, 9, 10, 11, 12, 13]";
        Assert.Null(JsonUtils.jsonDecode(json));
        Assert.Equal(19, JsonUtils.getLastErrorIndex());
        // The error is at 19, so the excerpt starts at 14 and takes 5 + 1 + 15 = 21 characters.
        // Near either end of the text it is simply shorter.
        Assert.Equal(json.Substring(14, 21), JsonUtils.getLastErrorSnippet());
    }

    /// <summary>
    /// The whole run of number characters is collected before it is converted, so the error carries
    /// all of 1.2.3 and the index of its first character. Without a decimal point the run is read
    /// as a 32-bit int, which is why 1e5 fails although 1.5e3 decodes, and why 2147483648 throws
    /// instead of becoming a wider type.
    /// </summary>
    [Theory]
    [InlineData("1e5", 0, "1e5")]
    [InlineData("1-2", 0, "1-2")]
    [InlineData("-", 0, "-")]
    [InlineData("2147483648", 0, "2147483648")]
    [InlineData("[1, 1e5]", 4, "1e5")]
    [InlineData("{\"cost\": 1.2.3}", 9, "1.2.3")]
    public void A_malformed_number_leaves_the_decode_with_a_format_error(string json, int index, string text)
    {
        _ = new HeadlessHost();
        var error = Assert.Throws<JsonNumberFormatException>(() => JsonUtils.jsonDecode(json));
        Assert.IsAssignableFrom<FormatException>(error);
        Assert.Equal(index, error.Index);
        Assert.Equal(text, error.NumberText);
        Assert.Equal(index, JsonUtils.getLastErrorIndex());
    }

    [Fact]
    public void Integers_keep_their_full_32_bit_range()
    {
        _ = new HeadlessHost();
        // The sign has to be converted together with the digits, because 2147483648 without it is
        // out of range.
        Assert.Equal("[i:2147483647,i:-2147483648]", JsonShape.Of(JsonUtils.jsonDecode("[2147483647, -2147483648]")));
    }

    /// <summary>
    /// An escape takes the next four characters whatever they are, so the third row loses its x as
    /// well. Each half of a surrogate pair is dropped and logged separately. These are info lines,
    /// and decoding carries on.
    /// </summary>
    [Theory]
    [InlineData("\"a\\uZZZZb\"", "s:ab", new[] { "ZZZZ" })]
    [InlineData("\"\\uD83D\\uDE00!\"", "s:!", new[] { "D83D", "DE00" })]
    [InlineData("\"\\u 41x\"", "s:", new[] { " 41x" })]
    public void An_unsupported_unicode_escape_is_dropped_and_logged(string json, string expected, string[] logged)
    {
        var log = new HeadlessHost().Log;
        Assert.Equal(expected, JsonShape.Of(JsonUtils.jsonDecode(json)));
        Assert.Equal(logged.Select(h => "[json] Not supported Unicode character: " + h), log.Infos);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Null_text_decodes_to_null_and_leaves_the_error_state()
    {
        _ = new HeadlessHost();
        Assert.NotNull(JsonUtils.jsonDecode("[1]"));
        Assert.Null(JsonUtils.jsonDecode(null));
        Assert.True(JsonUtils.lastDecodeSuccessful());
        Assert.Equal(string.Empty, JsonUtils.getLastErrorSnippet());

        Assert.Null(JsonUtils.jsonDecode("oops"));
        Assert.Null(JsonUtils.jsonDecode(null));
        // The index is still the one left by the failed decode of oops, but the excerpt is empty
        // because there is no longer a text to cut it from.
        Assert.Equal(0, JsonUtils.getLastErrorIndex());
        Assert.Equal(string.Empty, JsonUtils.getLastErrorSnippet());
    }

    [Fact]
    public void Keys_compare_exactly()
    {
        _ = new HeadlessHost();
        var table = Assert.IsType<JsonHashtable>(JsonUtils.jsonDecode("{\"Key\":1, \"key\":2}"));
        Assert.Equal(2, table.Count);
        Assert.Equal(1, table["Key"]);
        Assert.Equal(2, table["key"]);
        // A missing key gives null instead of throwing.
        Assert.Null(table["KEY"]);
    }
}
