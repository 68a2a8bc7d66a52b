/*
 * Tests PaintSurfaceMesh, which lays a flat strip of paint along an outline. Band must give a ring
 * with the outline running inside it, and Filled covers the whole shape when it is too thin to
 * leave a hole. The borders are recovered from the triangles with MeshOutline, then compared with
 * the outline's points, the triangle area and the uvs.
 */
using System.Numerics;
using Kerf.Geometry;
using Kerf.Geometry.Shapes;

namespace Kerf.Tests.Geometry.Shapes;

public class PaintSurfaceMeshTests
{
    /// <summary>
    /// The widths must leave room on both sides, or the band would no longer have exactly two
    /// borders. The comb's arms and notches are 1 wide, so 0.3 from either side still leaves 0.4.
    /// </summary>
    public static TheoryData<string, float> Bands => new()
    {
        { "circle", 0.1f },
        { "star", 0.05f },
        { "heart", 0.08f },
        { "gear", 0.04f },
        { "rounded rectangle", 0.1f },
        { "polygon comb", 0.3f },
        { "mirrored heart", 0.1f },
    };

    /// <summary>
    /// The band is a ring: two borders, the outline inside it with the full width to either side,
    /// facing up, with uvs spanning exactly 0..1 and triangles adding up to the ring's area.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bands))]
    public void BandIsARingAroundTheOutline(string name, float width)
    {
        var outline = Cases.Make(name);

        var mesh = PaintSurfaceMesh.Band(outline, width, y: 0.01f);

        var curves = MeshOutline.TrianglesAndVerticesEdge(mesh.Vertices, mesh.Triangles, logCurves: false);
        Assert.Equal(2, curves.Count);
        var borders = curves.Select(c => c.Select(p => new Vector2(p.X, p.Z)).ToArray()).ToArray();
        foreach (var p in outline.ToArray())
        {
            // Relies on the outer border being the first curve and the inner one the second.
            Assert.True(PlaneChecks.Inside(borders[0], p) && !PlaneChecks.Inside(borders[1], p), $"{p} is not inside the band");
            // The 2% allowance is for round joins, whose chords cut slightly inside the true
            // distance.
            Assert.True(borders.All(b => PlaneChecks.DistanceToBorder(b, p) >= width * 0.98f), $"{p} is nearer than {width} to a border");
        }

        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var area = 0.0;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The face normal is as long as twice the triangle's area, and on a flat sheet all of
            // it lies along Y.
            area += Kerf.Platform.Render.Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]).Y / 2;
        }

        // The outer border runs clockwise and has a negative signed area, the inner one a positive
        // area. With -10 and 6 the ring is 10 - 6 = 4.
        Assert.Equal(-PlaneChecks.SignedArea(borders[0]) - PlaneChecks.SignedArea(borders[1]), area, area * 1e-4);
        // A strip as long as the perimeter and 2 * width across is exact for a true circle.
        // Corners shift the area a little, hence the loose 15%.
        Assert.True(Math.Abs(area - (2 * width * outline.Perimeter)) < 0.15 * area, $"a band of {area} for a strip of {2 * width * outline.Perimeter}");

        CutSegmentMeshTests.AssertFacesUp(mesh);
        Assert.All(mesh.Vertices.ToArray(), p => Assert.Equal(0.01f, p.Y));
        var uvs = mesh.Uvs.ToArray();
        Assert.Equal(Vector2.Zero, uvs.Aggregate(Vector2.Min));
        Assert.Equal(Vector2.One, uvs.Aggregate(Vector2.Max));
        for (var i = 0; i < uvs.Length; i++)
        {
            // Planar: each uv follows its vertex's place over the sheet's bounds.
            var expected = (new Vector2(v[i].X, v[i].Z) - new Vector2(mesh.Bounds.Min.X, mesh.Bounds.Min.Z)) / new Vector2(mesh.Bounds.Size.X, mesh.Bounds.Size.Z);
            // Checked vertex by vertex, because a mirrored or swapped uv would still span 0 to 1.
            Assert.True(Vector2.Distance(expected, uvs[i]) < 1e-4f, $"uv {i} is {uvs[i]}, not {expected}");
        }
    }

    [Fact]
    public void ShapeTooThinForTheBandIsReportedAndCanBeFilledInstead()
    {
        // The inner corners lie only 0.1 from the centre, so moving the border in by 0.2 leaves
        // nothing.
        var thin = OutlineGenerators.Star(5, 1, 0.1f);

        var error = Assert.Throws<InvalidShapeException>(() => PaintSurfaceMesh.Band(thin, 0.2f));
        Assert.Equal("offset by -0.2 leaves nothing of the outline (it is narrower than that)", error.Message);

        // Filled succeeds with the same width and has a single border, with the outline's points
        // still the full width inside it.
        var filled = PaintSurfaceMesh.Filled(thin, 0.2f);
        var curve = Assert.Single(MeshOutline.TrianglesAndVerticesEdge(filled.Vertices, filled.Triangles, logCurves: false));
        Assert.All(thin.ToArray(), p => Assert.True(PlaneChecks.DistanceToBorder(curve.Select(q => new Vector2(q.X, q.Z)).ToArray(), p) >= 0.2f * 0.98f));

        // The complaint is about the widths and not the thin star, so they are checked before the
        // shape can fail.
        var widths = Assert.Throws<InvalidShapeException>(() => PaintSurfaceMesh.Band(thin, 0f, 0f));
        Assert.Equal("paint band widths (outer 0, inner 0) must not be negative and not both zero", widths.Message);
    }
}
