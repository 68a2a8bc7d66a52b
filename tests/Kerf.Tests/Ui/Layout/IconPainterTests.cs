/*
 * Holds the game's IconPainter to the byte-exact output of ReferenceIconPainter. Each named layout
 * is a list of shapes, and a Shape carries one drawing call for each painter with the same
 * arguments. The test looks a layout up by name, draws it with both painters at two sizes and
 * compares the pixel arrays with no tolerance.
 */
using System.Numerics;
using Kerf.Platform.Render;
using Kerf.Ui.Layout;

namespace Kerf.Tests.Ui.Layout;

public class IconPainterTests
{
    /// <summary>
    /// Static fields are initialised from top to bottom, and Layouts reads both colours, so they
    /// must stay above it.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#2A7FD4");
    /// <summary>
    /// At 0.4 alpha the result depends on the pixel beneath, which brings blending into the
    /// comparison.
    /// </summary>
    private static readonly Color Glaze = Color.White.WithAlpha(0.4f);

    // Each case is laid with both painters; the names say what could go wrong.
    private static readonly Dictionary<string, Shape[]> Layouts = new()
    {
        ["circle"] = [Circle(Ink, new(0.5f, 0.45f), 0.31f)],
        ["circle off the edge"] = [Circle(Ink, new(0.95f, 0.1f), 0.3f)],
        ["circle smaller than a pixel"] = [Circle(Ink, new(0.503f, 0.497f), 0.004f), Circle(Glaze, new(0.5f, 0.5f), 0.2f)],
        ["circle over the whole texture"] = [Circle(Glaze, new(0.5f, 0.5f), 2f)],
        ["ring"] = [Ring(Ink, new(0.5f, 0.6f), 0.27f, 0.1f)],
        ["ring with its hole wider than itself"] = [Ring(Ink, new(0.5f, 0.5f), 0.2f, 0.3f), Circle(Glaze, new(0.2f, 0.2f), 0.1f)],
        ["round rect"] = [RoundRect(Ink, new(0.14f, 0.06f), new(0.72f, 0.56f), 0.12f)],
        ["round rect without corners"] = [RoundRect(Ink, new(0.1f, 0.2f), new(0.5f, 0.3f), 0f)],
        ["round rect rounder than it is wide"] = [RoundRect(Ink, new(0.4f, 0.1f), new(0.1f, 0.8f), 0.2f)],
        ["round rect off the texture"] = [RoundRect(Ink, new(-0.3f, 0.7f), new(0.6f, 0.6f), 0.1f)],
        ["triangle"] = [Polygon(Ink, new(0.4f, 0.32f), new(0.4f, 0.68f), new(0.7f, 0.5f))],
        ["concave star"] = [Polygon(Ink, Star(12, 0.16f, 0.5f))],
        ["crossing bow tie"] = [Polygon(Ink, new(0.1f, 0.1f), new(0.9f, 0.9f), new(0.9f, 0.1f), new(0.1f, 0.9f))],
        ["flat-topped trapezoid"] = [Polygon(Ink, new(0.2f, 0.25f), new(0.8f, 0.25f), new(0.65f, 0.75f), new(0.35f, 0.75f))],
        ["two points"] = [Polygon(Ink, new(0.1f, 0.1f), new(0.9f, 0.9f)), Circle(Glaze, new(0.5f, 0.5f), 0.05f)],
        ["sliver"] = [Polygon(Ink, new(0.1f, 0.5f), new(0.9f, 0.503f), new(0.9f, 0.5035f))],
        ["layers over each other"] =
        [
            RoundRect(Ink, new(0.1f, 0.04f), new(0.8f, 0.6f), 0.08f),
            Polygon(Glaze, new(0.2f, 0.5f), new(0.8f, 0.5f), new(0.95f, 0.98f), new(0.05f, 0.98f)),
            Circle(Color.FromHex("#FFC83A").WithAlpha(0.7f), new(0.5f, 0.5f), 0.2f),
            Ring(Color.Black.WithAlpha(0.5f), new(0.5f, 0.5f), 0.42f, 0.3f),
        ],
    };

    /// <summary>
    /// Passes only the names, so a failing case is listed by its layout and the shapes stay out of
    /// the test data.
    /// </summary>
    public static TheoryData<string> Cases => new(Layouts.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Paints_exactly_the_bytes_of_testing_every_sample(string name)
    {
        // The two sizes put the same edges at different places within a pixel. The circle of
        // radius 0.004 spans 0.148 pixels at 37, enough to catch a single one of the 16 samples,
        // and about half a pixel at 128.
        foreach (var size in new[] { 37, 128 })
        {
            var painter = new IconPainter(name, size);
            var reference = new ReferenceIconPainter(name, size);
            // Both painters get the shapes in the same order; each layer blends over bytes already
            // rounded, so another order would give other bytes.
            foreach (var shape in Layouts[name])
            {
                shape.Game(painter);
                shape.Plain(reference);
            }

            // Two blank textures would also be equal. That is why layouts whose first shape covers
            // nothing, such as the ring of outer 0.2 and inner 0.3, add a glazed circle.
            Assert.Contains(reference.Texture.Pixels, b => b != 0);
            Assert.True(painter.Texture.Pixels.AsSpan().SequenceEqual(reference.Texture.Pixels), $"{name} at {size} px differs from the plain painter");
        }
    }

    /// <summary>
    /// This and the next three helpers capture one set of arguments for both calls, so the two
    /// painters cannot be given different shapes.
    /// </summary>
    private static Shape Circle(Color c, Vector2 at, float r) => new(p => p.Circle(c, at, r), p => p.Circle(c, at, r));

    private static Shape Ring(Color c, Vector2 at, float outer, float inner) => new(p => p.Ring(c, at, outer, inner), p => p.Ring(c, at, outer, inner));

    private static Shape RoundRect(Color c, Vector2 min, Vector2 size, float r) => new(p => p.RoundRect(c, min, size, r), p => p.RoundRect(c, min, size, r));

    private static Shape Polygon(Color c, params Vector2[] points) => new(p => p.Polygon(c, points), p => p.Polygon(c, points));

    /// <summary>
    /// Alternates outer and inner points round the centre of the texture. With 12 rays there are 24
    /// points, 15 degrees apart: the first is (1, 0.5) at reach 0.5, the second about (0.65, 0.54)
    /// at reach 0.16.
    /// </summary>
    private static Vector2[] Star(int rays, float inner, float outer)
    {
        var points = new Vector2[rays * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i * MathF.PI / rays;
            var reach = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(0.5f, 0.5f) + reach * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return points;
    }

    private sealed record Shape(Action<IconPainter> Game, Action<ReferenceIconPainter> Plain);
}
