/*
 * Builds whole levels from a sample file or from the JSON texts here and plays them in a
 * GameWorld, comparing the running scene with the level data it was built from. The usual path is
 * LevelReader.Read, a scene registered with LevelSceneBuilder.Build, Load, one frame, and then
 * world.Until, which runs the game until a condition holds or the time is up. Several conditions
 * also carry checks, so these are made again and again while the game runs. World positions have
 * the model's position subtracted before they are compared with surface heights.
 */
using System.Numerics;
using Kerf.Geometry.Shapes;
using Kerf.Level;
using Kerf.Level.Format;
using Kerf.Scenes.Content;
using Kerf.Platform.Paint;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Scenes;
using Kerf.Tests.Level.Format;

namespace Kerf.Tests.Scenes;

/// <summary>Levels whose model is a body: what the scene holds, a cut along a curved path, the piece that pops out and is taken away, and obstacles on the surface.</summary>
[Collection("Game")]
public class BodyLevelSceneTests : IClassFixture<SampleLevelsContent>
{
    /// <summary>
    /// One instance shared by the tests of this class through xUnit's class fixture; it supplies
    /// the content directory for the cake level.
    /// </summary>
    private readonly SampleLevelsContent _samples;

    public BodyLevelSceneTests(SampleLevelsContent samples)
    {
        _samples = samples;
    }

    /// <summary>
    /// The two pieces sit on opposite sides of the crown, at (0.45, -0.35) and (-0.45, 0.35), so
    /// the straight way from one to the other leads over the highest point. The glide test depends
    /// on that. The space between the last two braces matters too, because the obstacle test cuts
    /// the text there.
    /// </summary>
    private const string Dome = """
        { "model": { "body": { "type": "dome", "radius": 1.3, "height": 0.8 },
          "pieces": [
            { "shape": { "type": "circle", "radius": 0.2, "offset": [0.45, -0.35] } },
            { "shape": { "type": "heart", "width": 0.4, "offset": [-0.45, 0.35] } } ] } }
        """;

    /// <summary>
    /// The cylinder lies along X, so the surface keeps its height along X near the middle and drops
    /// away along Z. The obstacle cases make use of both directions.
    /// </summary>
    private const string Log = """
        { "model": { "body": { "type": "lyingCylinder", "radius": 0.55, "length": 3, "endRadius": 0.08 },
          "pieces": [
            { "shape": { "type": "circle", "radius": 0.22, "offset": [-0.6, -0.05] } },
            { "shape": { "type": "star", "points": 5, "outerRadius": 0.28, "innerRadius": 0.14, "offset": [0.6, 0] } } ] } }
        """;

    public static TheoryData<string, string> Bodies => new() { { "dome", Dome }, { "log", Log } };

