/*
 * Checks which points a heat trail keeps as its source moves, how breaks divide it into stretches,
 * and what happens when it is full. Tests feed positions through Heat and read the trail back by
 * index, oldest first. The last point is a live one that moves with the source, while those before
 * it stay where they were kept.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Render;

public class HeatTrailTests
{
    private static (HeadlessHost Host, HeatTrail Trail) Make(float spacing = 0.1f)
    {
        var host = new HeadlessHost(1);
        var obj = new SceneObject("head");
        var trail = obj.AddComponent<HeatTrail>();
        trail.spacing = spacing;
        host.Engine.AddToScene(obj);
        return (host, trail);
    }

    private static Vector3[] Points(HeatTrail trail) => Enumerable.Range(0, trail.Count).Select(trail.PointAt).ToArray();

    [Fact]
    public void A_straight_run_keeps_a_point_every_spacing_and_the_newest_follows_the_source()
    {
        // Steps of a sixty-fourth, so the spacing is met exactly on the eighth.
        var (host, trail) = Make(spacing: 0.125f);
        for (var i = 0; i <= 20; i++)
        {
            trail.Heat(new Vector3(i / 64f, 0f, 0f));
            host.Step();
        }

        Assert.Equal(new[] { 0f, 0.125f, 0.25f, 0.3125f }, Points(trail).Select(p => p.X));
        Assert.True(trail.StartsStretch(0));
        Assert.All(Enumerable.Range(1, trail.Count - 1), i => Assert.False(trail.StartsStretch(i)));

        // Times rise along the run; the newest was heated last.
        var times = Enumerable.Range(0, trail.Count).Select(trail.TimeAt).ToArray();
        Assert.Equal(times.OrderBy(t => t), times);
        // The last Heat came before the last Step, so its time is one frame behind the clock.
        Assert.Equal(host.Engine.Clock.Time - HeadlessHost.FrameSeconds, times[^1], 6);
    }

    [Fact]
    public void A_sharp_turn_keeps_its_corner_before_the_spacing_is_reached()
    {
        var (_, trail) = Make(spacing: 1f);
        trail.Heat(Vector3.Zero);
        trail.Heat(new Vector3(1f, 0f, 0f));
        trail.Heat(new Vector3(1f, 0f, 0.4f));

        // The last move is only 0.4 against a spacing of 1, yet its point is kept because of the
        // turn. The live point lies on the same spot, hence the repeated position.
        Assert.Equal(new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 0.4f), new Vector3(1f, 0f, 0.4f) }, Points(trail));
    }

    [Fact]
    public void A_break_starts_a_new_stretch_and_the_oldest_points_make_way()
    {
        var (_, trail) = Make(spacing: 0.1f);
        trail.Heat(Vector3.Zero);
        trail.Heat(new Vector3(0.2f, 0f, 0f));
        trail.Break();
        trail.Heat(new Vector3(5f, 0f, 0f));
        // One Heat after a break adds two points, the fixed start of the stretch and the live
        // point, so the start is second from the end.
        Assert.True(trail.StartsStretch(trail.Count - 2));
        Assert.False(trail.StartsStretch(trail.Count - 1));

        // Each move of 0.2 exceeds the 0.1 spacing and leaves a point, enough to push out the
        // start at x = 5. The oldest point left must then count as a stretch start itself.
        for (var i = 1; i <= HeatTrail.Capacity; i++)
        {
            trail.Heat(new Vector3(5f + (i * 0.2f), 0f, 0f));
        }

        Assert.Equal(HeatTrail.Capacity, trail.Count);
        Assert.True(trail.StartsStretch(0));
        Assert.Equal(5f + (HeatTrail.Capacity * 0.2f), trail.PointAt(trail.Count - 1).X, 4);

        trail.Clear();
        Assert.Equal(0, trail.Count);
    }
}
