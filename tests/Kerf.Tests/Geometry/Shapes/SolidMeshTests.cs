using System.Numerics;
using Kerf.Geometry.Shapes;
using Kerf.Platform.Render;

namespace Kerf.Tests.Geometry.Shapes;

public class SolidMeshTests
{
    private const float Thickness = 0.3f;
    private const float Top = 0.1f;

    public static TheoryData<string> Names => Cases.GeneratorNames();

    public static TheoryData<string> Boards => Cases.BoardNames();

    [Theory]
    [MemberData(nameof(Names))]
    public void PiecesAreClosedSolidsFacingOut(string name)
    {
        var outline = Cases.Make(name);
        CheckSolid(SolidMesh.Piece(outline, Thickness, Top), outline, []);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void BoardsWithHolesAreClosedSolidsFacingOut(string name)
    {
        var (outer, holes) = Cases.Board(name);
        CheckSolid(SolidMesh.Board(outer, holes, Thickness, Top), outer, holes);
    }

    [Fact]
    public void CurvedWallsAreShadedRoundAndCornersStaySharp()
    {
        var circle = SolidMesh.Piece(OutlineGenerators.Circle(1, 32), Thickness);
        var square = SolidMesh.Piece(OutlineGenerators.Rectangle(1, 1), Thickness);

        // Caps: one vertex per point each. Circle wall: one pair per point, plus the split at the u seam.
        Assert.Equal((2 * 32) + (2 * 33), circle.VertexCount);
        Assert.Equal((2 * 4) + (2 * 8), square.VertexCount);
        var v = circle.Vertices;
        var n = circle.Normals;
        for (var i = 64; i < circle.VertexCount; i++)
        {
            Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(v[i].X, 0, v[i].Z)), n[i]) > 0.999f, $"wall normal {i} is not radial");
        }

        var thin = Assert.Throws<InvalidShapeException>(() => SolidMesh.Piece(OutlineGenerators.Circle(1), 0));
        Assert.Equal("thickness 0 must be a positive number", thin.Message);
    }

    /// <summary>
    /// Closed: every edge, taken by position because caps and walls have their own vertices, is
    /// met once in each direction. Facing out: the enclosed volume is positive and equals area
    /// times thickness, and a step off every face along its normal leaves the solid. Normals
    /// agree with the windings.
    /// </summary>
    private static void CheckSolid(Mesh mesh, Outline2D outer, Outline2D[] holes)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var n = mesh.Normals;
        var directed = new Dictionary<(Vector3, Vector3), int>();
        var volume = 0.0;
        var size = Math.Max(outer.Size.X, outer.Size.Y);
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3[] corners = [v[t[i]], v[t[i + 1]], v[t[i + 2]]];
            for (var k = 0; k < 3; k++)
            {
                var edge = (corners[k], corners[(k + 1) % 3]);
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }

            var face = Mesh.FaceNormal(corners[0], corners[1], corners[2]);
            Assert.True(face.Length() > 1e-7f * size * size, $"triangle {i / 3} is degenerate");
            volume += Vector3.Dot(corners[0], Vector3.Cross(corners[1], corners[2])) / 6.0;
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0, $"triangle {i / 3} winds against its normals");
            }

            var centre = (corners[0] + corners[1] + corners[2]) / 3f;
            // A small step: the walls either side of a heart's cleft are only thousandths apart.
            var step = centre + (Vector3.Normalize(face) * size * 1e-5f);
            Assert.False(InSolid(step, outer, holes), $"triangle {i / 3} faces into the solid");
        }

        foreach (var ((from, to), count) in directed)
        {
            Assert.True(count == 1 && directed.GetValueOrDefault((to, from)) == 1, $"edge {from} → {to} is used {count} times one way and {directed.GetValueOrDefault((to, from))} the other");
        }

        var area = outer.Area - holes.Sum(h => h.Area);
        Assert.Equal(area * Thickness, volume, area * Thickness * 1e-4);

        foreach (var p in v)
        {
            Assert.True(p.Y == Top || p.Y == Top - Thickness, $"vertex at height {p.Y}");
        }

        // Caps come first, so their uvs span the outline's bounds.
        var capUvs = mesh.Uvs[..(2 * (outer.Count + holes.Sum(h => h.Count)))].ToArray();
        Assert.Equal(Vector2.Zero, capUvs.Aggregate(Vector2.Min));
        Assert.Equal(Vector2.One, capUvs.Aggregate(Vector2.Max));
    }

    private static bool InSolid(Vector3 p, Outline2D outer, Outline2D[] holes)
    {
        var flat = new Vector2(p.X, p.Z);
        return p.Y < Top && p.Y > Top - Thickness && PlaneChecks.Inside(outer.ToArray(), flat) && !holes.Any(h => PlaneChecks.Inside(h.ToArray(), flat));
    }
}
