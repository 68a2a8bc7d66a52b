/*
 * Feeds randomly made outlines and boards with random holes to the triangulator, then turns the
 * resulting sheet meshes back into border curves. Triangle areas must be positive and add up to
 * the area of the shape, and the curves found in the mesh must match the outlines that went in.
 * All draws come from one seeded generator per test, so a failing round can be repeated, but
 * adding or removing a draw changes every shape after it.
 */
using System.Numerics;
using Kerf.Geometry;
using Kerf.Geometry.Shapes;

namespace Kerf.Tests.Geometry.Shapes;

/// <summary>Seeded random outlines, many with points on a coarse grid so straight runs and repeats occur.</summary>
public class RandomShapeTests
{
    private static Outline2D RandomStarShaped(Random random, int count, bool onGrid)
    {
        // Sorting the angles makes the points go round the origin in counter-clockwise order;
        // unsorted, the edges would cross at random.
        var angles = Enumerable.Range(0, count).Select(_ => random.NextDouble() * Math.PI * 2).Order().ToArray();
        // This query is lazy: the radii are drawn only when FromPoints enumerates it, after all
        // the angles have been drawn.
        var points = angles.Select(a =>
        {
            var r = 0.3 + (random.NextDouble() * 2);
            var p = new Vector2((float)(r * Math.Cos(a)), (float)(r * Math.Sin(a)));
            // Rounds to quarters: 1.13 becomes 4.52, then 5, then 1.25.
            return onGrid ? new Vector2(MathF.Round(p.X * 4) / 4, MathF.Round(p.Y * 4) / 4) : p;
        });
        return Outline2D.FromPoints(points);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void RandomOutlinesTriangulateExactlyAndOutlineBackToThemselves(int seed, bool onGrid)
    {
        var random = new Random(seed);
        var built = 0;
        for (var round = 0; round < 60; round++)
        {
            Outline2D outline;
            try
            {
                // The upper bound is exclusive, so there are 3 to 19 points on the grid or 3 to 89
                // off it.
                outline = RandomStarShaped(random, random.Next(3, onGrid ? 20 : 90), onGrid);
            }
            catch (InvalidShapeException)
            {
                // Rounding to the grid can fold a point back or cross two edges; that is rejected, not built.
                continue;
            }

            built++;
            var points = PolygonTriangulator.Points(outline);
            var triangles = PolygonTriangulator.Triangulate(outline);
            var sum = 0.0;
            for (var t = 0; t < triangles.Length; t += 3)
            {
                var area = PlaneChecks.TriangleArea(points[triangles[t]], points[triangles[t + 1]], points[triangles[t + 2]]);
                Assert.True(area > 0, $"round {round}: triangle {t / 3} has area {area}");
                sum += area;
            }

            Assert.Equal(outline.Area, sum, outline.Area * 1e-5);
            var sheet = CutSegmentMesh.Build(outline);
            // An outline without holes must give a single border curve. It must have as many
            // points as the outline and start at the same one, with the sheet's X and Z standing
            // for the outline's x and y.
            var curve = Assert.Single(MeshOutline.TrianglesAndVerticesEdge(sheet.Vertices, sheet.Triangles, logCurves: false));
            Assert.Equal(outline.Count, curve.Count);
            Assert.Equal(outline[0], new Vector2(curve[0].X, curve[0].Z));
        }

        // Rejected outlines are skipped without failing, so this makes sure that at least 26 of
        // the 60 rounds really tested something.
        Assert.True(built > 25, $"only {built} outlines were built");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void RandomHolesInABoard(int seed)
    {
        var random = new Random(seed);
        for (var round = 0; round < 20; round++)
        {
            // Holes on a jittered grid of cells, each well inside its own cell, some cells left empty.
            var holes = new List<Outline2D>();
            for (var cx = 0; cx < 4; cx++)
            {
                for (var cy = 0; cy < 4; cy++)
                {
                    if (random.Next(3) == 0)
                    {
                        continue;
                    }

                    // Only the chosen arm runs, so the number of draws differs from shape to
                    // shape.
                    var shape = random.Next(4) switch
                    {
                        0 => OutlineGenerators.Circle(0.3f, random.Next(3, 30)),
                        1 => OutlineGenerators.Star(random.Next(3, 8), 0.35f, 0.15f, random.Next(360)),
                        2 => OutlineGenerators.Rectangle(0.5f, 0.3f).Rotated(random.Next(4) * 90),
                        _ => OutlineGenerators.Heart(0.6f, 16),
                    };
                    // Cell centres are one unit apart, at -1.5, -0.5, 0.5 and 1.5, so a shape that
                    // reached half a unit from its centre could touch its neighbour.
                    holes.Add(shape.Translated(new Vector2(cx - 1.5f, cy - 1.5f)));
                }
            }

            var outer = OutlineGenerators.RoundedRectangle(4.5f, 4.5f, 0.5f);
            var points = PolygonTriangulator.Points(outer, holes);
            var triangles = PolygonTriangulator.Triangulate(outer, holes);
            var sum = 0.0;
            for (var t = 0; t < triangles.Length; t += 3)
            {
                var area = PlaneChecks.TriangleArea(points[triangles[t]], points[triangles[t + 1]], points[triangles[t + 2]]);
                Assert.True(area > 0, $"round {round}: triangle {t / 3} has area {area}");
                sum += area;
            }

            var expected = outer.Area - holes.Sum(h => h.Area);
            Assert.Equal(expected, sum, expected * 1e-5);
            // Vertices and triangles come from two separate builds, so this relies on Build
            // numbering its vertices the same way both times.
            var curves = MeshOutline.TrianglesAndVerticesEdge(CutSegmentMesh.Build(outer, holes).Vertices, CutSegmentMesh.Build(outer, holes).Triangles, logCurves: false);
            // One curve for the rim and one for each hole; a hole lost or merged with another
            // changes the count.
            Assert.Equal(1 + holes.Count, curves.Count);
        }
    }
}
