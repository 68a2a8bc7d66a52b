/*
 * Tests CutSegmentMesh by a round trip: an outline is filled with triangles, then MeshOutline
 * recovers the border from those triangles. The recovered curves must be the outlines that went
 * in, which shows that the sheet has no gaps, cracks or stray border. AssertFacesUp checks the
 * facing separately and is shared with the paint band tests.
 */
using System.Numerics;
using Kerf.Geometry;
using Kerf.Geometry.Shapes;
using Kerf.Platform.Render;

namespace Kerf.Tests.Geometry.Shapes;

public class CutSegmentMeshTests
{
    public static TheoryData<string> Names => Cases.GeneratorNames();

    /// <summary>
    /// The plane's second coordinate lies along world Z, with Y as the sheet's height.
    /// </summary>
    private static List<Vector2> Flat(List<Vector3> curve) => curve.Select(p => new Vector2(p.X, p.Z)).ToList();

    [Theory]
    [MemberData(nameof(Names))]
    public void OutliningTheSheetGivesTheOutlineBackFromPointZeroTheOtherWayRound(string name)
    {
        var outline = Cases.Make(name);

        var mesh = CutSegmentMesh.Build(outline, y: 0.25f);
        var curves = MeshOutline.TrianglesAndVerticesEdge(mesh.Vertices, mesh.Triangles, logCurves: false);

        Assert.Equal(outline.Count, mesh.VertexCount);
        var curve = Assert.Single(curves);
        Assert.All(curve, p => Assert.Equal(0.25f, p.Y));
        // Triangles that face up run clockwise in (X, Z), while outlines are counter-clockwise.
        // Four points therefore come back as 0, 3, 2, 1, and with exactly equal coordinates.
        var expected = new List<Vector2> { outline[0] };
        for (var i = outline.Count - 1; i > 0; i--)
        {
            expected.Add(outline[i]);
        }

        Assert.Equal(expected, Flat(curve));
        AssertFacesUp(mesh);
    }

    [Fact]
    public void SheetWithHolesOutlinesEveryLoopAndTheHolesRunTheirOwnWay()
    {
        var (outer, holes) = Cases.Board("pieces of a model");

        var mesh = CutSegmentMesh.Build(outer, holes);
        var curves = MeshOutline.TrianglesAndVerticesEdge(mesh.Vertices, mesh.Triangles, logCurves: false);

        Assert.Equal(1 + holes.Length, curves.Count);
        Assert.Equal(outer[0], Flat(curves[0])[0]);
        Assert.True(PlaneChecks.SignedArea(Flat(curves[0])) < 0, "the outer border runs clockwise seen from above");
        foreach (var hole in holes)
        {
            // Exactly one of the remaining curves must match each hole, whichever order the holes
            // come out in.
            Assert.Single(curves.Skip(1), c => PlaneChecks.SameCycle(hole.ToArray(), Flat(c)));
        }

        AssertFacesUp(mesh);
    }

    internal static void AssertFacesUp(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The comparison is strict, so a triangle with no area fails as well.
            Assert.True(Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]).Y > 0, $"triangle {i / 3} faces down");
        }

        foreach (var normal in mesh.Normals)
        {
            Assert.Equal(Vector3.UnitY, normal);
        }
    }
}
