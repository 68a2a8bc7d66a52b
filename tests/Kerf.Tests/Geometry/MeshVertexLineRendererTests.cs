/*
 * Runs MeshVertexLineRenderer in a headless host and inspects the child objects it creates, one
 * LineRenderer for each border curve of the owner's shared mesh. Outlined sets up a ring-shaped
 * piece and steps the host once, which draws the lines. The other tests redraw, delete, or start
 * without a mesh and look at the owner's children and the log.
 */
using System.Numerics;
using Kerf.Geometry;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;

namespace Kerf.Tests.Geometry;

public class MeshVertexLineRendererTests
{
    private readonly HeadlessHost _host = new();
    private readonly Material _material = new("outline", ShaderNames.Unlit);

    /// <summary>A square ring: outer corners 0–3, inner 4–7.</summary>
    private static Mesh RingMesh()
    {
        var mesh = new Mesh("ring");
        mesh.SetVertices(
        [
            new(-2, -2, 0), new(2, -2, 0), new(2, 2, 0), new(-2, 2, 0),
            new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0),
        ]);
        mesh.SetTriangles([0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7]);
        return mesh;
    }

    private (SceneObject Owner, Mesh Mesh) Outlined()
    {
        var owner = _host.Engine.CreateObject("piece");
        owner.Transform.LocalPosition = new Vector3(5, 0, 0);
        var mesh = RingMesh();
        owner.AddComponent<MeshFilter>().SharedMesh = mesh;
        // The material is set after the component is added but before the step, so it is in place
        // when the lines are drawn.
        owner.AddComponent<MeshVertexLineRenderer>().material = _material;
        _host.Step();
        return (owner, mesh);
    }

    /// <summary>
    /// Picks the lines by name prefix, so other children such as the label below are left out.
    /// </summary>
    private static List<SceneObject> Lines(SceneObject owner) =>
        owner.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name.StartsWith("MeshVertexLine", StringComparison.Ordinal)).ToList();

    [Fact]
    public void DrawsOneLoopedLocalLinePerCurveWhenTheSceneStarts()
    {
        var (owner, mesh) = Outlined();

        var lines = Lines(owner);
        Assert.Equal(["MeshVertexLine_0", "MeshVertexLine_1"], lines.Select(l => l.Name));
        var v = mesh.Vertices.ToArray();
        // The inner curve begins 5, 4 because that is its earliest border edge in triangle order.
        // Four points suffice for each square, as Loop closes the line.
        Vector3[][] expected = [[v[0], v[1], v[2], v[3]], [v[5], v[4], v[7], v[6]]];
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].GetComponent<LineRenderer>()!;
            Assert.Equal(expected[i], line.Positions);
            Assert.True(line.Loop);
            Assert.False(line.UseWorldSpace);
            Assert.Equal(0.1f, line.WidthMultiplier);
            Assert.Equal(501, line.SortingOrder);
            Assert.Same(_material, line.SharedMaterial);
            Assert.Equal(Vector3.Zero, lines[i].Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, lines[i].Transform.LocalRotation);
        }

        // Local positions, so the line follows its owner.
        Assert.Equal(v[0] + new Vector3(5, 0, 0), lines[0].GetComponent<LineRenderer>()!.GetWorldPosition(0));
        // Both curves are reported before the index of each drawn line is logged.
        Assert.Equal(["Complete Closed curve", "Complete Closed curve", "0", "1"], _host.Log.Infos);
    }

    [Fact]
    public void DrawingAgainReplacesOnlyItsOwnLines()
    {
        var (owner, _) = Outlined();
        var keep = _host.Engine.CreateObject("label", owner.Transform);
        var line = owner.GetComponent<MeshVertexLineRenderer>()!;

        line.AddLine();
        // The children are counted only after another step, once the redraw has settled: two
        // lines, not four.
        _host.Step();
        Assert.Equal(2, Lines(owner).Count);
        Assert.False(keep.IsDestroyed);

        line.DeleteLine();
        _host.Step();
        Assert.Empty(Lines(owner));
        // The label must be the only child left, which shows that deleting spares children the
        // renderer did not make.
        Assert.Equal([keep], owner.Transform.Children.Select(t => t.SceneObject));
    }

    [Fact]
    public void OutlinesTheSharedMeshNotAnInstance()
    {
        var (owner, mesh) = Outlined();
        var filter = owner.GetComponent<MeshFilter>()!;

        Assert.Same(mesh, filter.SharedMesh);
    }

    [Fact]
    public void WithoutAMeshLogsAnErrorAndDrawsNothing()
    {
        // This object has no MeshFilter, so the step must end in exactly one error line and no
        // child objects.
        var owner = _host.Engine.CreateObject("bare");
        owner.AddComponent<MeshVertexLineRenderer>();

        _host.Step();

        Assert.Empty(owner.Transform.Children);
        Assert.Single(_host.ErrorLines);
    }
}
