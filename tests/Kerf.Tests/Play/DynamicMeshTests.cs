/*
 * Checks how a drawn line's own lists of vertices, indices and colours reach its engine mesh. The
 * line raises a dirty flag per list, a stepped frame hands over the flagged lists and lowers the
 * flags, and the mesh counts its uploads in one version for geometry and one for colours. The
 * tests edit lists and flags by hand, step, and compare versions and contents; the last one
 * measures allocations while a line fades.
 */
using System.Numerics;
using Kerf.Platform.Render;
using Kerf.Play;

namespace Kerf.Tests.Play;

[Collection("Game")]
public sealed class DynamicMeshTests
{
    [Fact]
    public void Only_the_dirty_lists_are_handed_over_and_a_quiet_frame_uploads_nothing()
    {
        using var stage = new LineStage();
        var line = stage.DrawWhole(new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f) }, LineStage.Guide)!;
        var mesh = line.mesh!;
        stage.Step();
        Assert.Equal(8, mesh.VertexCount);
        Assert.False(line.verticesDirty || line.trianglesDirty || line.colorsDirty);
        Assert.Same(mesh, line.GetComponent<MeshFilter>()!.SharedMesh);

        // Taken after the first step has lowered the flags, so a later rise in either version
        // comes from the edits below.
        var (geometry, colours) = (mesh.GeometryVersion, mesh.ColorsVersion);
        stage.Step(3);
        Assert.Equal((geometry, colours), (mesh.GeometryVersion, mesh.ColorsVersion));

        line.colors[0] = Color.Red;
        line.colorsDirty = true;
        stage.Step();
        Assert.Equal(geometry, mesh.GeometryVersion);
        Assert.Equal(colours + 1, mesh.ColorsVersion);
        Assert.Equal(Color.Red, mesh.Colors[0]);

        // Changed without raising verticesDirty, so the mesh must go on holding the old corner.
        line.vertices[0] = new Vector3(9f, 9f, 9f);
        stage.Step();
        Assert.NotEqual(new Vector3(9f, 9f, 9f), mesh.Vertices[0]);

        // This flag alone raises the geometry version by one, yet the edited vertex still stays
        // behind until its own flag is up.
        line.trianglesDirty = true;
        stage.Step();
        Assert.Equal(geometry + 1, mesh.GeometryVersion);
        Assert.Equal(colours + 1, mesh.ColorsVersion);
        Assert.NotEqual(new Vector3(9f, 9f, 9f), mesh.Vertices[0]);

        line.verticesDirty = true;
        stage.Step();
        Assert.Equal(new Vector3(9f, 9f, 9f), mesh.Vertices[0]);
        Assert.Equal(colours + 1, mesh.ColorsVersion);
    }

    [Fact]
    public void Clearing_empties_lists_and_engine_mesh_but_keeps_the_flags()
    {
        using var stage = new LineStage();
        var line = stage.DrawWhole(new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f) }, LineStage.Guide)!;
        // Clear is expected to leave this list alone, so one entry is put in to be found
        // afterwards.
        line.uvs.Add(Vector2.One);

        line.Clear();

        Assert.Empty(line.vertices);
        Assert.Empty(line.indices);
        Assert.Empty(line.colors);
        Assert.Single(line.uvs);
        Assert.Equal(0, line.mesh!.VertexCount);
        // The flags have to stay up after clearing, or the next frame would not hand the emptied
        // lists over.
        Assert.True(line.verticesDirty && line.trianglesDirty && line.colorsDirty);
        stage.Step();
        Assert.Equal(0, line.mesh.IndexCount);
    }

    [Fact]
    public void Copies_of_the_template_keep_lists_of_their_own_with_room_reserved()
    {
        using var stage = new LineStage(segments: 2);
        // Two pooled lines from the same template; a shared list would let drawing one change the
        // other.
        var (a, b) = (stage.Lines.meshPool[0], stage.Lines.meshPool[1]);

        Assert.NotSame(a.vertices, b.vertices);
        Assert.NotSame(a.colors, b.colors);
        Assert.NotSame(a.mesh, b.mesh);
        Assert.True(a.vertices.Capacity >= 150 && a.colors.Capacity >= 150 && a.indices.Capacity >= 450);
        var material = a.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(ShaderNames.Guide, material.Shader);
        Assert.Equal(LineTemplates.Rim, material.GetColor(LineTemplates.RimColorProperty));
    }

    [Fact]
    public void Colours_out_of_step_with_the_vertices_are_reported_not_thrown()
    {
        using var stage = new LineStage();
        var line = stage.DrawWhole(new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f) }, LineStage.Guide)!;
        // Two points make six vertices, so five colours remain. The vertices still go up, the
        // colours are left out, and one error is logged.
        line.colors.RemoveAt(0);

        stage.Step();

        Assert.Equal(6, line.mesh!.VertexCount);
        Assert.False(line.mesh.HasColors);
        Assert.Single(stage.Log.Errors, e => e.Contains("5 colours for 6 vertices"));
    }

    [Fact]
    public void Fading_a_drawn_line_frame_after_frame_allocates_nothing()
    {
        using var stage = new LineStage();
        var points = Enumerable.Range(0, 60).Select(i => new Vector3(i * 0.1f, 0f, (i % 2) * 0.1f)).ToList();
        var line = stage.DrawWhole(points, LineStage.Guide)!;
        // The first ten fades run unmeasured, so that one-time allocations do not count against
        // the steady state.
        for (var i = 0; i < 10; i++)
        {
            stage.Lines.OnChangeAlpha(line, i);
            stage.Step();
        }

        var next = 10;
        // The counter lives outside the callback, so each call fades fresh points: 10 to 23, then
        // 24 to 37, then 38 to 49, where the limit of 50 stops it.
        Assert.Equal(0, Allocations.Quietest(3, _ =>
        {
            for (var end = next + 14; next < end && next < 50; next++)
            {
                stage.Lines.OnChangeAlpha(line, next);
                stage.Step();
            }
        }));
        Assert.Equal(0f, line.mesh!.Colors[99].A);
    }
}
