/*
 * Casts beams from a gun at simple boxes and checks where they end, what they show and what they
 * write to their material. BeamTemplate builds an uninstantiated beam with a line and a hit
 * effect, and MakeBeam places a copy of it on a gun, whose forward direction is the ray. A beam
 * casts once per stepped frame, so the tests aim the gun first, step, and then read the end point
 * and length. The template and distance helpers are static, so that other tests can use them as
 * well.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Tests.Platform.Physics;

namespace Kerf.Tests.Play;

[Collection("Game")]
public sealed class LaserBeamTests
{
    private readonly PhysicsScene _stage = new();

    /// <summary>A beam template with a hidden line and a hit effect child.</summary>
    internal static SceneObject BeamTemplate(float maxLength = 10f, float hitOffset = 0f, float mainFactor = 1f, float noiseFactor = 1f, string name = "beam")
    {
        var template = new SceneObject(name);
        var line = template.AddComponent<LineRenderer>();
        // The line starts hidden, so that a test can see the first cast switch it on.
        line.Enabled = false;
        line.SharedMaterial = new Material("beam", ShaderNames.Additive);
        var hit = new SceneObject("hit");
        hit.Transform.SetParent(template.Transform);
        var beam = template.AddComponent<LaserBeam>();
        beam.line = line;
        beam.hitEffect = hit;
        beam.maxLength = maxLength;
        beam.hitOffset = hitOffset;
        beam.mainTextureLength = mainFactor;
        beam.noiseTextureLength = noiseFactor;
        return template;
    }

    /// <summary>
    /// The copy takes the parent's position and rotation and becomes its child, so the gun has to
    /// be aimed before this call or turned afterwards to steer the beam.
    /// </summary>
    internal static LaserBeam MakeBeam(PhysicsScene stage, Transform parent, float maxLength = 10f, float hitOffset = 0f, float mainFactor = 1f, float noiseFactor = 1f)
    {
        var copy = stage.Engine.Instantiate(BeamTemplate(maxLength, hitOffset, mainFactor, noiseFactor), parent.Position, parent.Rotation, parent);
        return copy.GetComponent<LaserBeam>()!;
    }

    [Fact]
    public void A_ray_that_hits_nothing_ends_at_the_full_length_with_the_hit_effect_there()
    {
        var gun = _stage.Engine.CreateObject("gun");
        gun.Transform.Position = new Vector3(1, 2, 3);
        gun.Transform.LookAt(new Vector3(1, 2, 10));
        // From z = 3 a length of 7 reaches z = 10, with nothing in the way.
        var beam = MakeBeam(_stage, gun.Transform, maxLength: 7f);

        _stage.Step();

        AssertNear(new Vector3(1, 2, 3), beam.StartPoint);
        AssertNear(new Vector3(1, 2, 10), beam.EndPoint);
        Assert.Equal(7f, beam.Length, 4);
        AssertNear(new Vector3(1, 2, 10), beam.hitEffect!.Transform.Position);
    }

    [Fact]
    public void A_hit_ends_the_line_at_the_surface_lifts_the_effect_along_the_normal_and_shows_the_line_once()
    {
        var gun = _stage.Engine.CreateObject("gun");
        gun.Transform.Position = new Vector3(0, 4, 0);
        gun.Transform.LookAt(Vector3.Zero);
        // Turning about the vertical leaves a downward ray where it was but twists the gun. The
        // effect's identity rotation below therefore shows that it follows the surface normal, not
        // the gun.
        gun.Transform.Rotation = EulerMath.FromEuler(0, 30, 0) * gun.Transform.Rotation;
        _stage.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var beam = MakeBeam(_stage, gun.Transform, maxLength: 10f, hitOffset: 0.25f);
        var line = beam.line!;
        Assert.False(line.Enabled);

        _stage.Step();

        AssertNear(Vector3.Zero, beam.EndPoint);
        Assert.Equal(4f, beam.Length, 3);
        // The offset of 0.25 moves only the effect; the end point stays on the surface at y = 0.
        AssertNear(new Vector3(0, 0.25f, 0), beam.hitEffect!.Transform.Position);
        Assert.Equal(Quaternion.Identity, beam.hitEffect.Transform.Rotation);
        Assert.True(line.Enabled);
        Assert.True(beam.IsReshown);

        // Hidden by someone else after it was shown once, the line stays hidden.
        line.Enabled = false;
        _stage.Step();
        Assert.False(line.Enabled);
    }

    [Fact]
    public void The_texture_repeat_follows_the_length_of_the_frame_before()
    {
        var gun = _stage.Engine.CreateObject("gun");
        gun.Transform.Position = new Vector3(0, 4, 0);
        gun.Transform.LookAt(Vector3.Zero);
        var ground = _stage.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var template = BeamTemplate(maxLength: 10f, mainFactor: 2f, noiseFactor: 0.5f);
        var beam = _stage.Engine.Instantiate(template, gun.Transform.Position, gun.Transform.Rotation, gun.Transform).GetComponent<LaserBeam>()!;
        // Reads the line's own material, because that is where the beam writes its repeats.
        var material = beam.line!.Material!;

        _stage.Step();
        Assert.Equal(4f, beam.Length, 3);
        // No earlier frame has a length yet, so the full length is used: 2 times 10 is 20.
        Assert.Equal(20f, material.GetFloat(LaserBeam.MainTextureRepeatProperty), 3);

        _stage.Step();
        // Now the 4 units of the first frame count: 2 times 4 is 8 for the main texture and 0.5
        // times 4 is 2 for the noise.
        Assert.Equal(8f, material.GetFloat(LaserBeam.MainTextureRepeatProperty), 3);
        Assert.Equal(2f, material.GetFloat(LaserBeam.NoiseTextureRepeatProperty), 3);

        // Raises the ground's top to y = 2, halving the beam to 2. The repeat stays at 8 for one
        // more frame and then becomes 2 times 2.
        ground.Transform.Position = new Vector3(0, 1.5f, 0);
        _stage.Step();
        Assert.Equal(2f, beam.Length, 3);
        Assert.Equal(8f, material.GetFloat(LaserBeam.MainTextureRepeatProperty), 3);
        _stage.Step();
        Assert.Equal(4f, material.GetFloat(LaserBeam.MainTextureRepeatProperty), 3);
        // Each beam writes its own material instance; the template's stays as authored.
        Assert.False(template.GetComponent<LineRenderer>()!.SharedMaterial!.HasProperty(LaserBeam.MainTextureRepeatProperty));
    }

    [Fact]
    public void A_collected_diamond_is_gone_by_the_next_frame_and_the_beam_reaches_the_surface_behind_it()
    {
        var gun = _stage.Engine.CreateObject("gun");
        gun.Transform.Position = new Vector3(0, 4, 0);
        gun.Transform.LookAt(Vector3.Zero);
        _stage.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // One unit tall and centred at 0.5, the gem has its top at y = 1, where the first ray must
        // end although the gem is destroyed in that same frame.
        var gem = _stage.Box("diamond", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1f, 0.5f), layer: 14);
        gem.AddComponent<DiamondTrigger>();
        var beam = MakeBeam(_stage, gun.Transform);

        _stage.Step();
        Assert.Equal(1f, beam.EndPoint.Y, 3);
        Assert.True(gem.IsDestroyed);

        _stage.Step();
        Assert.Equal(0f, beam.EndPoint.Y, 3);
    }

    [Fact]
    public void A_stopped_beam_hides_its_line_and_casts_no_more()
    {
        var gun = _stage.Engine.CreateObject("gun");
        gun.Transform.Position = new Vector3(0, 4, 0);
        gun.Transform.LookAt(Vector3.Zero);
        var beam = MakeBeam(_stage, gun.Transform, maxLength: 10f);
        _stage.Step();
        var end = beam.EndPoint;

        beam.Stop();
        // The beam had run its full 10 units down to y = -6. Ground put in its way now would pull
        // the end up to 0 if it still cast.
        _stage.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        _stage.Step();

        Assert.True(beam.IsStopped);
        Assert.False(beam.line!.Enabled);
        Assert.Equal(end, beam.EndPoint);
    }

    /// <summary>
    /// Compares by distance, since aiming and rotating leave small rounding errors that exact
    /// equality would reject.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
