/*
 * Checks how a PreviewTrigger turns the mesh of its object into the path of the preview: its
 * points, its length, the curves it logs and the case without a mesh. Loop makes a ring of points,
 * PreviewPieceMesh.Ribbon makes a mesh of it, and the object with mesh and trigger enters the
 * scene last. The tests then read the trigger at once, without stepping a frame. A separate test
 * covers switching the trail.
 */
using System.Numerics;
using Kerf.Geometry;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Play.Preview;
using Kerf.Tests.Data;

namespace Kerf.Tests.Play.Preview;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others in "Game".
/// </summary>
[Collection("Game")]
public sealed class PreviewTriggerTests
{
    /// <summary>
    /// Walks the circle in the XZ plane by equal angles and leaves the ring open: the first point
    /// is not repeated at the end. With a count of 10 the points are 36 degrees apart, starting at
    /// (radius, 0, 0).
    /// </summary>
    private static List<Vector3> Loop(int count, float radius = 1f)
    {
        var loop = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.PI * 2f / count;
            loop.Add(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }

        return loop;
    }

    /// <summary>
    /// The object joins the engine only after mesh and position are set, because the trigger builds
    /// its path as it enters the scene.
    /// </summary>
    private static PreviewTrigger Piece(Engine engine, Mesh mesh, Vector3 position)
    {
        var obj = new SceneObject("PreviewPiece");
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var trigger = obj.AddComponent<PreviewTrigger>();
        engine.AddToScene(obj);
        return trigger;
    }

    [Fact]
    public void The_ribbon_piece_gives_its_loop_as_a_closed_path_moved_by_the_position_only()
    {
        var (engine, log) = TestEngines.WithCapture();
        var loop = Loop(10);
        var offset = new Vector3(5f, 1f, -2f);
        var mesh = PreviewPieceMesh.Ribbon(loop);
        var obj = new SceneObject("PreviewPiece");
        obj.Transform.Position = offset;
        obj.Transform.LocalScale = new Vector3(3f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var trigger = obj.AddComponent<PreviewTrigger>();
        engine.AddToScene(obj);

        // Ten ring points become eleven, the first one closing the path. The scale of 3 and the
        // turn of 45 degrees must leave no trace in them.
        var expected = loop.Select(p => p + offset).Append(loop[0] + offset).ToList();
        Assert.Equal(expected.Count, trigger.tweemPointList.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i], trigger.tweemPointList[i]) < 1e-5f, $"point {i}");
        }

        Assert.Same(trigger.tweemPointList, trigger.verticesOnSceneShow);
        // The perimeter of a regular ten-sided polygon in the unit circle: ten sides of 2 * sin(18
        // degrees), about 6.18.
        Assert.Equal(20f * MathF.Sin(MathF.PI / 10f), trigger.lineLength, 3);
        Assert.Contains(MeshOutline.ClosedCurveMessage, log.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// A ring of 19 gives 2 * 20 = 40 joined points and a path of 20. A ring of 18 gives 38, the
    /// lone triangle adds 3, and half of 41 is rounded down to 20.
    /// </summary>
    [Theory]
    [InlineData(19, false, 40, 20)]
    [InlineData(18, true, 41, 20)]
    public void The_path_is_the_first_half_of_the_joined_outline_points_rounded_down(int loopPoints, bool extraTriangle, int joined, int pathPoints)
    {
        var (engine, log) = TestEngines.WithCapture();
        var mesh = PreviewPieceMesh.Ribbon(Loop(loopPoints));
        if (extraTriangle)
        {
            // A lone triangle far away adds a second curve of three points.
            var vertices = mesh.GetVertices().Concat(new[] { new Vector3(9f, 0f, 9f), new Vector3(9f, 0f, 10f), new Vector3(10f, 0f, 9f) }).ToArray();
            var triangles = mesh.GetTriangles().Concat(new[] { vertices.Length - 3, vertices.Length - 2, vertices.Length - 1 }).ToArray();
            mesh.SetVertices(vertices);
            mesh.SetTriangles(triangles);
        }

        // Curve logging is off here, so that the messages counted at the end come from the
        // trigger's own run.
        Assert.Equal(joined, MeshOutline.TrianglesAndVerticesEdge(mesh.Vertices, mesh.Triangles, logCurves: false).Sum(c => c.Count));
        var trigger = Piece(engine, mesh, Vector3.Zero);

        Assert.Equal(pathPoints, trigger.tweemPointList.Count);
        var length = 0f;
        for (var i = 1; i < pathPoints; i++)
        {
            length += Vector3.Distance(trigger.tweemPointList[i - 1], trigger.tweemPointList[i]);
        }

        Assert.Equal(length, trigger.lineLength, 4);
        Assert.Equal(extraTriangle ? 2 : 1, log.Lines.Count(l => l.Message == MeshOutline.ClosedCurveMessage));
    }

    [Fact]
    public void A_piece_without_a_mesh_reports_it_and_has_an_empty_path()
    {
        var (engine, log) = TestEngines.WithCapture();
        var obj = engine.CreateObject("Empty");
        var trigger = obj.AddComponent<PreviewTrigger>();

        Assert.Empty(trigger.tweemPointList);
        Assert.Equal(0f, trigger.lineLength);
        Assert.Contains(log.Lines, l => l.Message.Contains("can't find mesh of preview piece", StringComparison.Ordinal));
    }

    [Fact]
    public void The_trail_follows_enable_and_disable()
    {
        var (engine, _) = TestEngines.WithCapture();
        var trail = engine.CreateObject("Trail");
        var trigger = Piece(engine, PreviewPieceMesh.Ribbon(Loop(6)), Vector3.Zero);
        trigger.trail = trail.Transform;

        trigger.TrailEnable();
        Assert.True(trail.ActiveSelf);
        Assert.True(trigger.TrailActive);
        trigger.TrailDisable();
        Assert.False(trail.ActiveSelf);
        Assert.False(trigger.TrailActive);
    }
}
