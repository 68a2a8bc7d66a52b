/*
 * Runs the paint demo scene in a headless host and checks what its trigger, laser, dropped box and
 * layer ray have done after a set time. Start loads the scene without stepping it, and the tests
 * then advance it by host.Run or by the local Run, which also looks at the state after each frame.
 * Burn results are read back from the surface mask at world points, so they cover the whole way
 * from the laser's path to the painted pixels.
 */
using System.Numerics;
using Kerf.Desktop;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Paint;
using Kerf.Scenes.Demo;

namespace Kerf.Tests.Scenes.Demo;

public class PaintDemoSceneTests
{
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        GameSetup.RegisterScenes(host.Engine);
        host.Engine.Scenes.Load(PaintDemoScene.Name);
        return host;
    }

    private static void Run(HeadlessHost host, float seconds, Action eachFrame)
    {
        // The time is turned into whole frames, and the callback runs after each step, so it sees
        // that frame's finished state.
        for (var i = 0; i < HeadlessHost.FramesIn(seconds); i++)
        {
            host.Step();
            eachFrame();
        }
    }

    /// <summary>Mask strength (0..255) under a world point on the slab, read through the painter's own surface query.</summary>
    private static byte MaskUnder(ScreenStamp stamp, Vector3 point)
    {
        // The ray starts one unit above the point and goes straight down; ~0 lets it meet every
        // layer.
        var ray = new Ray(point + new Vector3(0f, 1f, 0f), -Vector3.UnitY);
        Assert.True(stamp.Raycast(ray, ~0, out var hit), $"no surface under {point}");
        var mask = hit.Surface.Mask!;
        // A coordinate of exactly 1 would give an index one past the end: for a mask 512 wide, 512
        // is brought back to 511.
        var x = Math.Clamp((int)(hit.Uv.X * mask.Width), 0, mask.Width - 1);
        var y = Math.Clamp((int)(hit.Uv.Y * mask.Height), 0, mask.Height - 1);
        // Pixels lie row by row, four bytes each, and the burn strength is the fourth.
        return mask.Pixels[(y * mask.Width + x) * 4 + 3];
    }

    [Fact]
    public void Three_seconds_in_the_box_has_entered_the_volume_once_and_the_laser_has_burnt_its_path()
    {
        var host = Start();
        var (engine, capture) = (host.Engine, host.Log);
        host.Run(3f);

        var trigger = engine.FindComponent<PaintDemoTrigger>()!;
        Assert.Equal(1, trigger.EnteredCount);
        Assert.Equal("Box", trigger.LastEntered);
        Assert.Single(capture.Infos, line => line == "entered: Box");
        Assert.Equal("entered: Box", trigger.Label!.Value);

        var laser = engine.FindComponent<PaintDemoLaser>()!;
        var stamp = engine.FindComponent<ScreenStamp>()!;
        Assert.Equal(6f, laser.Distance, 0.05f);
        // The bound works out as 180 + 300 - 5 = 475, so the laser must also stamp between frames
        // and not only once in each.
        Assert.True(laser.StampsTried > 180 + 6f / 0.02f - 5, $"only {laser.StampsTried} stamps");
        Assert.Equal(laser.StampsTried, laser.StampsLanded);

        // Burnt through along everything walked so far, at every step of a few texels.
        for (var d = 0f; d <= laser.Distance; d += 0.01f)
        {
            var strength = MaskUnder(stamp, laser.PointAt(d));
            // Burnt through means at least 128 of 255, about half strength.
            Assert.True(strength >= 128, $"not burnt through at {d:0.00} along the curve ({strength})");
        }

        // Away from the path the surface is whole: the curve's centre and just outside it.
        Assert.Equal(0, MaskUnder(stamp, laser.Centre));
        foreach (var d in new[] { 0.5f, 2f, 4f })
        {
            var onCurve = laser.PointAt(d);
            var outward = Vector3.Normalize(onCurve - laser.Centre);
            // The point is moved 0.15 straight away from the centre, which bounds how wide the
            // burn may be.
            Assert.Equal(0, MaskUnder(stamp, onCurve + outward * 0.15f));
        }

        // The box is dropped again after a while: it leaves the volume and its new entry is reported too.
        var drop = engine.FindComponent<PaintDemoDrop>()!;
        // Three seconds have already run, so this brings the total to two seconds past the drop
        // period, time for the box to fall in again.
        host.Run(drop.Period + 2f - 3f);
        Assert.Equal(2, drop.Drops);
        Assert.Equal(2, trigger.EnteredCount);
    }

    [Fact]
    public void The_ray_from_above_meets_every_kind_of_layer_and_is_coloured_by_it()
    {
        var host = Start();
        var engine = host.Engine;
        var ray = engine.FindComponent<PaintDemoRay>()!;
        var seen = new Dictionary<int, Kerf.Platform.Render.Color>();
        // Keyed by layer, so each layer keeps the last colour seen with it; a miss is kept under
        // -1.
        Run(host, 9f, () => seen[ray.HitLayer] = ray.CurrentColor);

        // The whole key set is compared, so a layer that was never met fails, and so does an
        // unexpected one.
        Assert.Equal(new[] { -1, 0, PaintDemoScene.BarLayer, PaintDemoScene.SphereLayer }, seen.Keys.Order().ToArray());
        Assert.Equal(ray.MissColor, seen[-1]);
        Assert.Equal(ray.OtherColor, seen[0]);
        Assert.Equal(ray.RedColor, seen[PaintDemoScene.BarLayer]);
        Assert.Equal(ray.CyanColor, seen[PaintDemoScene.SphereLayer]);
    }
}
