/*
 * Checks the play objects that PlayAssets registers, first as templates and then at work in a
 * stepped physics scene. The constructor registers them into the stage's engine, and each test
 * instantiates what it needs, moves it, steps the stage and reads the result. Order matters
 * throughout: objects are placed before the step that should notice them, and effects, sounds and
 * beam ends are read only after it. The last test loads the showcase scene, where guns, beams and
 * effects run together.
 */
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Scenes.Content;
using Kerf.Scenes.Demo;
using Kerf.Services;
using Kerf.Tests.Platform.Physics;
using Kerf.Tests.Play;

namespace Kerf.Tests.Scenes.Content;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel, which matters because the game
/// keeps static instances such as DataManager.Instance.
/// </summary>
[Collection("Game")]
public sealed class PlayAssetsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// stage, engine and registry.
    /// </summary>
    private readonly PhysicsScene _stage = new();
    private readonly AssetRegistry _assets;

    public PlayAssetsTests()
    {
        _assets = _stage.Engine.Assets;
        PlayAssets.Register(_assets);
    }

    [Fact]
    public void Every_gun_and_beam_the_laser_table_names_is_registered_and_no_two_guns_or_beams_look_alike()
    {
        var tables = GameTables.LoadShipped();
        var templates = tables.AssetNames().Templates;
        // The count is pinned, so adding or dropping a gun or beam in the shipped tables has to be
        // matched here.
        Assert.Equal(24, templates.Count);
        Assert.All(templates, name => Assert.NotNull(_assets.Get<SceneObject>(name)));

        var guns = tables.Laser.dataList.Select(r => _assets.Get<SceneObject>(r.gunTemplateName)!).ToList();
        // Looks are compared as values: if two guns give the same string, Distinct shortens the
        // list and the counts differ.
        var gunLooks = guns.Select(GunLook).ToList();
        Assert.Equal(gunLooks.Count, gunLooks.Distinct().Count());
        foreach (var gun in guns)
        {
            var parts = gun.Transform.Children.Select(c => c.SceneObject.Name).ToList();
            Assert.Contains("body", parts);
            Assert.Contains("barrel", parts);
            Assert.Contains("grip", parts);
            Assert.Contains("emitter", parts);
            Assert.Contains("band", parts);
        }

        var beams = tables.Laser.dataList.Select(r => _assets.Get<SceneObject>(r.lineName)!.GetComponent<LaserBeam>()!).ToList();
        // A beam's look is its width together with its texture name. Two beams may share one of
        // these but not both.
        var beamLooks = beams.Select(b => (b.line!.WidthMultiplier, b.line.SharedMaterial!.MainTexture!.Name)).ToList();
        Assert.Equal(beamLooks.Count, beamLooks.Distinct().Count());
        Assert.All(beams, b =>
        {
            // The template's line is off, so a fresh beam shows nothing until it is running.
            Assert.False(b.line!.Enabled);
            Assert.NotEmpty(b.effects);
            Assert.NotNull(b.hitEffect);
        });
    }

    [Fact]
    public void The_laser_head_shows_the_chosen_gun_and_its_beam_sparks_hums_collects_diamonds_and_fails_on_obstacles()
    {
        var sounds = new SoundRecorder();
        // The recorder goes in before the laser head exists, so no sound of the head is missed.
        _stage.Engine.Audio.Backend = sounds;
        var profile = _stage.Engine.CreateObject("Profile").AddComponent<DataManager>();
        var tables = GameTables.LoadShipped();
        // The table rows name their gun and beam; the objects behind those names are filled in
        // here, before the head is created and picks the gun for the current id.
        tables.Laser.dataList.ForEach(r =>
        {
            r.gunTemplate = _assets.Get<SceneObject>(r.gunTemplateName);
            r.line = _assets.Get<SceneObject>(r.lineName);
        });
        profile.laserDataList = tables.Laser;
        profile.CurrentLaserId = 7;
        PlayAssets.FillProfile(profile, _assets);
        // The box is 1 high and centred at y = -0.5, so its top lies at y = 0. That is why the
        // beam is expected to end at the origin.
        _stage.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var head = _stage.Engine.Instantiate(_assets.Get<SceneObject>(PlayAssets.Rig)!);
        var laser = head.GetComponent<LaserController>()!;
        _stage.Step();

        // The instance carries the template's plain name, so id 7 is recognised as laser_gun_07.
        Assert.Equal(GunStylesName(7), laser.GunInstance!.Name);
        laser.OnLaserEnable();
        _stage.Step(3);
        var beam = laser.LaserScript!;
        LaserBeamTests.AssertNear(Vector3.Zero, beam.EndPoint);
        Assert.All(beam.effects, e => Assert.True(e.IsPlaying));
        Assert.Contains(SoundNames.LaserHum, sounds.Loops);
        Assert.Contains(beam.SceneObject.GetComponentsInChildren<ParticleSystem>(), p => p.ParticleCount > 0);

        // A diamond on the path: the beam takes it, with its blip.
        var diamond = _stage.Engine.Instantiate(profile.diamondTemplates[0]);
        // The diamond is put in place before the head moves above it, so the beam meets it within
        // the next two steps.
        diamond.Transform.Position = new Vector3(1, 0, 0);
        head.Transform.Position = new Vector3(1, 0, 0);
        _stage.Step(2);
        Assert.True(diamond.IsDestroyed);
        Assert.Contains(SoundNames.Pickup, sounds.Played);

        // An obstacle with the real explosion stages: they go off one after the other, each with a bang.
        var post = _stage.Box("post", new Vector3(3, 0.25f, 0), new Vector3(0.3f, 0.5f, 0.3f), layer: LaserContact.ObstacleLayer);
        var barrier = post.AddComponent<BarrierTrigger>();
        // Arming gives the barrier its explosion stages, which stay inactive until the beam
        // touches the obstacle.
        PlayAssets.ArmObstacle(barrier, _assets);
        Assert.All(barrier.bombSmall.Append(barrier.bombBig!), s => Assert.False(s.ActiveSelf));
        head.Transform.Position = new Vector3(3, 0, 0);
        _stage.Step();
        // The laser goes off right after the step that hits the post. The stages must then run to
        // their end without it, while the hum and the beam's effects stop.
        laser.OnLaserDisable();
        _stage.StepSeconds(0.5f);
        Assert.All(barrier.bombSmall.Append(barrier.bombBig!), s => Assert.True(s.ActiveSelf));
        // The exact count also rules out a stage that sounds twice.
        Assert.Equal(3, sounds.Played.Count(s => s == SoundNames.Explosion));
        Assert.Empty(sounds.Loops);
        Assert.All(beam.effects, e => Assert.False(e.IsPlaying));
    }

    [Fact]
    public void A_beam_that_misses_stops_its_hit_particles_and_starts_them_again_on_the_next_hit()
    {
        var gun = _stage.Engine.CreateObject("gun");
        // The gun stands one unit above the origin and looks down at it, so the beam, parented to
        // the gun, meets the top of the ground at y = 0.
        gun.Transform.Position = new Vector3(0, 1, 0);
        gun.Transform.LookAt(Vector3.Zero);
        var beam = _stage.Engine.Instantiate(_assets.Get<SceneObject>("laser_beam_01")!, gun.Transform.Position, gun.Transform.Rotation, gun.Transform).GetComponent<LaserBeam>()!;
        var ground = _stage.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        _stage.Step();
        Assert.All(beam.hitEffects, e => Assert.True(e.IsPlaying));

        // With the ground inactive the ray meets nothing, so the beam runs to its full length and
        // has no hit point for particles to burn at.
        ground.SetActive(false);
        _stage.Step();
        Assert.All(beam.hitEffects, e => Assert.False(e.IsPlaying));
        Assert.Equal(Beams.MaxLength, beam.Length, 3);

        // Bringing the ground back shows that the effects were only stopped and can be restarted
        // on the same beam.
        ground.SetActive(true);
        _stage.Step();
        Assert.All(beam.effects, e => Assert.True(e.IsPlaying));
    }

    [Fact]
    public void A_diamond_is_a_sensing_gem_on_the_diamond_layer_and_its_look_carries_the_shimmer_timing()
    {
        var light = _assets.Get<Material>(PlayAssets.DiamondLight)!;
        Assert.True(light.HasProperty(DiamondShimmer.FlowBeginTimeProperty));
        foreach (var name in PlayAssets.DiamondNames)
        {
            var gem = _assets.Get<SceneObject>(name)!;
            Assert.Equal(LaserContact.DiamondLayer, gem.Layer);
            Assert.NotNull(gem.GetComponent<DiamondTrigger>());
            Assert.True(gem.GetComponent<Collider>()!.IsTrigger);
            var mesh = gem.GetComponent<MeshFilter>()!.SharedMesh!;
            // Every facet faces out of the gem.
            var centre = mesh.Bounds.Center;
            var v = mesh.Vertices;
            // The vertices are read three at a time, each three being one facet with corners of
            // its own.
            for (var i = 0; i < v.Length; i += 3)
            {
                // The vector from the gem's centre to the middle of the facet points outwards. A
                // positive dot product with the normal means the facet's winding faces the same
                // way; a flipped one gives a negative value.
                Assert.True(Vector3.Dot(Mesh.FaceNormal(v[i], v[i + 1], v[i + 2]), (v[i] + v[i + 1] + v[i + 2]) / 3f - centre) > 0f);
            }

            // The small tolerance allows for rounding in the lowest point, which should be at y =
            // 0 or above.
            Assert.True(mesh.Bounds.Min.Y >= -1e-5f, "the gem rests on its point");
        }
    }

    [Fact]
    public void Diamonds_laid_in_a_row_glint_one_after_the_other()
    {
        var template = _assets.Get<SceneObject>(PlayAssets.Diamond)!;
        var light = _assets.Get<Material>(PlayAssets.DiamondLight)!;
        var materials = new List<Material>();
        for (var n = 1; n <= 3; n++)
        {
            var copy = _stage.Engine.Instantiate(template);
            // Material is used and not SharedMaterial, because each copy needs a begin time of its
            // own; on one shared material all three would glint together.
            var material = copy.GetComponent<MeshRenderer>()!.Material!;
            // The copy has to come before the begin time is set, since it replaces the whole look,
            // that time included.
            material.CopyPropertiesFrom(light);
            material.SetFloat(DiamondShimmer.FlowBeginTimeProperty, 0.01f * n);
            materials.Add(material);
        }

        var peaks = new int[3];
        var best = new float[3];
        for (var frame = 0; frame < 90; frame++)
        {
            _stage.Step();
            for (var i = 0; i < 3; i++)
            {
                // Keeps the brightest green seen and the first frame that reached it, so a plateau
                // counts from its start.
                if (materials[i].Color.G > best[i])
                {
                    (best[i], peaks[i]) = (materials[i].Color.G, frame);
                }
            }
        }

        Assert.True(peaks[0] < peaks[1] && peaks[1] < peaks[2], string.Join(",", peaks));
        // Order alone could come from tiny changes, so each peak must also be at least half as
        // bright again as the resting green.
        Assert.All(best, b => Assert.True(b > light.Color.G * 1.5f));
    }

    [Fact]
    public void The_finish_confetti_bursts_under_the_finish_object()
    {
        var finish = _stage.Engine.CreateObject("finish");
        var trigger = finish.AddComponent<AnimatiorTrigger>();
        trigger.obj = _assets.Get<SceneObject>(PlayAssets.FinishConfetti);

        trigger.SetObjActive();
        _stage.Step(10);

        var confetti = Assert.Single(finish.Transform.Children).SceneObject;
        var flakes = confetti.GetComponentsInChildren<ParticleSystem>();
        Assert.True(flakes.Count >= 5);
        Assert.All(flakes, p => Assert.True(p.ParticleCount > 0));
        // Each emitter's mean upward speed is averaged, so every emitter weighs the same however
        // many flakes it has.
        Assert.True(flakes.Average(p => p.Particles.ToArray().Average(q => q.Velocity.Y)) > 0f, "the confetti goes up first");
    }

    [Fact]
    public void The_showcase_scene_loads_every_gun_with_a_burning_beam_and_sets_off_its_effects()
    {
        PlayShowcase.Register(_stage.Engine);
        _stage.Engine.Scenes.Load(PlayShowcase.Name);
        _stage.StepSeconds(1f);

        var beams = _stage.Engine.FindComponents<LaserBeam>();
        Assert.Equal(12, beams.Count);
        Assert.All(beams, b => Assert.True(b.line!.Enabled && b.Length < 1f));
        var barrier = _stage.Engine.FindComponent<BarrierTrigger>()!;
        Assert.True(barrier.bombBig!.ActiveSelf);
        Assert.NotNull(_stage.Engine.Find("finish")!.FindChild(PlayAssets.FinishConfetti));
        Assert.Empty(_stage.Log.Errors);
    }

    /// <summary>
    /// Two digits with a leading zero, so 7 gives laser_gun_07. The invariant culture keeps the
    /// digits the same on every machine.
    /// </summary>
    private static string GunStylesName(int id) => "laser_gun_" + id.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Joins each child's name and colour in child order, as in body:colour;barrel:colour. A part
    /// without a renderer or material keeps its name with an empty colour.
    /// </summary>
    private static string GunLook(SceneObject gun) => string.Join(";", gun.Transform.Children.Select(c =>
    {
        var material = c.SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;
        return $"{c.SceneObject.Name}:{material?.Color}";
    }));
}
