/*
 * Checks how a text breaks into lines, where those lines sit and how they react to too little
 * room. Label creates a single text in its own scene, and the tests read Lines without stepping,
 * so layout has to happen on demand. At size 40 a character is 20 units wide and lines are 48
 * apart.
 */
using System.Numerics;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

public class TextTests
{
    // The test measurer advances every character by half the font size: 20 units at size 40.
    private static Text Label(string value, Vector2 size, Action<Text>? setup = null)
    {
        var scene = new UiScene();
        var text = UiFactory.CreateText(scene.Root, "Label", value, 40f, Color.White);
        text.Place(Anchors.Center, Vector2.Zero, size);
        // Runs before anything reads the lines, so the first layout already uses these settings.
        setup?.Invoke(text);
        return text;
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_inside_words_too_long_for_a_line()
    {
        var text = Label("one two three abcdefghijkl", new Vector2(200f, 400f), t => t.Alignment = TextAnchor.UpperLeft);

        // A line holds 200 / 20 = 10 characters. "one two three" needs 13 and breaks at a space,
        // which belongs to neither line; the 12-letter word has no space and is cut after 10.
        Assert.Equal(new[] { "one two", "three", "abcdefghij", "kl" }, text.Lines.Select(l => l.Value));
        Assert.Equal(140f, text.Lines[0].Width, 3);
        Assert.Equal(200f, text.Lines[0].Top, 3);
        Assert.Equal(200f - 48f, text.Lines[1].Top, 3);
        Assert.All(text.Lines, l => Assert.Equal(-100f, l.X, 3));
    }

    /// <summary>
    /// The block is 80 wide and 48 + 40 = 88 high, since the last line counts without spacing.
    /// Centred, it starts at (-40, 44); at the lower right it starts at 200 - 80 = 120 and -100 +
    /// 88 = -12.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -200f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, -40f, 44f)]
    [InlineData(TextAnchor.LowerRight, 120f, -12f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor alignment, float x, float top)
    {
        var text = Label("abcd\nab", new Vector2(400f, 200f), t => t.Alignment = alignment);

        Assert.Equal(x, text.Lines[0].X, 3);
        Assert.Equal(top, text.Lines[0].Top, 3);
    }

    [Fact]
    public void Truncate_drops_lines_below_the_rectangle_and_shrink_fits_the_text()
    {
        var truncated = Label("a\nb\nc\nd", new Vector2(400f, 100f), t =>
        {
            t.Overflow = TextOverflow.Truncate;
            t.Alignment = TextAnchor.UpperLeft;
        });
        // Two lines take 88 of the 100 units, while a third would need 136.
        Assert.Equal(new[] { "a", "b" }, truncated.Lines.Select(l => l.Value));

        var shrunk = Label("1234567890", new Vector2(100f, 100f), t =>
        {
            t.Overflow = TextOverflow.Shrink;
            t.Wrap = false;
        });
        // Ten characters at half the font size each fit into 100 units only up to size 20.
        // Wrapping is off, so the text cannot break instead.
        Assert.True(shrunk.DrawFontSize <= 20f, $"size {shrunk.DrawFontSize}");
        Assert.True(shrunk.PreferredWidth <= 100f);
        Assert.Single(shrunk.Lines);
    }

    [Fact]
    public void Changing_the_text_or_the_width_lays_it_out_again()
    {
        var text = Label("aaaa bbbb", new Vector2(400f, 100f));
        Assert.Single(text.Lines);

        // Only five characters fit now, so the nine that shared a line must split at the space.
        text.RectTransform.SizeDelta = new Vector2(100f, 100f);
        Assert.Equal(2, text.Lines.Count);

        text.Value = "c";
        Assert.Equal("c", Assert.Single(text.Lines).Value);
    }
}
