/*
 * Checks ScreenshotCheck in two ways: Measure on pixel arrays built in memory, and Run on a path
 * with no file behind it, catching its error text in a StringWriter.
 */
using Kerf.Desktop;
using Raylib_cs;

namespace Kerf.Tests.Desktop;

public class ScreenshotCheckTests
{
    [Fact]
    public void Flat_pictures_count_no_differing_pixels_and_real_ones_do()
    {
        var flat = Enumerable.Repeat(new Color(30, 30, 40, 255), 100).ToArray();
        Assert.Equal((0, 1), ScreenshotCheck.Measure(flat));

        // Noise within the tolerance still counts as flat.
        var nearlyFlat = flat.Select((c, i) => new Color((byte)(30 + i % 5), (byte)30, (byte)40, (byte)255)).ToArray();
        // Red runs from 30 to 34 here, and that spread of 4 must not count.
        Assert.Equal(0, ScreenshotCheck.Measure(nearlyFlat).Different);

        // The first 50 of 100 pixels keep the flat colour, so 50 differ.
        var picture = flat.Select((c, i) => i < 50 ? c : new Color(200, 120, 40, 255)).ToArray();
        Assert.Equal(50, ScreenshotCheck.Measure(picture).Different);
    }

    [Fact]
    public void A_missing_file_fails_with_one_line()
    {
        var errors = new StringWriter();
        Assert.Equal(1, ScreenshotCheck.Run(Path.Combine(Path.GetTempPath(), "kerf-no-such-shot.png"), TextWriter.Null, errors));
        Assert.Contains("does not exist", errors.ToString());
    }
}
