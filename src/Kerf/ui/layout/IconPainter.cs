using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Ui.Layout;

/// <summary>
/// Paints flat icons into a texture at start-up: shapes in a unit square (0,0 lower-left, y up,
/// like the texture's rows), each laid over what is there with anti-aliased edges from 4 x 4
/// samples per pixel. Colours stay straight (not premultiplied), as the interface draws them.
///
/// Start-up waits on these, so a shape visits only the pixels of its bounds, and samples only
/// where its edge passes: a block of pixels that lies wholly inside or outside (the shape's
/// clearance from the block's centre reaches past its corners) takes the answer of its centre
/// for every sample. The pixels come out exactly as if every sample of every pixel were tested.
/// </summary>
public sealed class IconPainter
{
    private const int Samples = 4;

    // Blocks of pixels judged whole before single pixels are.
    private const int Block = 8;

    // How far the samples of one pixel lie from its centre, in pixels: the corner sample's offset.
    private const float SampleReach = 0.375f * 1.41421356f;

    // Room left for rounding when a clearance decides, in pixels; far more than a float's error here.
    private const float Slack = 0.05f;

    private readonly Texture2D _texture;
    private readonly int _size;

    public IconPainter(string name, int size)
    {
        _size = size;
        _texture = new Texture2D(name, size, size);
        _texture.Fill(Color.Clear);
    }

    public Texture2D Texture => _texture;

    public IconPainter Polygon(Color color, params Vector2[] points) => Paint(color, new IconPolygon(points));

    public IconPainter Circle(Color color, Vector2 center, float radius) => Paint(color, new IconCircle(center, radius));

    public IconPainter Ring(Color color, Vector2 center, float outer, float inner) => Paint(color, new IconRing(center, outer, inner));

    /// <summary>A rectangle from its lower-left corner and size, with rounded corners.</summary>
    public IconPainter RoundRect(Color color, Vector2 min, Vector2 size, float radius) => Paint(color, new IconRoundRect(min, size, radius));

    private IconPainter Paint<TShape>(Color color, TShape shape)
        where TShape : struct, IIconShape
    {
        var (x0, y0, x1, y1) = PixelBounds(shape.Bounds);
        var pixel = 1f / _size;
        for (var by = y0; by <= y1; by += Block)
        {
            var bh = Math.Min(Block, y1 - by + 1);
            for (var bx = x0; bx <= x1; bx += Block)
            {
                var bw = Math.Min(Block, x1 - bx + 1);
                var centre = new Vector2(bx + bw * 0.5f, by + bh * 0.5f) * pixel;
                var reach = (0.5f * MathF.Sqrt(bw * bw + bh * bh) + Slack) * pixel;
                if (shape.Clearance(centre) > reach)
                {
                    if (shape.Contains(centre))
                    {
                        FillBlock(color, bx, by, bw, bh);
                    }

                    continue;
                }

                PaintBlock(color, shape, bx, by, bw, bh);
            }
        }

        _texture.MarkDirty(0, 0, _size, _size);
        return this;
    }

    // The pixels a shape can reach: its bounds and one pixel round them, so rounding at the
    // bounds never leaves out a pixel with a sample inside. Bounds that are not numbers leave
    // the whole texture to the per-sample test.
    private (int X0, int Y0, int X1, int Y1) PixelBounds((Vector2 Min, Vector2 Max) bounds)
    {
        var (min, max) = bounds;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
        {
            return (0, 0, _size - 1, _size - 1);
        }

        var x0 = (int)Math.Clamp(MathF.Floor(min.X * _size) - 1f, 0f, _size);
        var y0 = (int)Math.Clamp(MathF.Floor(min.Y * _size) - 1f, 0f, _size);
        var x1 = (int)Math.Clamp(MathF.Ceiling(max.X * _size) + 1f, -1f, _size - 1);
        var y1 = (int)Math.Clamp(MathF.Ceiling(max.Y * _size) + 1f, -1f, _size - 1);
        return (x0, y0, x1, y1);
    }

    private void FillBlock(Color color, int bx, int by, int bw, int bh)
    {
        var pixels = _texture.Pixels;
        var alpha = Coverage(color, Samples * Samples);
        for (var y = by; y < by + bh; y++)
        {
            for (var x = bx; x < bx + bw; x++)
            {
                Over(pixels, (y * _size + x) * 4, color, alpha);
            }
        }
    }

    private void PaintBlock<TShape>(Color color, TShape shape, int bx, int by, int bw, int bh)
        where TShape : struct, IIconShape
    {
        var pixels = _texture.Pixels;
        var pixel = 1f / _size;
        var reach = (SampleReach + Slack) * pixel;
        for (var y = by; y < by + bh; y++)
        {
            for (var x = bx; x < bx + bw; x++)
            {
                var centre = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                int hits;
                if (shape.Clearance(centre) > reach)
                {
                    hits = shape.Contains(centre) ? Samples * Samples : 0;
                }
                else
                {
                    hits = CountSamples(shape, x, y);
                }

                if (hits > 0)
                {
                    Over(pixels, (y * _size + x) * 4, color, Coverage(color, hits));
                }
            }
        }
    }

    private int CountSamples<TShape>(TShape shape, int x, int y)
        where TShape : struct, IIconShape
    {
        var hits = 0;
        for (var sy = 0; sy < Samples; sy++)
        {
            for (var sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / _size, (y + (sy + 0.5f) / Samples) / _size);
                if (shape.Contains(p))
                {
                    hits++;
                }
            }
        }

        return hits;
    }

    private static float Coverage(Color color, int hits) => color.A * hits / (Samples * Samples);

    // Straight-alpha "over": the result's colour is the alpha-weighted mix of both layers.
    private static void Over(byte[] pixels, int i, Color color, float alpha)
    {
        var dstA = pixels[i + 3] / 255f;
        var outA = alpha + dstA * (1f - alpha);
        if (outA <= 0f)
        {
            return;
        }

        var keep = dstA * (1f - alpha);
        pixels[i] = Channel((color.R * alpha + pixels[i] / 255f * keep) / outA);
        pixels[i + 1] = Channel((color.G * alpha + pixels[i + 1] / 255f * keep) / outA);
        pixels[i + 2] = Channel((color.B * alpha + pixels[i + 2] / 255f * keep) / outA);
        pixels[i + 3] = Channel(outA);
    }

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