    [Fact]
    public void A_cake_on_a_plate_builds_the_children_the_builder_expects_with_their_own_looks()
    {
        using var world = new GameWorld(contentDirectory: _samples.Root);
        world.Load("Sample-Cake");
        world.Frames(1);
        // The level is asked for again to get the expected values. The Assert.Same on the board
        // mesh holds only if the library hands out the very mesh the scene was built with.
        var level = world.Library.Load("Sample-Cake");
        var builder = world.Engine.FindComponent<GameBuilder>()!;
        var pieces = level.Model.Pieces.Count;

        // The lists must follow the order of the pieces, since trigger, band and object of a piece
        // are matched by index.
        Assert.Equal(Enumerable.Range(0, pieces).Select(i => "trigger_" + i), builder.trigger.Select(t => t.Name));
        Assert.Equal(Enumerable.Range(0, pieces).Select(i => "line_" + i), builder.line.Select(t => t.Name));
        Assert.Equal(Enumerable.Range(0, pieces).Select(i => "object_" + i), builder.objects.Select(t => t.Name));
        var finish = builder.finish!;
        Assert.Equal(new[] { "Side", "Tier 0", "Part 0", "Part 1" }, finish.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal("Decoration 2", builder.gameModel!.Transform.Children[^1].SceneObject.Name);
        Assert.Same(level.Meshes.Board, finish.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(pieces, GameController.Instance!.triggers.Count);

        // The player's surface goes where it always goes; the other parts keep the looks the file gives them.
        Assert.Contains(finish.GetComponent<MeshRenderer>()!, builder.meshs);
        Assert.Equal("model_coral", finish.FindChild("Tier 0")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Equal("model_coral", finish.FindChild("Side")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Equal("model_marble", finish.FindChild("Part 0")!.FindChild("Layer 0")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Equal("model_sky", builder.gameModel.FindChild("Decoration 2")!.FindChild("Layer 0")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);

        // Bands follow the surface for the beam and carry their groove where it was built; pieces
        // hang on light bodies with sensing boxes and know their pop; the head rides over the model.
        Assert.All(builder.line, l => Assert.Equal(LevelLayers.Surface, l.Layer));
        Assert.All(builder.line, l => Assert.True(l.GetComponent<MeshCollider>()!.IsTrigger));
        Assert.All(builder.line, l => Assert.Equal(Vector3.Zero, l.FindChild(LevelSceneBuilder.GrooveName)!.Transform.LocalPosition));
        Assert.All(builder.objects, o => Assert.False(o.GetComponent<Rigidbody>()!.UseGravity));
        Assert.All(builder.objects, o => Assert.True(o.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.All(builder.objects, o => Assert.True(o.GetComponent<PieceDrop>()!.launch.Y > 1f));
        Assert.NotNull(world.Engine.FindWithTag("Player")!.GetComponent<LaserLift>());
        Assert.NotNull(world.Engine.FindWithTag("Ground")!.GetComponent<BoxCollider>());

        // Every path point lies on the top tier, the cut segment's lift above it.
        var top = level.Model.Body!.Top.Body.Top;
        foreach (var trigger in GameController.Instance.triggers)
        {
            foreach (var p in trigger.tweemPointList!)
            {
                // Path points are in world space, while HeightAt takes the model's own X and Z as
                // a flat vector, so the model's position comes off first.
                var local = p - level.Model.Position;
                Assert.Equal(top.HeightAt(new Vector2(local.X, local.Z)) + LevelMeshes.SegmentLift, local.Y, 4);
            }
        }

        // Comes last, so that errors logged at any time during loading and the first frame fail
        // the test.
        Assert.Empty(world.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_piece_is_cut_along_its_whole_path_then_pops_out_falls_away_and_is_taken(string name, string json)
    {
        using var world = new GameWorld();
        var level = LevelReader.Read(json, name + ".json", name);
        // The level goes straight from the parsed JSON into a scene under the test's name, so no
        // content files are needed.
        world.Engine.Scenes.Register(name, content => LevelSceneBuilder.Build(content, level));
        world.Load(name);
        world.Frames(1);
        var controller = GameController.Instance!;
        var builder = world.Engine.FindComponent<GameBuilder>()!;
        // The pointer may go down only once the controller accepts play, which takes some frames
        // after loading.
        world.Until(() => controller.canPlay, 5f, "the laser is on the path");
        // Copied before the cut, so that the burn check afterwards does not depend on what becomes
        // of the trigger's list.
        var path = controller.triggers[0].tweemPointList!.ToList();
        var band = builder.line[0];
        var piece = builder.objects[0];
        var body = piece.GetComponent<Rigidbody>()!;
        // The resting centre of mass, taken before the launch; rise and sideways travel are both
        // measured from it.
        var start = body.WorldCenterOfMass;
        var origin = level.Model.Position;
        var laser = controller.player!.SceneObject.GetComponent<LaserController>()!;

        // While it cuts, the beam ends on the band right under the head, wherever the top tilts.
        controller.OnPlayerDown();
        var beamFrames = 0;
        world.Until(
            () =>
            {
                var beam = laser.LaserScript;
                // Frames in which the beam is stopped or not yet shown again are skipped, as its
                // end point says nothing about the cut then.
                if (controller.isRunning && beam is { IsStopped: false, IsReshown: true })
                {
                    var end = beam.EndPoint - origin;
                    var head = controller.player.Position - origin;
                    // The beam may trail the head by one and a half frames of travel at 60 frames
                    // per second. At a cutSpeed of 1 that would be 0.025 units.
                    Assert.True(Vector2.Distance(new(end.X, end.Z), new(head.X, head.Z)) < controller.cutSpeed / 60f * 1.5f, $"the beam ends at {end}, the head is at {head}");
                    // The expected height is the surface plus the band's lift, taken under the
                    // beam's end and not under the head, so a tilted top does not count as an
                    // error.
                    var off = end.Y - (level.SurfaceHeightAt(new Vector2(end.X, end.Z)) + LevelMeshes.BandLift);
                    Assert.True(MathF.Abs(off) < 0.01f, $"the beam ends {off} off the band");
                    beamFrames++;
                }

                // The first piece counts as cut when its trigger object has been switched off.
                return !controller.triggers[0].SceneObject.ActiveSelf;
            },
            10f,
            "the first piece is cut");
        // Guards the checks inside the wait: without a minimum of frames they could pass by never
        // having run.
        Assert.True(beamFrames > 30, $"the beam was seen on {beamFrames} frames");

        // The band is burnt through at every point of the path.
        var mask = band.GetComponent<PaintableTexture>()!.Mask!;
        // The mask is spread over the band's bounds in X and Z, so a path point becomes a texel by
        // its share of the width and depth. A point halfway along X lands at half the mask's
        // width.
        var bounds = level.Meshes.Pieces[0].Band.Bounds;
        foreach (var point in path)
        {
            var p = point - origin;
            var x = (int)((p.X - bounds.Min.X) / bounds.Size.X * mask.Width);
            var y = (int)((p.Z - bounds.Min.Z) / bounds.Size.Z * mask.Height);
            Assert.True(mask.GetPixel(x, y).A >= 0.5f, $"{name}: the band is not burnt at path point {p}");
        }

        // The piece goes up out of its socket, stays above the model while it flies over it,
        // lands beside it, shrinks and is gone.
        var drop = piece.GetComponent<PieceDrop>()!;
        // The larger half extent of the piece in X and Z. Until the piece has moved this far
        // sideways it may still be in its own socket, where its centre can lie below the surface,
        // so the height check waits.
        var size = MathF.Max(level.Meshes.Pieces[0].Solid.Bounds.Extents.X, level.Meshes.Pieces[0].Solid.Bounds.Extents.Z);
        var highest = start.Y;
        var footprint = level.Model.Finish.Points.ToArray();
        // Stays null until the piece is first seen as taken, and then keeps that position. If the
        // piece vanished without such a frame, reading Value further down would throw.
        Vector3? takenAt = null;
        world.Until(
            () =>
            {
                if (!piece.ActiveSelf)
                {
                    return true;
                }

                // Once the body is switched off, its centre of mass is no longer used; the
                // remembered position stands in, or the start if there is none.
                var at = body.Enabled ? body.WorldCenterOfMass : takenAt ?? start;
                highest = MathF.Max(highest, at.Y);
                var local = at - origin;
                var plane = new Vector2(local.X, local.Z);
                // Applies only in free flight: body on, not yet taken, and clear of the socket.
                if (body.Enabled && !drop.Taken && Vector2.Distance(plane, new(start.X - origin.X, start.Z - origin.Z)) > size)
                {
                    Assert.True(local.Y > level.SurfaceHeightAt(plane), $"{name}: the piece passes through the model at {local}");
                }

                if (drop.Taken && takenAt == null)
                {
                    takenAt = at;
                }

                return false;
            },
            4f,
            "the piece is taken away");
        Assert.True(drop.Launched);
        Assert.True(highest > start.Y + 0.1f, $"{name}: the piece rose to {highest} from {start.Y}");
        var landed = takenAt!.Value - origin;
        // The landing point is tested against the outline of the top in plan view, so a piece that
        // came to rest on the model fails whatever its height.
        Assert.False(PolygonMath.Contains(footprint, new Vector2(landed.X, landed.Z)), $"{name}: the piece was taken at {landed}, over the top it was cut from");
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Between_pieces_the_gun_glides_over_the_dome_not_through_it()
    {
        using var world = new GameWorld();
        var level = LevelReader.Read(Dome, "dome.json", "DomeGlide");
        world.Engine.Scenes.Register("DomeGlide", content => LevelSceneBuilder.Build(content, level));
        world.Load("DomeGlide");
        world.Frames(1);
        var controller = GameController.Instance!;
        world.Until(() => controller.canPlay, 5f, "the laser is on the path");
        controller.OnPlayerDown();
        // The index moves to 1 when the first piece is done, which is where the glide to the
        // second one begins.
        world.Until(() => controller.currentIndex == 1, 10f, "the second piece is the current one");

        var gun = controller.player!.SceneObject.GetComponent<LaserController>()!.laserRoot!;
        var lift = controller.player.SceneObject.GetComponent<LaserLift>()!;
        var heights = level.Meshes.Heights!;
        var origin = level.Model.Position;
        var lifted = 0f;
        world.Until(
            () =>
            {
                var head = controller.player.Position - origin;
                // Where the head is over nothing the height is not finite, and the check below is
                // left out for that frame.
                var top = heights.HighestNear(new Vector2(head.X, head.Z), 0f);
                var muzzle = gun.Position.Y - origin.Y;
                if (float.IsFinite(top))
                {
                    // The gun hovers over whatever lies under the head (a frame's lag allowed).
                    Assert.True(muzzle > top + (LaserRig.DefaultHoverHeight * 0.8f), $"the gun at {muzzle} over a top at {top}");
                }

                // Remembers the largest lift of the glide. The condition then ends the wait when
                // play is allowed again, which means the second path has been reached.
                lifted = MathF.Max(lifted, lift.Lift);
                return controller.canPlay;
            },
            5f,
            "the laser is on the second path");
        // Staying above the surface is not enough: the gun must also have been raised on the way,
        // or the route did not test the lift.
        Assert.True(lifted > 0.05f, $"the glide crosses the crown, yet the gun was lifted only {lifted}");
    }

    private const string PostOnTop = """{ "type": "post", "at": [0, 0] }""";

    /// <summary>
    /// Each row is a body, an obstacle and the full message expected, or null if the obstacle is
    /// accepted. The numbers follow from the bodies. On the log, the height at z is the root of
    /// 0.55² - z²: a post at z = 0.35 with radius 0.1 is measured out to 0.45, where the surface
    /// has dropped from 0.424 to 0.316, giving 0.108. The post sliding across starts at 0.461 and
    /// meets 0.55 halfway, giving 0.089. Sliding along X keeps its height and is accepted.
    /// </summary>
    public static TheoryData<string, string, string?> Obstacles => new()
    {
        { "dome", PostOnTop, null },
        { "dome", """{ "type": "clockHand", "pivot": [0, 0], "length": 0.72, "angle": 90, "time": 0.5, "wait": 1 }""", null },
        { "dome", """{ "type": "post", "at": [0.9, 0] }""", "dome.json: obstacles[0]: the post stands 0.066 off the surface at (1, 0); expected at most 0.03: stand it where the surface is flatter" },
        { "dome", """{ "type": "clockHand", "pivot": [0.7, 0], "length": 0.3, "angle": 90, "time": 0.5, "wait": 1 }""", "dome.json: obstacles[0]: the hand cuts 0.058 into the surface at (0.396, -0.003) as it turns; expected its arm over the surface everywhere it sweeps" },
        { "dome", """{ "type": "clockHand", "pivot": [0, 0], "length": 1.25, "angle": 90, "time": 0.5, "wait": 1 }""", "dome.json: obstacles[0]: the hand floats 0.613 over the surface at (1.25, -0.059) as it turns; expected at most 0.3, so the beam cannot pass under it" },
        { "dome", """{ "type": "clockHand", "pivot": [0.6, 0], "length": 0.4, "startAngle": 0, "angle": 60, "time": 0.5, "wait": 1, "yoyo": true }""", null },
        { "log", """{ "type": "movingPost", "from": [0.45, -0.3], "to": [0.45, 0.3], "radius": 0.03, "duration": 1 }""", "log.json: obstacles[0]: on its way, 50% from \"from\", the post sinks 0.089 into the surface at (0.45, 0); expected at most 0.03: let it slide where the surface is flatter" },
        { "log", """{ "type": "movingPost", "from": [-0.3, 0], "to": [0.3, 0], "duration": 1 }""", null },
        { "log", """{ "type": "post", "at": [0, 0.35], "radius": 0.1 }""", "log.json: obstacles[0]: the post stands 0.108 off the surface at (0, 0.45); expected at most 0.03: stand it where the surface is flatter" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Obstacles_stand_on_the_surface_and_those_that_would_sink_float_or_cut_in_are_refused(string body, string obstacle, string? expected)
    {
        // Takes off the brace that closes the root object, adds the obstacles and closes it again.
        // TrimEnd removes every brace at the very end and stops at the space before the last one,
        // so the brace of "model" survives. Written as "}}" in the body texts, both would go and
        // the JSON would break.
        var json = (body == "dome" ? Dome : Log).TrimEnd().TrimEnd('}') + ", \"obstacles\": [ " + obstacle + " ] }";
        var level = LevelReader.Read(json, body + ".json", "Footing");
        var problems = new List<string>();

        // Problems are added to the list and not thrown, so the test can compare the whole list
        // and also catch a second, unexpected message.
        ObstacleFooting.Check(level, problems);

        // A refused obstacle ends the test here; only accepted ones are built into a scene.
        if (expected != null)
        {
            Assert.Equal(new[] { expected }, problems);
            return;
        }

        Assert.Empty(problems);
        using var world = new GameWorld();
        world.Engine.Scenes.Register("Footing", content => LevelSceneBuilder.Build(content, level));
        world.Load("Footing");
        world.Frames(1);
        var barrier = world.Engine.FindWithTag(BarrierTrigger.BarrierTag)!.Transform;
        var at = barrier.Position - level.Model.Position;
        // The obstacle's origin must rest on the surface at its own X and Z, to four decimals.
        Assert.Equal(level.SurfaceHeightAt(new Vector2(at.X, at.Z)), at.Y, 4);
        // Rules out an obstacle left near the model's base, in case the surface height itself came
        // out close to zero.
        Assert.True(at.Y > 0.1f, $"the obstacle stands at {at.Y}, inside the body");
        // An obstacle without this component has no end position to check, so null is allowed.
        var tween = barrier.SceneObject.GetComponent<Kerf.Platform.Tween.TweenAnimation>();
        if (tween != null)
        {
            // A moving post slides from the surface at one end to the surface at the other.
            var end = tween.endValue;
            Assert.Equal(level.SurfaceHeightAt(new Vector2(end.X, end.Z)), end.Y, 4);
        }
    }
}
