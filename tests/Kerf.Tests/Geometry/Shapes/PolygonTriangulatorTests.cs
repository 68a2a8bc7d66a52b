/*
 * Checks the triangulator on named outlines, on boards with holes and on hole layouts it must
 * refuse. The accepted cases all go through CheckCover, which first compares counts and areas and
 * then samples a grid of points, because equal areas alone could hide an overlap balanced by a
 * gap. The refused cases compare the exact exception message.
 */
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Tests.Geometry.Shapes;

public class PolygonTriangulatorTests
{
    public static TheoryData<string> Names => Cases.GeneratorNames();

    public static TheoryData<string> Boards => Cases.BoardNames();

    [Theory]
    [MemberData(nameof(Names))]
    public void OutlinesAreCoveredExactlyOnce(string name) => CheckCover(Cases.Make(name), []);

    [Theory]
    [MemberData(nameof(Boards))]
    public void OutlinesWithHolesAreCoveredExactlyOnce(string name)
    {
        var (outer, holes) = Cases.Board(name);
        CheckCover(outer, holes);
    }

    /// <summary>
    /// Each case holds a function, so its holes are built inside the test. In the overlapping case
    /// the centres are 0.6 apart while the two radii add up to 1.
    /// </summary>
    public static TheoryData<string, Func<Outline2D[]>, string> BadHoles => new()
    {
        { "outside", () => [OutlineGenerators.Circle(0.5f).Translated(new(5, 0))], "hole 0 lies outside the outer outline" },
        { "across the rim", () => [OutlineGenerators.Circle(0.5f).Translated(new(2, 0))], "hole 0 touches or crosses the outer outline" },
        { "touching the rim", () => [OutlineGenerators.Rectangle(1, 1).Translated(new(1.5f, 0))], "hole 0 touches or crosses the outer outline" },
        { "overlapping", () => [OutlineGenerators.Circle(0.5f), OutlineGenerators.Circle(0.5f).Translated(new(0.6f, 0))], "holes 0 and 1 overlap" },
        { "nested", () => [OutlineGenerators.Circle(1), OutlineGenerators.Circle(0.5f)], "holes 0 and 1 overlap" },
    };

    [Theory]
    [MemberData(nameof(BadHoles))]
    public void HolesThatLeaveNoProperSolidAreRejected(string name, Func<Outline2D[]> holes, string message)
    {
        var error = Assert.Throws<InvalidShapeException>(() => PolygonTriangulator.Triangulate(OutlineGenerators.Rectangle(4, 4), holes()));
        // Uses True rather than Equal so that a failure also names the case.
        Assert.True(message == error.Message, $"{name}: {error.Message}");
    }

    /// <summary>
    /// Triangle areas add up to the solid's area, none is a sliver, each winds counter-clockwise,
    /// and a grid of sample points away from the borders is covered once inside and never outside.
    /// </summary>
    private static void CheckCover(Outline2D outer, Outline2D[] holes)
    {
        var points = PolygonTriangulator.Points(outer, holes);
        // The triangles are indices into points, three per triangle, so both calls must get the
        // same outline and the same holes in the same order.
        var triangles = PolygonTriangulator.Triangulate(outer, holes);
        var expectedArea = outer.Area - holes.Sum(h => h.Area);
        var total = outer.Count + holes.Sum(h => h.Count);
        Assert.Equal(total, points.Length);

        // A polygon of n corners with h holes always splits into n + 2h - 2 triangles.
        Assert.Equal(total + (2 * holes.Length) - 2, triangles.Length / 3);

        var size = Math.Max(outer.Size.X, outer.Size.Y);
        var sum = 0.0;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var area = PlaneChecks.TriangleArea(points[triangles[t]], points[triangles[t + 1]], points[triangles[t + 2]]);
            // The limit grows with the square of the size, as areas do; a clockwise triangle has a
            // negative area and fails here too.
            Assert.True(area > 1e-7 * size * size, $"triangle {t / 3} has area {area}");
            sum += area;
        }

        Assert.Equal(expectedArea, sum, expectedArea * 1e-5);

        var borders = new List<Vector2[]> { outer.ToArray() };
        borders.AddRange(holes.Select(h => h.ToArray()));
        const int steps = 60;
        for (var ix = 0; ix <= steps; ix++)
        {
            for (var iy = 0; iy <= steps; iy++)
            {
                // The grid runs from 5% of the size before Min to 5% past Max, so some samples lie
                // outside the outline and must stay uncovered.
                var p = outer.Min - (outer.Size * 0.05f) + (outer.Size * 1.1f * new Vector2(ix, iy) / steps);
                // So close to a border, float rounding could decide the side, so the sample is
                // skipped.
                if (borders.Any(b => PlaneChecks.DistanceToBorder(b, p) < size * 1e-3f))
                {
                    continue;
                }

                // The expected answer comes from the outlines alone, without using the triangles.
                var inside = PlaneChecks.Inside(borders[0], p) && !holes.Any(h => PlaneChecks.Inside(h.ToArray(), p));
                var covering = 0;
                var onAnEdge = false;
                for (var t = 0; t < triangles.Length; t += 3)
                {
                    Vector2[] corners = [points[triangles[t]], points[triangles[t + 1]], points[triangles[t + 2]]];
                    onAnEdge |= PlaneChecks.DistanceToBorder(corners, p) < size * 1e-4f;
                    if (PlaneChecks.Inside(corners, p))
                    {
                        covering++;
                    }
                }

                // A sample on a shared edge belongs to both triangles or neither; only clear ones count.
                if (onAnEdge)
                {
                    continue;
                }

                // More than one means overlapping triangles, zero inside means a gap, and any
                // cover outside means a triangle spills into a hole or past the rim.
                Assert.True(covering == (inside ? 1 : 0), $"point {p} is covered {covering} times, inside: {inside}");
            }
        }
    }
}
