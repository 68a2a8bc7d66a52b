/*
 * Switches a laser head on and off and checks which gun and beam it shows and when a beam is
 * removed. The constructor fills a profile with three guns, each with a beam of its own, and wires
 * a head with a root for the gun, a fire point for the beam and a hidden trail. The profile holds
 * the chosen id: the gun follows it on the next frame, while the beam is picked only when the
 * laser is switched on. A beam switched off stops at once but lives for another second.
 */
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Play;
using Kerf.Tests.Platform.Physics;

namespace Kerf.Tests.Play;

[Collection("Game")]
public sealed class LaserControllerTests : IDisposable
{
    private readonly PhysicsScene _stage = new();
    private readonly DataManager _profile;
    private readonly LaserController _laser;
    private readonly SceneObject _root;
    private readonly SceneObject _firePoint;
    private readonly SceneObject _trail;

    public LaserControllerTests()
    {
        _profile = _stage.Engine.CreateObject("Profile").AddComponent<DataManager>();
        for (var id = 1; id <= 3; id++)
        {
            var gun = new SceneObject($"gun{id}");
            // Authored off-centre: the head puts every gun at its root regardless.
            gun.Transform.LocalPosition = new Vector3(1, 2, 3);
            gun.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
            gun.Transform.LocalScale = new Vector3(3f);
            // Gun and beam carry the id in their names, so the tests can tell by name which entry
            // was chosen.
            _profile.laserDataList.dataList.Add(new LaserData
            {
                id = id,
                unLockType = id == 1 ? 0 : 1,
                gunTemplate = gun,
                line = LaserBeamTests.BeamTemplate(name: $"beam{id}"),
            });
        }

        var head = _stage.Engine.CreateObject("Laser");
        head.Tag = "Player";
        head.Transform.Position = new Vector3(0, 3, 0);
        _root = _stage.Engine.CreateObject("root", head.Transform);
        _firePoint = _stage.Engine.CreateObject("fire", head.Transform);
        _firePoint.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        // Aimed after its position is set: from (0, 2.5, 0) it looks straight down, and the beam
        // takes this direction.
        _firePoint.Transform.LookAt(new Vector3(0, -10, 0));
        _trail = _stage.Hidden("trail", head.Transform);
        _laser = head.AddComponent<LaserController>();
        _laser.laserRoot = _root.Transform;
        _laser.firePoint = _firePoint;
        _laser.trail = _trail.Transform;
    }

    /// <summary>
    /// Takes the whole head out of the scene, which also works after a test has destroyed only the
    /// controller on it.
    /// </summary>
    public void Dispose() => _stage.Engine.Destroy(_laser.SceneObject);

    [Fact]
    public void The_chosen_gun_is_shown_at_the_root_at_scene_start_and_replaced_when_the_choice_changes_keeping_the_beam_that_is_on()
    {
        // The choice is made before the first frame, because that is when the head reads it.
        _profile.CurrentLaserId = 2;
        _stage.Step();
        var first = Assert.Single(_root.Transform.Children);
        Assert.Equal("gun2", first.SceneObject.Name);
        Assert.Equal(Vector3.Zero, first.LocalPosition);
        Assert.Equal(Quaternion.Identity, first.LocalRotation);
        Assert.Equal(Vector3.One, first.LocalScale);

        _laser.OnLaserEnable();
        var beam = _laser.lineInstance!;
        Assert.Equal("beam2", beam.Name);
        // Only the gun changes on the next frame; the lit beam2 stays until the laser is switched
        // on again, which then picks beam3.
        _profile.OnChangeLaser(3);
        _stage.Step();

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal("gun3", Assert.Single(_root.Transform.Children).SceneObject.Name);
        Assert.Same(beam, _laser.lineInstance);
        Assert.False(beam.IsDestroyed);

        _laser.OnLaserEnable();
        Assert.Equal("beam3", _laser.lineInstance!.Name);
    }

