/*
 * Draws icon shapes by brute force into a square RGBA texture. Each public shape method only
 * supplies a test for whether a point is inside; Paint counts the samples that pass in each pixel,
 * and Over blends the colour in by that share. Coordinates run from 0 to 1 across the texture, and
 * calls can be chained, later shapes lying over earlier ones.
 */
using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Tests.Ui.Layout;

/// <summary>
/// The plain icon painter the game's is checked against: every shape tests all 4 x 4 samples of
/// every pixel of the texture. Slow, and obviously right; the game's painter must come out with
/// exactly the same bytes.
/// </summary>
internal sealed class ReferenceIconPainter
{
    private const int Samples = 4;

    private readonly Texture2D _texture;
    private readonly int _size;

    public ReferenceIconPainter(string name, int size)
    {
        _size = size;
        _texture = new Texture2D(name, size, size);
        _texture.Fill(Color.Clear);
    }

    public Texture2D Texture => _texture;

    public ReferenceIconPainter Polygon(Color color, params Vector2[] points) => Paint(color, p => InsidePolygon(points, p));

    /// <summary>
    /// Compares squares, so no root is needed; a sample exactly on the edge counts as inside.
    /// </summary>
    public ReferenceIconPainter Circle(Color color, Vector2 center, float radius) => Paint(color, p => Vector2.DistanceSquared(p, center) <= radius * radius);

    public ReferenceIconPainter Ring(Color color, Vector2 center, float outer, float inner) =>
        Paint(color, p =>
        {
            var d = Vector2.DistanceSquared(p, center);
            return d <= outer * outer && d >= inner * inner;
        });

    public ReferenceIconPainter RoundRect(Color color, Vector2 min, Vector2 size, float radius) =>
        Paint(color, p =>
        {
            // Measures the signed distance to the outline, folding all four corners into one. With
            // half size 0.2 and radius 0.1, the bare corner gives q = (0.1, 0.1), so 0.141 - 0.1 >
            // 0 and it is cut off; the middle of a side gives 0 and is kept. The radius is not
            // limited to half the width.
            var half = size * 0.5f;
            var q = Vector2.Abs(p - (min + half)) - half + new Vector2(radius);
            var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            return outside <= 0f;
        });

    private ReferenceIconPainter Paint(Color color, Func<Vector2, bool> inside)
    {
        var pixels = _texture.Pixels;
        for (var y = 0; y < _size; y++)
        {
            for (var x = 0; x < _size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the centres of a 4 x 4 grid, at 0.125, 0.375, 0.625 and
                        // 0.875 of the pixel, and are then scaled to 0..1.
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / _size, (y + (sy + 0.5f) / Samples) / _size);
                        if (inside(p))
                        {
                            hits++;
                        }
                    }
                }

                if (hits > 0)
                {
                    // Coverage scales the alpha: 8 hits of 16 at alpha 0.4 blend at 0.2.
                    Over(pixels, (y * _size + x) * 4, color, color.A * hits / (Samples * Samples));
                }
            }
        }

        _texture.MarkDirty(0, 0, _size, _size);
        return this;
    }

    private static void Over(byte[] pixels, int i, Color color, float alpha)
    {
        var dstA = pixels[i + 3] / 255f;
        var outA = alpha + dstA * (1f - alpha);
        // Nothing below and nothing added: stopping here avoids dividing by zero.
        if (outA <= 0f)
        {
            return;
        }

        // Stored colours are not multiplied by alpha, so the sum is divided by outA. White at 0.5
        // over opaque black has keep 0.5 and gives 128.
        var keep = dstA * (1f - alpha);
        pixels[i] = Channel((color.R * alpha + pixels[i] / 255f * keep) / outA);
        pixels[i + 1] = Channel((color.G * alpha + pixels[i + 1] / 255f * keep) / outA);
        pixels[i + 2] = Channel((color.B * alpha + pixels[i + 2] / 255f * keep) / outA);
        pixels[i + 3] = Channel(outA);
    }

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static bool InsidePolygon(Vector2[] points, Vector2 p)
    {
        var inside = false;
        // Even-odd rule: j trails i by one, so the first edge joins the last point to the first
        // and closes the outline.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // Counts edges crossed to the right of p. The uneven comparison skips level edges, so
            // the divisor is not zero, and counts a corner shared by two edges once when the
            // outline passes through it.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
