using Kerf.Geometry.Shapes;

namespace Kerf.Tests.Geometry.Shapes;

public class OutlineOffsetTests
{
    [Fact]
    public void SquareGrowsAndShrinksByTheDistance()
    {
        var square = OutlineGenerators.Rectangle(2, 2);

        var mitred = OutlineOffset.Offset(square, 0.5f, OffsetJoin.Miter);
        Assert.Equal([new(-1.5f, 1.5f), new(-1.5f, -1.5f), new(1.5f, -1.5f), new(1.5f, 1.5f)], mitred.ToArray());

        var shrunk = OutlineOffset.Offset(square, -0.5f, OffsetJoin.Round);
        Assert.Equal([new(-0.5f, 0.5f), new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f)], shrunk.ToArray());

        // A round-cornered grown square: its area plus a strip along each side plus a full circle at the corners.
        var rounded = OutlineOffset.Offset(square, 0.5f, OffsetJoin.Round, roundStepDegrees: 5);
        Assert.Equal(4 + (8 * 0.5f) + (MathF.PI * 0.25f), rounded.Area, 0.01f);
        Assert.All(rounded.ToArray(), p => Assert.Equal(0.5f, PlaneChecks.DistanceToBorder(square.ToArray(), p), 4));
    }

    [Fact]
    public void SharpCornerPastTheMiterLimitIsCutFlat()
    {
        var spike = Outline2D.FromPoints([new(0, 0), new(4, 0), new(0, 1)]);

        var limited = OutlineOffset.Offset(spike, 0.1f, OffsetJoin.Miter, miterLimit: 2);
        var free = OutlineOffset.Offset(spike, 0.1f, OffsetJoin.Miter, miterLimit: 100);

        Assert.Equal(4, limited.Count);
        Assert.Equal(3, free.Count);
        Assert.All(limited.ToArray(), p => Assert.True(PlaneChecks.DistanceToBorder(spike.ToArray(), p) <= 0.2f + 1e-4f));
    }

    public static TheoryData<string, float> Offsets => new()
    {
        { "polygon comb", 0.3f },
        { "polygon comb", 0.7f },
        { "polygon spiral", 0.3f },
        { "polygon spiral", -0.2f },
        { "polygon arrow", -0.3f },
        { "gear", 0.15f },
        { "gear", -0.1f },
        { "thin star", 0.2f },
        { "thin star", -0.03f },
        { "heart", 0.2f },
        { "heart", -0.3f },
        { "fine circle", -0.5f },
        { "rounded rectangle", 0.05f },
    };

    /// <summary>
    /// However the loops are resolved, the result keeps at least the distance from the original
    /// border everywhere, lies on the right side of it, and is a clean outline.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offsets))]
    public void OffsetsOfAwkwardShapesKeepTheirDistance(string name, float distance)
    {
        var outline = Cases.Make(name);
        foreach (var join in new[] { OffsetJoin.Round, OffsetJoin.Miter })
        {
            var moved = OutlineOffset.Offset(outline, distance, join).ToArray();

            // Round joins are chords of their arcs, which sag inside the circle, and a corner cut flat
            // beside a cusp comes a little close to the curve next to it: 2% covers both.
            var least = MathF.Abs(distance) * 0.98f;

            Assert.Null(PlaneChecks.FirstCrossing(moved));
            Assert.True(PlaneChecks.SignedArea(moved) > 0);
            foreach (var p in moved)
            {
                Assert.True(PlaneChecks.DistanceToBorder(outline.ToArray(), p) >= least, $"{join}: {p} is too close");
                Assert.Equal(distance < 0, PlaneChecks.Inside(outline.ToArray(), p));
            }

            foreach (var p in outline.ToArray())
            {
                Assert.Equal(distance > 0, PlaneChecks.Inside(moved, p));
            }
        }
    }

    [Fact]
    public void ShrinkingPastTheMiddleIsReported()
    {
        var error = Assert.Throws<InvalidShapeException>(() => OutlineOffset.Offset(OutlineGenerators.Star(5, 1, 0.1f), -0.2f));
        Assert.Equal("offset by -0.2 leaves nothing of the outline (it is narrower than that)", error.Message);

        var circle = Assert.Throws<InvalidShapeException>(() => OutlineOffset.Offset(OutlineGenerators.Circle(1), -1.5f));
        Assert.Equal("offset by -1.5 leaves nothing of the outline (it is narrower than that)", circle.Message);
    }
}
