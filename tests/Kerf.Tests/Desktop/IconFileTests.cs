/*
 * Exports the icon through the command line into a temporary folder, then reads the picture back
 * to check its size and a few telling pixels. The exit code, the printed path and the screenshot
 * check come first, so a failed export is reported before any pixel is looked at.
 */
using Kerf.Desktop;
using Raylib_cs;

namespace Kerf.Tests.Desktop;

public sealed class IconFileTests : IDisposable
{
    /// <summary>
    /// Only a name is made here; the export itself has to create this folder and the one below it,
    /// which is why Dispose first asks whether it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kerf-icon-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--export-icon {0}", 256)]
    [InlineData("--export-icon {0} --icon-size 48", 48)]
    public void The_exported_icon_is_a_square_picture_with_clear_corners_and_the_gem_at_its_heart(string commandLine, int size)
    {
        var path = Path.Combine(_dir, "deep", "kerf.png");
        var output = new StringWriter();
        var code = GameHost.RunCommandLine(string.Format(commandLine, path).Split(' '), output, TextWriter.Null, _ => null);
        Assert.Equal(0, code);
        Assert.Contains(path, output.ToString());
        Assert.Equal(0, ScreenshotCheck.Run(path, TextWriter.Null, TextWriter.Null));

        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((size, size), (image.Width, image.Height));
            Assert.Equal(0, Raylib.GetImageColor(image, 0, 0).A);
            Assert.Equal(0, Raylib.GetImageColor(image, size - 1, size - 1).A);

            // Below the middle, in the gem's lower facets: opaque and blue.
            var heart = Raylib.GetImageColor(image, size / 2, size * 3 / 5);
            Assert.Equal(255, heart.A);
            Assert.True(heart.B > heart.R + 60, $"the gem's heart is {heart}");
        }
        finally
        {
            // The loaded picture is native memory, so it is released even when an assertion
            // throws.
            Raylib.UnloadImage(image);
        }
    }
}
