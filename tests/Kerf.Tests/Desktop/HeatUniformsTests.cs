/*
 * Checks how heat trails are packed into the limited set of points that goes to the shaders. A
 * test heats points on a trail, lets a headless host move the engine clock on, and then calls Pack
 * with the trails and the current time. In each packed point X, Y and Z are the position and W is
 * the age in seconds, with a negative W marking the start of a new stretch. Trails are packed in
 * the order given, which decides who gets the room when there is too little.
 */
using System.Numerics;
using Kerf.Desktop.Render;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;

namespace Kerf.Tests.Desktop;

public class HeatUniformsTests
{
    /// <summary>
    /// The spacing of 0.1 is smaller than the steps the tests take between points, so each heated
    /// position is kept as a point of its own.
    /// </summary>
    private static HeatTrail Trail(HeadlessHost host, float cool = 1f, float radius = 0.05f)
    {
        var obj = new SceneObject("head");
        var trail = obj.AddComponent<HeatTrail>();
        (trail.coolSeconds, trail.radius, trail.spacing) = (cool, radius, 0.1f);
        host.Engine.AddToScene(obj);
        return trail;
    }

    [Fact]
    public void Only_warm_points_go_to_the_shaders_with_the_one_before_them_and_stretch_starts_marked()
    {
        var host = new HeadlessHost(1);
        var trail = Trail(host, cool: 0.45f);
        // Half a second of a run along x, one point every tenth of a second, then a jump after a break.
        for (var i = 0; i < 10; i++)
        {
            trail.Heat(new Vector3(i * 0.2f, 0f, 0f));
            host.Run(0.1f);
        }

        trail.Break();
        trail.Heat(new Vector3(5f, 0f, 1f));

        var heat = new HeatUniforms();
        heat.Pack(new[] { trail }, host.Engine.Clock.Time);
        var points = heat.Points.ToArray();

        // Heated at 0.0 .. 0.9 s (the newest point twice: kept, and the head on it), then at 1.0 s
        // after the break, packed at 1.0 s: warm are those younger than 0.45 s, plus one older.
        Assert.Equal(new[] { 1.0f, 1.2f, 1.4f, 1.6f, 1.8f, 1.8f, 5f, 5f }, points.Select(p => p.X), new Near(1e-4f));
        Assert.True(points[0].W < 0f, "the first packed point starts a stretch");
        // This point was heated at 0.5 s, so its age of 0.5 is past the 0.45 limit: it is the one
        // older point, sent along because the piece leading to the first warm point is still
        // partly warm.
        Assert.Equal(0.5f, -points[0].W, 3);
        // This point has age zero, and minus zero is not below zero, so the mark must be some
        // small negative number.
        Assert.True(points[^2].W < 0f, "the point after the break starts a stretch");
        Assert.Equal(0f, points[^1].W);
        // The ages here run from 0.4 down to 0.1; the lower limit of 0.09 leaves room for
        // rounding.
        Assert.All(points[1..^2], p => Assert.InRange(p.W, 0.09f, 0.45f));
        // The bounds are those of the packed points, widened by the radius of 0.05: x starts at
        // 1.0 - 0.05, not at the cooled points near 0.
        Assert.True(Vector3.Distance(new Vector3(0.95f, -0.05f, -0.05f), heat.BoundsMin) < 1e-4f, $"bounds from {heat.BoundsMin}");
        Assert.True(Vector3.Distance(new Vector3(5.05f, 0.05f, 1.05f), heat.BoundsMax) < 1e-4f, $"bounds to {heat.BoundsMax}");
        Assert.Equal(0.05f, heat.Radius);
    }

    [Fact]
    public void A_cold_trail_sends_nothing_and_a_second_trail_that_overflows_keeps_its_newest_points()
    {
        var host = new HeadlessHost(1);
        var cold = Trail(host, cool: 0.2f);
        cold.Heat(Vector3.Zero);
        host.Run(1f);
        var first = Trail(host, cool: 100f);
        var second = Trail(host, cool: 50f);
        // The clock stands still in this loop, so all these points have age zero and none is
        // dropped for being cold.
        for (var i = 0; i < 19; i++)
        {
            first.Heat(new Vector3(10f + i, 0f, 0f));
            second.Heat(new Vector3(-10f - i, 0f, 0f));
        }

        var heat = new HeatUniforms();
        heat.Pack(new[] { cold }, host.Engine.Clock.Time);
        Assert.Equal(0, heat.Count);

        // Each holds twenty points (the last twice); the second gets the room the first leaves.
        heat.Pack(new[] { cold, first, second }, host.Engine.Clock.Time);
        Assert.Equal(HeatUniforms.Capacity, heat.Count);
        var packed = heat.Points.ToArray();
        // The first trail goes in whole, from its oldest point on; the second gives up its oldest
        // points and keeps the last ones that fit.
        Assert.Equal(Enumerable.Range(0, first.Count).Select(i => first.PointAt(i).X), packed[..first.Count].Select(p => p.X));
        var rest = HeatUniforms.Capacity - first.Count;
        Assert.Equal(Enumerable.Range(second.Count - rest, rest).Select(i => second.PointAt(i).X), packed[first.Count..].Select(p => p.X));
        // The cut falls inside the second trail, so its first kept point must be marked, or it
        // would join on to the end of the first trail.
        Assert.True(packed[first.Count].W < 0f, "the second trail begins a stretch of its own");
        // One cooling time serves the whole pack: 100 here, out of 0.2, 100 and 50.
        Assert.Equal(100f, heat.CoolSeconds);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
