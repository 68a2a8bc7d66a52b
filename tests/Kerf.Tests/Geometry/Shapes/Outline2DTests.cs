/*
 * Covers how Outline2D.FromPoints cleans or rejects authored points, and how the transforms treat
 * a finished outline. Outlines come out counter-clockwise without repeated or needless points, and
 * input that cannot be made so throws InvalidShapeException. Message texts are compared in full,
 * so the point numbers in them are part of what is checked.
 */
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Tests.Geometry.Shapes;

public class Outline2DTests
{
    [Fact]
    public void AuthoredPointsAreCleanedAndTurnedCounterClockwise()
    {
        // Clockwise, with the closing point repeated, a doubled point and a point halfway along an edge.
        Vector2[] authored = [new(0, 0), new(0, 1), new(0, 2), new(2, 2), new(2, 2), new(2, 0), new(0, 0)];

        var outline = Outline2D.FromPoints(authored);

        // Seven authored points shrink to four: the closing repeat, the second (2, 2) and the
        // halfway (0, 1) go. Point 0 stays first while the rest are reversed.
        Assert.Equal([new(0, 0), new(2, 0), new(2, 2), new(0, 2)], outline.ToArray());
        Assert.Equal(4f, outline.Area);
        Assert.Equal(8f, outline.Perimeter);
    }

    /// <summary>
    /// Touching counts as crossing: in "corner on an edge" point 3 merely lies on the first edge,
    /// and in "loop touching itself" points 3 and 6 coincide. Four points on one line are reported
    /// as a fold at point 0, not as too few points. The needle is not exactly flat, so folds are
    /// judged with a tolerance.
    /// </summary>
    public static TheoryData<string, Vector2[], string> BadOutlines => new()
    {
        { "bow tie", [new(0, 0), new(2, 2), new(2, 0), new(0, 2)], "outline crosses itself: the edge from point 0 to point 1 meets the edge from point 2 to point 3" },
        { "corner on an edge", [new(0, 0), new(4, 0), new(4, 4), new(2, 0), new(0, 4)], "outline crosses itself: the edge from point 0 to point 1 meets the edge from point 2 to point 3" },
        { "loop touching itself", [new(0, 0), new(4, 0), new(4, 4), new(2, 2), new(3, 1), new(1, 1), new(2, 2), new(0, 4)], "outline crosses itself: the edge from point 2 to point 3 meets the edge from point 5 to point 6" },
        { "spike", [new(0, 0), new(2, 0), new(2, 1), new(3, 1), new(2.5f, 1), new(0, 2)], "outline folds back on itself at point 3" },
        { "two points", [new(0, 0), new(1, 0), new(0, 0)], "outline needs at least 3 distinct points that are not all on one line, it has 2" },
        { "one line", [new(0, 0), new(1, 0), new(2, 0), new(3, 0)], "outline folds back on itself at point 0" },
        { "no points", [], "outline needs at least 3 distinct points that are not all on one line, it has 0" },
        { "infinite point", [new(0, 0), new(float.PositiveInfinity, 0), new(0, 1)], "outline point 1 is not a finite number" },
        { "needle", [new(0, 0), new(1, 0), new(2, 1e-7f)], "outline folds back on itself at point 0" },
    };

    [Theory]
    [MemberData(nameof(BadOutlines))]
    public void BadOutlinesAreRejectedWithAPlainMessage(string name, Vector2[] points, string message)
    {
        var error = Assert.Throws<InvalidShapeException>(() => Outline2D.FromPoints(points));
        // Assert.True is used so that a failure shows the case name beside the message received.
        Assert.True(message == error.Message, $"{name}: {error.Message}");
    }

    [Fact]
    public void TransformsMoveTheShapeAndKeepItCounterClockwise()
    {
        var triangle = Outline2D.FromPoints([new(0, 0), new(2, 0), new(0, 1)]);

        // Angles are in degrees and counter-clockwise, about the origin unless a centre is given:
        // (2, 0) goes to (0, 2).
        var turned = triangle.Rotated(90);
        Assert.Equal(0f, turned[1].X, 5);
        Assert.Equal(2f, turned[1].Y, 5);

        // Half a turn about (2, 0) carries (0, 0) to (4, 0).
        var turnedAboutCorner = triangle.Rotated(180, new Vector2(2, 0));
        Assert.Equal(4f, turnedAboutCorner[0].X, 5);

        // A negative scale on one axis flips the direction, so the points must be reversed again
        // while point 0 keeps its place. The area goes from 1 to 1 * 3 = 3.
        var mirrored = triangle.Scaled(new Vector2(-1, 3));
        Assert.True(PlaneChecks.SignedArea(mirrored.ToArray()) > 0);
        Assert.Equal(new Vector2(0, 0), mirrored[0]);
        Assert.Equal(3f, mirrored.Area, 5);

        var moved = triangle.Translated(new Vector2(5, -1));
        Assert.Equal(new Vector2(5, -1), moved.Min);
        Assert.Equal(triangle.Area, moved.Area, 5);

        // A zero factor would squash the triangle onto a line; the error names the scale, not the
        // flat outline it would give.
        var flattened = Assert.Throws<InvalidShapeException>(() => triangle.Scaled(new Vector2(1, 0)));
        Assert.Equal("outline scale (1, 0) must be finite and not zero", flattened.Message);
    }
}
