using Kerf.Platform.Render;

namespace Kerf.Ui.Layout;

/// <summary>Contrast of two opaque colours as the web accessibility guidelines measure it: 1 (none) to 21 (black on white).</summary>
public static class ColorContrast
{
    /// <summary>Below this, body-size text on a face is hard to read for many players.</summary>
    public const float MinimumForText = 4.5f;

    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of the colour's sRGB channels (alpha is ignored).</summary>
    public static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
