/*
 * Steps a laser beam over flat ground frame by frame and reads back what the burn gives off: the
 * looping hum's volume and pitch, the spark rate and the points of the heat trail. The constructor
 * lays the ground and puts a head with the trail on it; Fire hangs a beam above that head, and Run
 * slides the head with the beam riding along. Nothing updates between calls, so each reading
 * follows at least one stepped frame.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Services;
using Kerf.Play;
using Kerf.Scenes.Content;
using Kerf.Tests.Platform.Physics;

namespace Kerf.Tests.Play;

[Collection("Game")]
public sealed class BurnEffectsTests
{
    private readonly PhysicsScene _stage = new();
    private readonly NullAudioBackend _sounds = new();
    private readonly SceneObject _head;
    private readonly HeatTrail _heat;

    public BurnEffectsTests()
    {
        // Fire looks its beam template up by name in these assets, so they have to be registered
        // before it is called.
        PlayAssets.Register(_stage.Engine.Assets);
        _stage.Engine.Audio.Backend = _sounds;
        // One unit tall and centred at -0.5, the box has its top at y = 0, the height expected of
        // the trail's points.
        _stage.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        _head = _stage.Engine.CreateObject("head");
        _heat = _head.AddComponent<HeatTrail>();
    }

    /// <summary>
    /// The gun is a child of the head, so moving the head carries the beam with it. Its position is
    /// set before LookAt, which then aims it straight down from 0.6 above the head.
    /// </summary>
    private LaserBeam Fire()
    {
        var gun = _stage.Engine.CreateObject("gun", _head.Transform);
        gun.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        gun.Transform.LookAt(_head.Transform.Position);
        var template = _stage.Engine.Assets.Get<SceneObject>("laser_beam_01")!;
        return _stage.Engine.Instantiate(template, gun.Transform.Position, gun.Transform.Rotation, gun.Transform).GetComponent<LaserBeam>()!;
    }

    /// <summary>Moves the head along x at <paramref name="speed"/> for <paramref name="seconds"/>, a frame at a time.</summary>
    private void Run(float speed, float seconds)
    {
        // Sixty frames make a second: 0.5 seconds is 30 frames, and at speed 2 each moves the head
        // 1/30, one unit in all.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            _head.Transform.Position += new Vector3(speed / 60f, 0f, 0f);
            _stage.Step();
        }
    }

    /// <summary>
    /// Fails unless exactly one loop is playing, so a missing hum or a second one shows up here
    /// too.
    /// </summary>
    private (float Volume, float Pitch) Hum() => Assert.Single(_sounds.LoopLevels.Values);

    [Fact]
    public void Standing_still_the_cut_sizzles_softly_and_on_the_run_it_is_louder_higher_and_sparks_thicker()
    {
        var beam = Fire();
        var sparks = beam.GetComponent<BurnEffects>()!.sparks!;
        _stage.StepSeconds(0.5f);
        var (stillVolume, stillPitch) = Hum();
        var stillRate = sparks.RateOverTime;
        Assert.Equal(0f, beam.ContactSpeed, 3);

        Run(speed: 2f, seconds: 0.5f);
        var (runVolume, runPitch) = Hum();
        Assert.Equal(2f, beam.ContactSpeed, 1);
        // The loop is only sent changes worth hearing, a hundredth or more.
        Assert.InRange(runVolume, beam.humVolume - 0.011f, beam.humVolume);
        Assert.InRange(stillVolume, (beam.humVolume * beam.humIdleShare) - 0.011f, (beam.humVolume * beam.humIdleShare) + 0.011f);
        Assert.True(runPitch > stillPitch, $"pitch {stillPitch} standing, {runPitch} running");
        Assert.True(sparks.RateOverTime > 2f * stillRate, $"sparks {stillRate}/s standing, {sparks.RateOverTime}/s running");

        // Halfway to the cutting speed, halfway between.
        Run(speed: 1f, seconds: 0.5f);
        Assert.InRange(Hum().Volume, stillVolume + 0.1f, runVolume - 0.1f);
    }

    [Fact]
    public void The_beam_heats_the_heads_trail_where_it_burns_and_a_new_beam_starts_a_new_stretch()
    {
        var first = Fire();
        _stage.Step();
        Run(speed: 2f, seconds: 0.5f);
        Assert.True(_heat.Count >= 5, $"{_heat.Count} points for a unit of path");
        Assert.Equal(_head.Transform.Position.X, _heat.PointAt(_heat.Count - 1).X, 2);
        Assert.Equal(0f, _heat.PointAt(_heat.Count - 1).Y, 3);
        // Points are appended, so this count is also the index the next beam's first point will
        // take.
        var before = _heat.Count;

        // Off, over to the next piece, on again: the glide in between is no part of the cut.
        first.Stop();
        _stage.Step();
        _head.Transform.Position = new Vector3(-3f, 0f, 2f);
        Fire();
        _stage.Step(2);
        Assert.True(_heat.StartsStretch(before), "the new beam's first point begins a stretch");
        Assert.Equal(-3f, _heat.PointAt(before).X, 2);
        // The old cut ended near x = 1 and the new one stands at -3, so a point beyond -2.9 would
        // belong to the glide.
        Assert.DoesNotContain(Enumerable.Range(before, _heat.Count - before), i => _heat.PointAt(i).X > -2.9f);
    }
}
