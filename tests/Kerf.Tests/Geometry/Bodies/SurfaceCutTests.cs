/*
 * Tests the meshes laid on or cut into a body's curved top: the laser path, the band round it, the
 * falling piece and the board with its sockets. Expected heights come from body.Top.HeightAt, with
 * outline x and y read as world x and z. Expected areas come from outlines or mesh borders,
 * measured by PolygonArea and compared with the meshes' volumes or with Covered. SolidChecks adds
 * the checks for closed solids and upward-facing sheets.
 */
using System.Numerics;
using Kerf.Geometry;
using Kerf.Geometry.Bodies;
using Kerf.Geometry.Shapes;
using Kerf.Platform.Render;

namespace Kerf.Tests.Geometry.Bodies;

public class SurfaceCutTests
{
    // How far a straight path step may stand off the curved top at its middle.
    private const float StepTolerance = 0.0015f;

    public static TheoryData<string> Names => BodyCases.Names();

    [Theory]
    [MemberData(nameof(Names))]
    public void TheLaserPathStartsAtPointZeroAndHugsTheTop(string name)
    {
        var body = BodyCases.Body(name);
        var cut = BodyCases.Cut;
        foreach (var outline in BodyCases.Pieces(name))
        {
            // Only the index order of this sheet decides where the path starts and which way it
            // runs, because the curve below is read back from its border edges.
            var mesh = SurfaceSheets.CutSegment(body.Top, outline, cut.SegmentLift, cut.Drape);

            var curve = Assert.Single(MeshOutline.TrianglesAndVerticesEdge(mesh.Vertices, mesh.Triangles, logCurves: false));

            // The flat cut segment's order: point 0, then back round the densified outline.
            var dense = SheetLoop.Densified(outline, cut.Drape.BoundaryStep).Points;
            // Four points would be expected in the order 0, 3, 2, 1.
            var expected = new List<Vector2> { dense[0] };
            for (var i = dense.Length - 1; i > 0; i--)
            {
                expected.Add(dense[i]);
            }

            // Positions are compared without a tolerance, so the sheet must carry the densified
            // points unchanged in x and z.
            Assert.Equal(expected, curve.Select(p => new Vector2(p.X, p.Z)));
            for (var i = 0; i < curve.Count; i++)
            {
                var a = curve[i];
                // The remainder wraps the last point to point 0, so the closing step is checked
                // like the others.
                var b = curve[(i + 1) % curve.Count];
                Assert.Equal(body.Top.HeightAt(new Vector2(a.X, a.Z)) + cut.SegmentLift, a.Y, 5);
                // The factor 1.0001 leaves room for float rounding on steps that are exactly one
                // boundary step long.
                Assert.True(Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)) <= cut.Drape.BoundaryStep * 1.0001f, $"step {i} is too long");
                // Both ends lie on the lifted top, so a straight step strays from it in between;
                // the middle is where this is sampled.
                var middle = (a + b) / 2f;
                var off = middle.Y - (body.Top.HeightAt(new Vector2(middle.X, middle.Z)) + cut.SegmentLift);
                Assert.True(MathF.Abs(off) <= StepTolerance, $"{name}: step {i} stands {off} off the top at its middle");
            }

