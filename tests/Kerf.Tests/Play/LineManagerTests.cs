/*
 * Checks the triangle strips that LineManager builds for guide lines and live tyre marks, and the
 * mesh pool behind them. Most tests draw through LineStage.DrawWhole, which runs BeforeAddLine,
 * StartTireMarks, AddLinePosition and EndTireMarks in that order, then compare the vertex, index
 * and colour lists with counts derived from the number of points. A line lives first in those
 * lists and reaches its engine mesh when a frame is stepped, so assertions on the mesh follow a
 * Step. The remaining tests call the manager directly to pin down pool reuse, fading, the spacing
 * of live marks and what is reported when no mesh can be had.
 */
using System.Numerics;
using Kerf.Play;
using Kerf.Platform.Render;

namespace Kerf.Tests.Play;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because
/// LineManager.Instance is static, and a second live manager in another test would disturb it.
/// </summary>
[Collection("Game")]
public sealed class LineManagerTests
{
    /// <summary>
    /// Half the width of a line: a pair's two vertices lie this far to either side of the path, so
    /// they are 2 * 0.01 = 0.02 apart.
    /// </summary>
    private const float Width = 0.01f;

    /// <summary>
    /// The cases cover a line with no direction at all (one point), the shortest real one,
    /// collinear points with uneven spacing, a path whose last point repeats its first, and sharp
    /// turns. The name in front only labels failure messages.
    /// </summary>
    public static TheoryData<string, Vector3[]> Polylines => new()
    {
        { "one point", new[] { new Vector3(1f, 0f, 1f) } },
        { "one step", new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f) } },
        { "straight run", new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0.5f), new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 2f) } },
        { "closed square", new[] { new Vector3(0f, 0.2f, 0f), new Vector3(1f, 0.2f, 0f), new Vector3(1f, 0.2f, 1f), new Vector3(0f, 0.2f, 1f), new Vector3(0f, 0.2f, 0f) } },
        { "zigzag", new[] { new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0f, 0.1f), new Vector3(0.1f, 0f, 0.4f), new Vector3(0.5f, 0f, 0.6f), new Vector3(0.2f, 0f, 0.9f), new Vector3(0.7f, 0f, 1f) } },
    };

    /// <summary>
    /// Starting a line gives one pair, and each of the n points adds a pair and a quad. Two points
    /// therefore give 3 pairs, which is 6 vertices and 6 colours, and 2 quads, which is 12 indices.
    /// </summary>
    [Theory]
    [MemberData(nameof(Polylines))]
    public void A_polyline_drawn_whole_has_a_pair_on_every_point_plus_one_and_a_quad_per_point(string shape, Vector3[] points)
    {
        using var stage = new LineStage();
        var n = points.Length;

        var line = stage.DrawWhole(points.ToList(), LineStage.Guide);
        stage.Step();

        Assert.NotNull(line);
        Assert.Equal(2 * (n + 1), line.vertices.Count);
        Assert.Equal(2 * (n + 1), line.colors.Count);
        Assert.Equal(6 * n, line.indices.Count);
        for (var k = 0; k < n; k++)
        {
            LineStage.Near(points[k], LineStage.PairCentre(line.vertices, k), $"{shape}: pair {k}");
            Assert.Equal(2 * Width, Vector3.Distance(line.vertices[2 * k], line.vertices[(2 * k) + 1]), 4);
        }

        // There is one pair more than there are points, so the last point carries two: pair n - 1
        // from the loop above and this closing pair n. With two points, pairs 1 and 2 both sit on
        // the second.
        LineStage.Near(points[n - 1], LineStage.PairCentre(line.vertices, n), $"{shape}: closing pair");

        // Quad q joins pair q to pair q+1 with two triangles of opposite winding; their corners
        // alternate left (even) and right (odd), which is how the guide shader finds its rim.
        var expected = Enumerable.Range(0, n).SelectMany(q => new[] { 2 * q, (2 * q) + 1, (2 * q) + 2, (2 * q) + 1, (2 * q) + 2, (2 * q) + 3 });
        Assert.Equal(expected, line.indices);

        // The guide keeps its colour, alpha included, at both ends.
        Assert.All(line.colors, c => Assert.Equal(LineStage.Guide, c));

        // Handed to the engine unchanged after the frame.
        var shown = line.mesh!;
        // The Step above is what published the lists, so the mesh can be compared with them entry
        // by entry, order included.
        Assert.Equal(line.vertices, shown.GetVertices());
        Assert.Equal(line.indices, shown.GetTriangles());
        Assert.Equal(line.colors, shown.Colors.ToArray());
        Assert.True(line.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_first_vertex_of_each_pair_lies_left_of_the_direction_of_travel()
    {
        using var stage = new LineStage();
        var points = new List<Vector3> { new(0f, 0f, 0f), new(0f, 0f, 1f), new(0f, 0f, 2f), new(0f, 0f, 3f) };

        var line = stage.DrawWhole(points, LineStage.Guide)!;

        // Travelling along +z, left is -x. The last two pairs turn toward the first point, since
        // the path is taken as closed.
        for (var k = 0; k < points.Count - 1; k++)
        {
            Assert.Equal(-Width, line.vertices[2 * k].X, 5);
            Assert.Equal(Width, line.vertices[(2 * k) + 1].X, 5);
        }
    }

    public static TheoryData<int, Vector3, Vector3> Orientations => new()
    {
        // path (0,0,0) → (1,0,0) → (1,0,1), closed: index, probe position, expected sideways vector / width
        { 0, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -1f) },
        { 1, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 0f) },
        { 2, new Vector3(1f, 0f, 1f), Vector3.Normalize(new Vector3(-1f, 0f, 1f)) },
    };

    /// <summary>
    /// The sideways vector is the direction of travel turned a quarter to the right in the ground
    /// plane, scaled to the half width. At index 2 the path closes from (1,0,1) to (0,0,0), a
    /// direction of (-1,0,-1), whose right-hand side is (-1,0,1) before normalising.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orientations))]
    public void The_sideways_vector_faces_the_next_point_and_the_last_point_faces_the_first(int index, Vector3 probe, Vector3 right)
    {
        using var stage = new LineStage();
        var path = new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f) };

        stage.Lines.BeforeAddLine(index, path);

        // BeforeAddLine also moves linePoint onto the chosen path point, so the probe must be
        // assigned before the call. LineStage does that.
        LineStage.Near(probe, stage.Lines.linePoint!.Position, "probe");
        LineStage.Near(right * Width, stage.Lines.tireRight, "sideways vector", 1e-6f);
    }

    /// <summary>
    /// The path has two points, so 0 and 1 are valid, while 2 is the first index past the end and
    /// -1 lies before the start. A valid call comes first so that there is a known vector to be
    /// left alone.
    /// </summary>
    [Fact]
    public void A_path_index_outside_the_path_is_reported_and_leaves_the_sideways_vector()
    {
        using var stage = new LineStage();
        var path = new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f) };
        stage.Lines.BeforeAddLine(0, path);
        var before = stage.Lines.tireRight;

        stage.Lines.BeforeAddLine(2, path);
        stage.Lines.BeforeAddLine(-1, path);

        Assert.Equal(before, stage.Lines.tireRight);
        Assert.Equal(2, stage.Log.Errors.Count(e => e.Contains("BeforeAddLine")));
    }

    /// <summary>
    /// The limit lies between 0.009 and 0.011, and the distance is taken from the last accepted
    /// position, not from the last one offered. 0.011 is accepted, 0.019 is then only 0.008 away
    /// and is dropped, and (0.011, 0, 0.011) is 0.011 away and accepted.
    /// </summary>
    [Fact]
    public void A_live_line_grows_only_by_positions_far_enough_from_the_last_accepted_one_in_any_line()
    {
        using var stage = new LineStage();
        var lines = stage.Lines;
        // Live marks are added here without BeforeAddLine, so the test supplies the sideways
        // vector that sets the pair's two vertices apart.
        lines.tireRight = new Vector3(Width, 0f, 0f);

        // No position accepted yet: the origin is the reference, not the line's start.
        var first = lines.StartTireMarks(new Vector3(5f, 0f, 0f), Color.Black)!;
        lines.AddTireMarks(new Vector3(0.009f, 0f, 0f));
        // Two vertices are the pair made by the start itself; a rejected position adds nothing to
        // them.
        Assert.Equal(2, first.vertices.Count);
        lines.AddTireMarks(new Vector3(0.011f, 0f, 0f));
        Assert.Equal(4, first.vertices.Count);
        Assert.Equal(6, first.indices.Count);
        lines.AddTireMarks(new Vector3(0.019f, 0f, 0f));
        Assert.Equal(4, first.vertices.Count);
        lines.AddTireMarks(new Vector3(0.011f, 0f, 0.011f));
        Assert.Equal(6, first.vertices.Count);
        lines.EndTireMarks();
        Assert.False(lines.tireMarksActive);
        Assert.Empty(lines.vertexPositions);

        // A new line starting far away still measures against the last point of the old one.
        var second = lines.StartTireMarks(new Vector3(3f, 0f, 3f), Color.Black)!;
        Assert.True(lines.tireMarksActive);
        // This is 0.005 from (0.011, 0, 0.011), the last position accepted in the ended line, so
        // it is dropped although it lies metres from where the second line began.
        lines.AddTireMarks(new Vector3(0.011f, 0f, 0.016f));
        Assert.Equal(2, second.vertices.Count);
        // The second line's own starting point is accepted, because starting a line does not move
        // the reference position.
        lines.AddTireMarks(new Vector3(3f, 0f, 3f));
        Assert.Equal(4, second.vertices.Count);
        Assert.Equal(new Vector3(3f, 0f, 3f), lines.prevPosition);

        // Ending a line leaves what it drew.
        Assert.Equal(6, first.vertices.Count);
        Assert.True(first.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The small height of 0.001 sits on the pooled object and not in the vertices, so vertex
    /// positions can be compared with path points directly. The meshes are roots of the scene and
    /// stay hidden until a line is started.
    /// </summary>
    [Fact]
    public void The_pool_holds_one_hidden_raised_mesh_per_segment()
    {
        using var stage = new LineStage(segments: 4);

        Assert.Equal(4, stage.Lines.meshPool.Count);
        Assert.Equal(4, stage.Lines.meshPool.Distinct().Count());
        Assert.All(stage.Lines.meshPool, m =>
        {
            Assert.False(m.SceneObject.ActiveSelf);
            Assert.Null(m.Transform.Parent);
            Assert.Equal(0.001f, m.Transform.LocalPosition.Y, 6);
            Assert.NotNull(m.mesh);
            Assert.True(m.mesh!.IsDynamic);
        });

        // The pool is used once before it is rebuilt, so the zero checked below shows that
        // InitLine resets the position in the pool as well as replacing the meshes.
        stage.Lines.StartTireMarks(Vector3.Zero, Color.Black);
        stage.Lines.InitLine(2);
        Assert.Equal(2, stage.Lines.meshPool.Count);
        Assert.Equal(0, stage.Lines.currentPoolID);
    }

    /// <summary>
    /// With two meshes, the third line wraps round to the first. Line a left 10 vertices there and
    /// line c needs 2 * (3 + 1) = 8, so a count of 8 proves that the lists were emptied and not
    /// appended to or partly overwritten.
    /// </summary>
    [Fact]
    public void More_lines_than_segments_reuse_the_first_mesh_which_loses_its_old_line()
    {
        using var stage = new LineStage(segments: 2);
        var a = new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f) };
        var b = new List<Vector3> { new(2f, 0f, 0f), new(3f, 0f, 0f) };
        var c = new List<Vector3> { new(5f, 0f, 5f), new(5f, 0f, 6f), new(6f, 0f, 6f) };

        var first = stage.DrawWhole(a, LineStage.Guide)!;
        var second = stage.DrawWhole(b, Color.Black)!;
        stage.Step();
        // The first mesh is hidden by hand so that the check further down proves that starting a
        // line on a reused mesh shows it again.
        first.SceneObject.SetActive(false);

        Assert.NotSame(first, second);
        Assert.Equal(2 * (a.Count + 1), first.vertices.Count);
        Assert.Equal(2 * (b.Count + 1), second.vertices.Count);

        var third = stage.DrawWhole(c, Color.Red)!;
        stage.Step();

        Assert.Same(first, third);
        Assert.True(third.SceneObject.ActiveSelf);
        Assert.Equal(2 * (c.Count + 1), third.vertices.Count);
        Assert.Equal(6 * c.Count, third.indices.Count);
        Assert.All(third.colors, col => Assert.Equal(Color.Red, col));
        LineStage.Near(c[0], LineStage.PairCentre(third.vertices, 0), "reused pair 0");
        // The engine mesh must shrink with the lists, from 10 vertices to 8, or remains of the old
        // line would still be drawn.
        Assert.Equal(2 * (c.Count + 1), third.mesh!.VertexCount);
        Assert.Equal(2 * (b.Count + 1), second.vertices.Count);
    }

    /// <summary>
    /// Pair p owns colours 2p and 2p + 1, so fading pair 1 clears the alpha of entries 2 and 3 and
    /// leaves red, green and blue as they were. The second line shares the tint, which would reveal
    /// a change reaching the wrong mesh.
    /// </summary>
    [Fact]
    public void Fading_touches_only_the_two_colours_of_the_pair_and_keeps_their_colour()
    {
        using var stage = new LineStage();
        var tint = new Color(0.8f, 0.6f, 0.4f, 1f);
        var line = stage.DrawWhole(new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f) }, tint)!;
        var other = stage.DrawWhole(new List<Vector3> { new(0f, 0f, 5f), new(1f, 0f, 5f) }, tint)!;
        stage.Step();
        // The counter is read after publishing, since publishing may change it too and only the
        // fade's own effect is wanted.
        var version = line.mesh!.ColorsVersion;

        stage.Lines.OnChangeAlpha(line, 1);

        // The published mesh takes the two colours in place, and its change counter tells the renderer.
        Assert.False(line.colorsDirty);
        Assert.True(line.mesh.ColorsVersion > version);
        Assert.Equal(0f, line.mesh.Colors[2].A);
        for (var i = 0; i < line.colors.Count; i++)
        {
            Assert.Equal(i is 2 or 3 ? tint.WithAlpha(0f) : tint, line.colors[i]);
        }

        Assert.All(other.colors, col => Assert.Equal(tint, col));
        Assert.False(other.colorsDirty);
        stage.Step();
        Assert.Equal(0f, line.mesh.Colors[3].A);
        Assert.Equal(1f, line.mesh.Colors[4].A);
    }

    /// <summary>
    /// No frame has run, so the mesh has no colours to edit in place yet. The fade changes the list
    /// and sets colorsDirty, and the next Step carries both to the mesh.
    /// </summary>
    [Fact]
    public void A_fade_before_the_line_is_published_reaches_the_mesh_at_the_next_publish()
    {
        using var stage = new LineStage();
        var line = stage.DrawWhole(new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f) }, LineStage.Guide)!;

        stage.Lines.OnChangeAlpha(line, 1);

        Assert.True(line.colorsDirty);
        stage.Step();
        Assert.Equal(line.colors.Count, line.mesh!.Colors.Length);
        Assert.Equal(0f, line.mesh.Colors[2].A);
        Assert.Equal(0f, line.mesh.Colors[3].A);
        Assert.Equal(1f, line.mesh.Colors[4].A);
    }

    /// <summary>
    /// Four points make pairs 0 to 4, so 5 is the first index past the end and -1 the nearest one
    /// before the start. A null line is ignored in the same way.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(100)]
    public void Fading_past_the_end_of_the_line_changes_nothing(int index)
    {
        using var stage = new LineStage();
        var line = stage.DrawWhole(new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f) }, LineStage.Guide)!;
        stage.Step();

        stage.Lines.OnChangeAlpha(line, index);
        stage.Lines.OnChangeAlpha(null, 0);

        Assert.False(line.colorsDirty);
        Assert.All(line.colors, col => Assert.Equal(LineStage.Guide, col));
    }

    /// <summary>
    /// Index 4 is the closing pair of a four-point line, one more than the last point index of 3.
    /// It owns colours 8 and 9; colour 7 belongs to pair 3 and must stay opaque.
    /// </summary>
    [Fact]
    public void The_last_pair_of_a_line_can_be_faded()
    {
        using var stage = new LineStage();
        var line = stage.DrawWhole(new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f) }, LineStage.Guide)!;

        stage.Lines.OnChangeAlpha(line, 4);

        Assert.Equal(0f, line.colors[8].A);
        Assert.Equal(0f, line.colors[9].A);
        Assert.Equal(1f, line.colors[7].A);
    }

    /// <summary>
    /// An empty pool makes the start return null. The positions added afterwards are dropped
    /// without a further message, so the log holds one error for the whole drawing, not one per
    /// point.
    /// </summary>
    [Fact]
    public void Without_segments_a_line_has_no_mesh_and_drawing_it_is_harmless()
    {
        using var stage = new LineStage(segments: 0);

        var line = stage.DrawWhole(new List<Vector3> { new(0f, 0f, 0f), new(1f, 0f, 0f) }, LineStage.Guide);
        stage.Lines.AddTireMarks(new Vector3(4f, 0f, 0f));
        stage.Step();

        Assert.Null(line);
        Assert.Empty(stage.Lines.meshPool);
        Assert.Empty(stage.Lines.vertexPositions);
        Assert.Single(stage.Log.Errors, e => e.Contains("no line mesh"));
    }

    [Fact]
    public void Without_a_line_template_the_pool_stays_empty_and_the_gap_is_reported()
    {
        using var stage = new LineStage(segments: 2);
        // The stage has already filled its pool with two meshes, so taking the template away and
        // calling InitLine again also shows that the old pool is emptied. Three segments are asked
        // for but one error is logged.
        stage.Profile.tiremarkTemplate = null;

        stage.Lines.InitLine(3);

        Assert.Empty(stage.Lines.meshPool);
        Assert.Single(stage.Log.Errors, e => e.Contains("tiremarkTemplate"));
    }

    [Fact]
    public void The_instance_is_published_while_the_component_lives()
    {
        using var stage = new LineStage();
        Assert.Same(stage.Lines, LineManager.Instance);

        // No frame is stepped after Destroy: the static reference has to be gone as soon as the
        // call returns.
        stage.Engine.Destroy(stage.Lines.SceneObject);

        Assert.Null(LineManager.Instance);
    }
}
