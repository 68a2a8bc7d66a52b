using Raylib_cs;

namespace Kerf.Desktop;

/// <summary>
/// Tells a real picture from a failed capture: a PNG that is blank or one flat colour (every pixel
/// within a small tolerance of the first) fails. Needs no window: decoding is CPU-only.
/// </summary>
public static unsafe class ScreenshotCheck
{
    /// <summary>Per-channel difference (0..255) that still counts as the same colour.</summary>
    public const int Tolerance = 8;

    /// <summary>Share of pixels that must differ from the first one for the picture to count.</summary>
    public const double MinDifferentShare = 0.01;

    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        if (!File.Exists(path))
        {
            errors.WriteLine($"kerf: screenshot check: {path} does not exist");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            errors.WriteLine($"kerf: screenshot check: {path} is not a readable image");
            return 1;
        }

        var colors = Raylib.LoadImageColors(image);
        var count = image.Width * image.Height;
        var pixels = new ReadOnlySpan<Color>(colors, count);
        var (different, distinct) = Measure(pixels);
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);

        var share = different / (double)count;
        if (share < MinDifferentShare)
        {
            errors.WriteLine($"kerf: screenshot check: {path} is blank or one flat colour ({share:P2} of the pixels differ from the first)");
            return 1;
        }

        output.WriteLine($"kerf: screenshot check: {path} is a picture ({image.Width} x {image.Height}, {share:P0} of the pixels differ from the first, about {distinct} distinct colours)");
        return 0;
    }

    /// <summary>Pixels that differ from the first beyond the tolerance, and a rough count of distinct colours (quantised).</summary>
    public static (int Different, int Distinct) Measure(ReadOnlySpan<Color> pixels)
    {
        if (pixels.IsEmpty)
        {
            return (0, 0);
        }

        var first = pixels[0];
        var different = 0;
        var seen = new HashSet<int>();
        foreach (var p in pixels)
        {
            if (Math.Abs(p.R - first.R) > Tolerance || Math.Abs(p.G - first.G) > Tolerance || Math.Abs(p.B - first.B) > Tolerance || Math.Abs(p.A - first.A) > Tolerance)
            {
                different++;
            }

            seen.Add(((p.R >> 3) << 10) | ((p.G >> 3) << 5) | (p.B >> 3));
        }

        return (different, seen.Count);
    }
}