            SolidChecks.AssertFacesUp(mesh);
        }
    }

    public static TheoryData<string> Shapes => Kerf.Tests.Geometry.Shapes.Cases.GeneratorNames();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryShapeALevelUsesCanBeLaidOnACurvedTop(string shape)
    {
        // Combs, spirals and gears, scaled to a piece's size, on the side of a log.
        var body = BodyCases.Body("log");
        var raw = Kerf.Tests.Geometry.Shapes.Cases.Make(shape);
        // Centres the bounding box on the origin and makes its longer side 0.6, so a shape of 3 by
        // 2 becomes 0.6 by 0.4.
        var outline = raw.Translated(-(raw.Min + raw.Max) / 2f).Scaled(0.6f / MathF.Max(raw.Size.X, raw.Size.Y));
        var cut = BodyCases.Cut;

        var segment = SurfaceSheets.CutSegment(body.Top, outline, cut.SegmentLift, cut.Drape);
        var solid = SurfaceSheets.Solid(body.Top, outline, cut.Thickness, cut.Drape);
        var band = SurfaceSheets.Band(body.Top, outline, cut.BandWidth, cut.BandLift, cut.Drape);

        var curve = Assert.Single(MeshOutline.TrianglesAndVerticesEdge(segment.Vertices, segment.Triangles, logCurves: false));
        var dense = SheetLoop.Densified(outline, cut.Drape.BoundaryStep).Points;
        // The count and the first two points are enough to fix the start and the direction: point
        // 0 must be followed by the last point, not by point 1.
        Assert.Equal(dense.Length, curve.Count);
        Assert.Equal(dense[0], new Vector2(curve[0].X, curve[0].Z));
        Assert.Equal(dense[^1], new Vector2(curve[1].X, curve[1].Z));
        SolidChecks.AssertFacesUp(segment);
        SolidChecks.AssertFacesUp(band);
        var volume = SolidChecks.AssertClosedSolid(solid);
        // Area times thickness holds on a slope too, because the thickness is measured straight
        // down and the area is seen from above. The absolute value makes the outline's winding
        // irrelevant.
        Assert.Equal(Math.Abs(PolygonArea(dense)) * cut.Thickness, volume, volume * 1e-3);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void BandsLieOnTheTopAndCoverTheirRingOnce(string name)
    {
        var body = BodyCases.Body(name);
        var cut = BodyCases.Cut;
        foreach (var outline in BodyCases.Pieces(name))
        {
            var band = SurfaceSheets.Band(body.Top, outline, cut.BandWidth, cut.BandLift, cut.Drape);

            SolidChecks.AssertFacesUp(band);
            Assert.All(band.Vertices.ToArray(), p => Assert.Equal(body.Top.HeightAt(new Vector2(p.X, p.Z)) + cut.BandLift, p.Y, 5));

            // The triangles seen from above add up to the ring between the band's borders: no gaps, no overlaps.
            var borders = MeshOutline.TrianglesAndVerticesEdge(band.Vertices, band.Triangles, logCurves: false);
            // Takes the first border as the outer one and subtracts all the others. This depends
            // on the order in which the curves are returned, and so on the order of the band's
            // triangles.
            var ring = Math.Abs(Area(borders[0])) - borders.Skip(1).Sum(c => Math.Abs(Area(c)));
            Assert.Equal(ring, Covered(band), ring * 1e-4);
            // Ties the first border to the outline grown by the band width, so a band of the wrong
            // width fails even if its triangles fill their own borders.
            var outer = OutlineOffset.Offset(outline, cut.BandWidth);
            Assert.Equal(Math.Abs(outer.Area), Math.Abs(Area(borders[0])), outer.Area * 1e-4);

            // Uvs run 0..1 over the band's bounds.
            var uvs = band.Uvs.ToArray();
            Assert.Equal(0f, uvs.Min(u => MathF.Min(u.X, u.Y)), 4);
            Assert.Equal(1f, uvs.Max(u => MathF.Max(u.X, u.Y)), 4);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheFallingPieceIsAClosedSolidUnderItsPartOfTheTop(string name)
    {
        var body = BodyCases.Body(name);
        var cut = BodyCases.Cut;
        foreach (var outline in BodyCases.Pieces(name))
        {
            // The piece shrinks by half the gap and the socket in the board test grows by the
            // other half, which leaves one full gap between them.
            var inset = OutlineOffset.Offset(outline, -cut.Gap / 2);

            var solid = SurfaceSheets.Solid(body.Top, inset, cut.Thickness, cut.Drape);

            // Straight down from a sheet: a stack of prisms, area times thickness exactly.
            var volume = SolidChecks.AssertClosedSolid(solid);
            var area = Math.Abs(PolygonArea(SheetLoop.Densified(inset, cut.Drape.BoundaryStep).Points));
            Assert.Equal(area * cut.Thickness, volume, area * cut.Thickness * 1e-3);
            foreach (var p in solid.Vertices)
            {
                var top = body.Top.HeightAt(new Vector2(p.X, p.Z));
                Assert.True(MathF.Abs(p.Y - top) < 1e-5f || MathF.Abs(p.Y - (top - cut.Thickness)) < 1e-5f, $"{name}: vertex {p} is neither on the top nor a thickness below it");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheBoardWithSocketsIsWatertightAndShadesItsSocketsDark(string name)
    {
        var body = BodyCases.Body(name);
        var pieces = BodyCases.Pieces(name);
        // Building starts from pieces known to fit, so a bad case is reported here and not as a
        // broken mesh further down.
        Assert.Null(PieceFit.Check(body, pieces, BodyCases.Cut));

        var result = BodyCut.Build(body, pieces, BodyCases.Cut);

        var volume = SolidChecks.AssertClosedSolid(result.Board);
        var holes = pieces.Select(p => OutlineOffset.Offset(p, BodyCases.Cut.Gap / 2)).ToArray();
        // The expected loss is the summed area of the widened holes times the thickness, which
        // counts each socket as a straight-sided prism.
        var sockets = holes.Sum(h => Math.Abs(PolygonArea(SheetLoop.Densified(h, BodyCases.Cut.Drape.BoundaryStep).Points))) * BodyCases.Cut.Thickness;
        var whole = SolidChecks.AssertClosedSolid(body.Build());

        // The sockets are what is missing; the rest is the skin laid again round the holes, a hair off on a curved top.
        Assert.InRange(whole - volume, sockets * 0.8, sockets * 1.2);
        var colours = result.Board.Colors.ToArray();
        for (var i = 0; i < colours.Length; i++)
        {
            var p = result.Board.Vertices[i];
            var flat = new Vector2(p.X, p.Z);
            // Depth under the uncut top: about 0 on the skin and one thickness on a socket floor.
            // Vertex colour tells which part a vertex belongs to and so which depth is allowed.
            var below = body.Top.HeightAt(flat) - p.Y;
            if (colours[i] == Body.SocketFloor)
            {
                Assert.Equal(BodyCases.Cut.Thickness, below, 4);
            }
            else if (colours[i] == Body.SocketWall)
            {
                // Wall vertices may lie anywhere from the rim to the floor, with 1e-4 of slack at
                // both ends.
                Assert.InRange(below, -1e-4f, BodyCases.Cut.Thickness + 1e-4f);
            }
            else
            {
                Assert.Equal(Color.White, colours[i]);
                // The skin has no vertex over a socket (the shell far below may).
                var overSocket = holes.Any(h => PolygonMath.Contains(h.Points, flat) && PolygonMath.DistanceToBorder(h.Points, flat) > 1e-4f);
                Assert.False(overSocket && below <= BodyCases.Cut.Thickness + 1e-3f, $"{name}: white vertex {p} in a socket");
            }
        }

        Assert.Equal(pieces.Length, result.Pieces.Count);
        Assert.Contains(colours, c => c == Body.SocketFloor);
        Assert.Contains(colours, c => c == Body.SocketWall);
    }

    /// <summary>The signed area of a curve seen from above (outline x, y on world x, z).</summary>
    private static double Area(List<Vector3> curve) => PolygonArea(curve.Select(p => new Vector2(p.X, p.Z)).ToArray());

    /// <summary>
    /// Shoelace sum in which j trails i by one and starts at the last point, so the closing edge is
    /// counted. The unit square (0,0), (1,0), (1,1), (0,1) sums to 2 and gives 1; walked the other
    /// way it gives -1, which is why callers take the absolute value.
    /// </summary>
    private static double PolygonArea(IReadOnlyList<Vector2> points)
    {
        var sum = 0.0;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            sum += ((double)points[j].X * points[i].Y) - ((double)points[i].X * points[j].Y);
        }

        return sum / 2;
    }

    /// <summary>
    /// Adds up the triangles' areas as seen from above. Each is made positive before it is added,
    /// so overlapping triangles raise the sum instead of cancelling out.
    /// </summary>
    private static double Covered(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var sum = 0.0;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector2 a = new(v[t[i]].X, v[t[i]].Z), b = new(v[t[i + 1]].X, v[t[i + 1]].Z), c = new(v[t[i + 2]].X, v[t[i + 2]].Z);
            sum += Math.Abs(((b.X - a.X) * (double)(c.Y - a.Y)) - ((b.Y - a.Y) * (double)(c.X - a.X))) / 2;
        }

        return sum;
    }
}
