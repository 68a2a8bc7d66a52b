/*
 * Checks how TextWrap.Lines splits a text to a width, with the expected lines of each case written
 * as one string joined by '|'.
 */
using Kerf.Desktop.Watch;

namespace Kerf.Tests.Desktop.Watch;

public class TextWrapTests
{
    // Widths in characters: every character measures one.
    [Theory]
    [InlineData("a bb ccc", 4, "a bb|ccc")]
    [InlineData("content/levels/Level02.json: x", 16, "content/levels/|Level02.json: x")]
    [InlineData("abcdefghij", 4, "abcd|efgh|ij")]
    [InlineData("  spaced   out  ", 20, "spaced out")]
    public void Lines_break_at_spaces_and_long_words_after_a_separator_where_one_fits(string text, int width, string expected)
    {
        var lines = TextWrap.Lines(text, width, s => s.Length);

        Assert.Equal(expected, string.Join('|', lines));
        // The lower bound of 1 rules out empty lines, which outer or doubled spaces could
        // otherwise leave.
        Assert.All(lines, line => Assert.InRange(line.Length, 1, width));
    }
}
