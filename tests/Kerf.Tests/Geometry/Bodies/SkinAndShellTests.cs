/*
 * Builds each body whole, then as skin plus shell, and compares volumes; the same is done for a
 * board cut with and without its shell. Joined puts two meshes into one so that SolidChecks can
 * test them as a single solid.
 */
using Kerf.Geometry.Bodies;
using Kerf.Platform.Render;

namespace Kerf.Tests.Geometry.Bodies;

/// <summary>A body built in two parts, so each can carry its own look: together they are still the whole closed body.</summary>
public class SkinAndShellTests
{
    public static TheoryData<string> Names => BodyCases.Names();

    [Theory]
    [MemberData(nameof(Names))]
    public void The_skin_and_the_shell_make_the_body_and_the_split_board_keeps_its_sockets(string name)
    {
        var body = BodyCases.Body(name);
        var whole = SolidChecks.AssertClosedSolid(body.Build());

        var parts = SolidChecks.AssertClosedSolid(Joined(body.BuildSkin(), body.BuildShell()));
        // The tolerance scales with the volume, so large and small bodies are held to the same
        // relative error.
        Assert.Equal(whole, parts, whole * 1e-5);

        var cut = BodyCases.Cut;
        var together = BodyCut.Build(body, BodyCases.Pieces(name), cut);
        var apart = BodyCut.Build(body, BodyCases.Pieces(name), cut, boardShell: false);
        var board = SolidChecks.AssertClosedSolid(together.Board);
        Assert.Equal(board, SolidChecks.AssertClosedSolid(Joined(apart.Board, body.BuildShell())), board * 1e-5);
        Assert.True(board < whole, $"{name}: the sockets take nothing away");
    }

    private static Mesh Joined(Mesh a, Mesh b)
    {
        var mesh = new Mesh("joined");
        mesh.SetVertices(a.Vertices.ToArray().Concat(b.Vertices.ToArray()).ToArray());
        mesh.SetNormals(a.Normals.ToArray().Concat(b.Normals.ToArray()).ToArray());
        // The second mesh's vertices follow the first's, so its indices move up by a.VertexCount.
        // The seam stays unwelded, which AssertClosedSolid accepts because it matches edges by
        // position.
        mesh.SetTriangles(a.Triangles.ToArray().Concat(b.Triangles.ToArray().Select(t => t + a.VertexCount)).ToArray());
        return mesh;
    }
}