    [Fact]
    public void The_beam_starts_at_the_fire_point_and_a_second_switch_on_within_the_fade_removes_the_fading_beam_at_once()
    {
        _stage.Step();
        _laser.OnLaserEnable();
        var first = _laser.lineInstance!;
        Assert.Same(_firePoint.Transform, first.Transform.Parent);
        LaserBeamTests.AssertNear(_firePoint.Transform.Position, first.Transform.Position);
        LaserBeamTests.AssertNear(_firePoint.Transform.Forward, first.Transform.Forward);
        Assert.True(_trail.ActiveSelf);
        _stage.Step();

        _laser.OnLaserDisable();
        Assert.True(_laser.LaserScript!.IsStopped);
        Assert.False(_laser.LaserScript.line!.Enabled);
        Assert.False(_trail.ActiveSelf);
        // Half of the one-second fade has passed, so the first beam is stopped but must still
        // exist.
        _stage.StepSeconds(0.5f);
        Assert.False(first.IsDestroyed);

        _laser.OnLaserEnable();
        var second = _laser.lineInstance!;
        _stage.Step();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.False(_laser.LaserScript!.IsStopped);
        Assert.True(_laser.LaserScript.line!.Enabled);

        // Off again: the new beam lasts its full second, the old removal does not cut it short.
        _laser.OnLaserDisable();
        // The first beam's removal was due about half a second after the second came on. At 0.9
        // seconds that moment is past, so a removal left pending and aimed at the new beam would
        // show here.
        _stage.StepSeconds(0.9f);
        Assert.False(second.IsDestroyed);
        _stage.StepSeconds(0.1f);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Switched_on_before_its_first_frame_the_head_shows_the_chosen_gun_and_its_beam()
    {
        _profile.CurrentLaserId = 3;
        // No frame has run yet, so switching on has to set up the chosen gun itself before it can
        // make the beam.
        _laser.OnLaserEnable();

        Assert.Equal("gun3", _laser.GunInstance!.Name);
        Assert.Equal("beam3", _laser.lineInstance!.Name);
    }

    [Fact]
    public void Switching_off_without_a_live_beam_does_nothing_and_leaves_the_trail_as_it_is()
    {
        _stage.Step();
        // Shown by hand as a marker: a switch-off that did anything would hide it.
        _trail.SetActive(true);
        _laser.OnLaserDisable();
        Assert.True(_trail.ActiveSelf);

        _laser.OnLaserEnable();
        _laser.OnLaserDisable();
        _stage.StepSeconds(1f);
        // The field still refers to the beam after its removal, so a destroyed beam has to count
        // as no beam, not just a null one.
        Assert.True(_laser.lineInstance!.IsDestroyed);
        _trail.SetActive(true);

        _laser.OnLaserDisable();
        Assert.True(_trail.ActiveSelf);
        Assert.Empty(_stage.Log.Errors);
    }

    [Fact]
    public void A_stored_gun_the_table_does_not_have_shows_the_first_gun_and_says_so()
    {
        // The table ends at 3, so the lookup fails, an error is logged and the head falls back to
        // the first gun.
        _profile.CurrentLaserId = 42;
        _stage.Step();

        Assert.Equal("gun1", Assert.Single(_root.Transform.Children).SceneObject.Name);
        Assert.Contains(_stage.Log.Errors, line => line.Contains("can't find LaserData by id 42"));
    }

    [Fact]
    public void A_destroyed_head_no_longer_hears_the_choice()
    {
        _stage.Step();
        // Only the controller goes; the root and its gun stay in the scene, so a choice that was
        // still heard would replace gun1 with gun2.
        _stage.Engine.Destroy(_laser);
        _stage.Step();

        _profile.OnChangeLaser(2);
        _stage.Step();
        Assert.Equal("gun1", Assert.Single(_root.Transform.Children).SceneObject.Name);
    }
}
