/*
 * Runs a TireMarkGeneratorEx on a headless host and reads the strips it lays behind a followed
 * object. Each test builds a Rig, whose constructor steps one frame so that the generator has its
 * pool before the test starts. From there the tests move Target, step a frame, and look at the
 * vertices, indices and colours of the strip in use. Rotation of the pool, fading at both ends and
 * a missing target are covered.
 */
using System.Numerics;
using Kerf.Play;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;

namespace Kerf.Tests.Play;

[Collection("Game")]
public sealed class TireMarkGeneratorExTests
{
    private static readonly Color Tint = new(0.2f, 0.3f, 0.4f, 1f);

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = new HeadlessHost();
            Holder = Engine.CreateObject("Rig");
            var obj = Engine.CreateObject("Marks", Holder.Transform);
            // Placed off the origin on purpose: the pool test expects the generator to have moved
            // itself to world zero by the end of the first frame.
            obj.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
            Marks = obj.AddComponent<TireMarkGeneratorEx>();
            // Template, colour and target must be set before the Step below, because the pool is
            // made from the template in that first frame.
            Marks.tiremarkTemplate = LineTemplates.CreateTireMark();
            Marks.tireColor = Tint;
            Target = Engine.CreateObject("Target").Transform;
            Target.Position = new Vector3(0f, 1f, 0f);
            Marks.Follow = Target;
            Step();
        }

        public HeadlessHost Host { get; }

        public Engine Engine => Host.Engine;

        public SceneObject Holder { get; }

        public TireMarkGeneratorEx Marks { get; }

        public Transform Target { get; }

        public void Step() => Host.Step();

        public void Dispose() => Host.DestroyAllObjects();
    }

    [Fact]
    public void Its_pool_is_made_at_scene_start_hidden_beside_it_and_rotates()
    {
        using var rig = new Rig();
        var marks = rig.Marks;

        Assert.Equal(Vector3.Zero, marks.Transform.Position);
        Assert.Equal(3, marks.meshPool.Count);
        Assert.All(marks.meshPool, m =>
        {
            Assert.False(m.SceneObject.ActiveSelf);
            Assert.Same(rig.Holder.Transform, m.Transform.Parent);
        });

        // Four starts on a pool of three: the fourth gets the first strip again. It must hold just
        // its new starting pair, with nothing left from its earlier use.
        var taken = new List<DynamicMesh>();
        for (var i = 0; i < 4; i++)
        {
            marks.StartTireMarks();
            taken.Add(marks.mesh!);
            marks.EndTireMarks();
        }

        Assert.Equal(3, taken.Take(3).Distinct().Count());
        Assert.Same(taken[0], taken[3]);
        Assert.Equal(2, taken[3].vertices.Count);

        // With one pooled strip destroyed, clearing must still get through the pool and hide the
        // two that remain.
        rig.Engine.Destroy(marks.meshPool[1].SceneObject);
        rig.Step();
        marks.ClearTiremarks();
        Assert.Null(marks.mesh);
        Assert.False(marks.tireMarksActive);
        Assert.False(marks.meshPool[0].SceneObject.ActiveSelf);
        Assert.False(marks.meshPool[2].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Marks_fade_in_and_out_and_their_newest_pair_hangs_below_the_followed_object()
    {
        using var rig = new Rig();
        var marks = rig.Marks;
        var below = new Vector3(0f, 0.35f, 0f);

        marks.StartTireMarks();
        var line = marks.mesh!;
        Assert.True(marks.tireMarksActive);
        Assert.All(line.colors, c => Assert.Equal(Tint.WithAlpha(0f), c));

        // Closer than 2 units to the last accepted point (the origin): no new pair, but the newest follows.
        rig.Step();
        Assert.Equal(2, line.vertices.Count);
        LineStage.Near(rig.Target.Position - below, LineStage.PairCentre(line.vertices, 0), "first pair");
        Assert.Equal(0.6f, Vector3.Distance(line.vertices[0], line.vertices[1]), 4);

        // From the origin to (0, 1, 3) is about 3.16 units, past the limit of 2, so a second pair
        // is added. Two pairs make one quad, hence 4 vertices and 6 indices.
        rig.Target.Position = new Vector3(0f, 1f, 3f);
        rig.Step();
        Assert.Equal(4, line.vertices.Count);
        Assert.Equal(6, line.indices.Count);
        LineStage.Near(rig.Target.Position - below, LineStage.PairCentre(line.vertices, 1), "accepted pair");

        // Only about 1.12 units from the last accepted point (0, 1, 3), so the count stays at 4
        // and the newest pair moves along instead.
        rig.Target.Position = new Vector3(0.5f, 1f, 4f);
        rig.Step();
        Assert.Equal(4, line.vertices.Count);
        LineStage.Near(rig.Target.Position - below, LineStage.PairCentre(line.vertices, 1), "between accepted points");
        // Reads the mesh itself as well, since moving a pair in the list alone would not change
        // what is drawn.
        LineStage.Near(line.vertices[3], line.mesh!.Vertices[3], "uploaded");

        // Three units from the last accepted point, which adds the third pair and makes this
        // position the new reference.
        rig.Target.Position = new Vector3(0f, 1f, 6f);
        rig.Step();
        Assert.Equal(6, line.vertices.Count);
        LineStage.Near(rig.Target.Position - below, LineStage.PairCentre(line.vertices, 2), "third pair");
        Assert.Equal(new Vector3(0f, 1f, 6f), marks.prevPosition);

        marks.EndTireMarks();
        rig.Step();

        Assert.False(marks.tireMarksActive);
        Assert.Empty(marks.vertexPositions);
        // One alpha per vertex, two per pair: the first and last pair are transparent and the
        // middle one is opaque. The colour channels keep the tint throughout.
        var expected = new[] { 0f, 0f, 1f, 1f, 0f, 0f };
        Assert.Equal(expected, line.colors.Select(c => c.A));
        Assert.All(line.colors, c => Assert.Equal((Tint.R, Tint.G, Tint.B), (c.R, c.G, c.B)));
        Assert.Equal(expected, line.mesh.Colors.ToArray().Select(c => c.A));

        // Once ended, the marks stay where they were.
        rig.Target.Position = new Vector3(0f, 1f, 20f);
        rig.Step();
        Assert.Equal(6, line.vertices.Count);
        Assert.True(line.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_anything_to_follow_marks_do_not_start()
    {
        using var rig = new Rig();
        // Without a target the start must be refused before a strip is taken from the pool, so
        // mesh stays null even after a frame.
        rig.Marks.Follow = null;

        rig.Marks.StartTireMarks();
        rig.Step();

        Assert.False(rig.Marks.tireMarksActive);
        Assert.Null(rig.Marks.mesh);
    }
}
