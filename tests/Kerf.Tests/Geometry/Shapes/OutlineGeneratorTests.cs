/*
 * Tests OutlineGenerators on three counts: the quality of the outlines, their sizes and starting
 * points, and the refusal of bad parameters. The first test runs over the shapes in Cases and
 * looks for crossings, repeated points and straight corners with PlaneChecks, independently of
 * Outline2D's own checks. The others call the generators directly with values whose results can be
 * worked out by hand.
 */
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Tests.Geometry.Shapes;

public class OutlineGeneratorTests
{
    public static TheoryData<string> Names => Cases.GeneratorNames();

    [Theory]
    [MemberData(nameof(Names))]
    public void GeneratorsGiveCleanCounterClockwiseOutlines(string name)
    {
        var (_, make, count) = Cases.Generators().Single(g => g.Name == name);
        var points = make().ToArray();

        Assert.Equal(count, points.Length);
        Assert.True(PlaneChecks.SignedArea(points) > 0, "counter-clockwise");
        Assert.Null(PlaneChecks.FirstCrossing(points));
        for (var i = 0; i < points.Length; i++)
        {
            // Adding the length before taking the remainder keeps the index from going negative at
            // point 0, whose neighbour is the last point.
            var a = points[(i + points.Length - 1) % points.Length];
            var b = points[i];
            var c = points[(i + 1) % points.Length];
            Assert.True(Vector2.Distance(a, b) > 1e-5f, $"point {i} repeats the one before");

            // A point in the middle of a straight run would turn into a zero-area triangle.
            var sine = PlaneChecks.TriangleArea(a, b, c) * 2 / (Vector2.Distance(a, b) * Vector2.Distance(b, c));
            // Twice the triangle's area over the product of its two sides is the sine of the turn
            // at b, so the limit does not depend on size. The 256-sided circle turns about 1.4
            // degrees per point, a sine near 0.025, far above the limit. The absolute value lets
            // inward corners pass.
            Assert.True(Math.Abs(sine) > 1e-4, $"point {i} lies on a straight line");
        }
    }

    [Fact]
    public void RoundShapesStartAtTheTopWithTheirSizes()
    {
        var hexagon = OutlineGenerators.RegularPolygon(6, 2);
        Assert.Equal(0f, hexagon[0].X, 5);
        Assert.Equal(2f, hexagon[0].Y, 5);
        Assert.All(hexagon.ToArray(), p => Assert.Equal(2f, p.Length(), 4));

        var star = OutlineGenerators.Star(5, 1, 0.4f);
        for (var i = 0; i < star.Count; i++)
        {
            // Even points are the tips and odd points the inner corners, beginning with a tip.
            Assert.Equal(i % 2 == 0 ? 1f : 0.4f, star[i].Length(), 4);
        }

        var gear = OutlineGenerators.Gear(12, 0.8f, 1, 0.5f);
        // Four points make up one tooth, the two at the tip before the two at the root. Rounding
        // hides float noise in the lengths.
        Assert.Equal([1f, 1f, 0.8f, 0.8f], gear.ToArray().Take(4).Select(p => MathF.Round(p.Length(), 4)));

        var heart = OutlineGenerators.Heart(3);
        // The size argument is the heart's full width, not a radius.
        Assert.Equal(3f, heart.Size.X, 4);
        Assert.True(heart[0].Y > 0 && MathF.Abs(heart[0].X) < 1e-5f, "the cleft is point 0, on top");
        Assert.Equal(-heart.Max.X, heart.Min.X, 4);

        var rounded = OutlineGenerators.RoundedRectangle(4, 2, 0.5f);
        Assert.Equal(new Vector2(4, 2), rounded.Size);
        // Each rounded corner loses r * r * (1 - pi / 4), so four lose (4 - pi) * 0.25, about
        // 0.21, leaving 7.79. One decimal leaves room for arcs made of chords.
        Assert.Equal((4 * 2) - ((4 - MathF.PI) * 0.25f), rounded.Area, 1);
    }

    /// <summary>
    /// The calls are wrapped in delegates so that they throw inside the test and not while this
    /// table is built. Several values sit right on a limit, such as equal star radii or a tooth
    /// fraction of 1, and show that the limit itself is refused. A corner radius of exactly half
    /// the shorter side is allowed, as the round-ended shapes in Cases show.
    /// </summary>
    public static TheoryData<string, Func<Outline2D>, string> BadParameters => new()
    {
        { "two sides", () => OutlineGenerators.RegularPolygon(2, 1), "regular polygon sides must be at least 3, got 2" },
        { "zero radius", () => OutlineGenerators.Circle(0), "circle radius must be a positive number, got 0" },
        { "NaN width", () => OutlineGenerators.Rectangle(float.NaN, 1), "rectangle width must be a positive number, got NaN" },
        { "inverted star", () => OutlineGenerators.Star(5, 1, 1), "star inner radius 1 must be smaller than its outer radius 1" },
        { "too round", () => OutlineGenerators.RoundedRectangle(2, 1, 0.6f), "rounded rectangle corner radius 0.6 must lie between 0 and half the shorter side (0.5)" },
        { "no corner segments", () => OutlineGenerators.RoundedRectangle(2, 1, 0.2f, 0), "rounded rectangle corner segments must be at least 1, got 0" },
        { "gear without teeth height", () => OutlineGenerators.Gear(10, 1, 1), "gear tip radius 1 must be larger than its root radius 1" },
        { "gear all tooth", () => OutlineGenerators.Gear(10, 1, 2, 1), "gear tooth width fraction 1 must lie strictly between 0 and 1" },
        { "heart too coarse", () => OutlineGenerators.Heart(1, 4), "heart segments must be at least 8, got 4" },
    };

    [Theory]
    [MemberData(nameof(BadParameters))]
    public void BadParametersAreReportedPlainly(string name, Func<Outline2D> make, string message)
    {
        var error = Assert.Throws<InvalidShapeException>(make);
        Assert.True(message == error.Message, $"{name}: {error.Message}");
    }
}
