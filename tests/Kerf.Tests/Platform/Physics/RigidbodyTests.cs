/*
 * Checks how bodies move, mostly against values worked out from the mechanics: gravity, the force
 * modes, spin from an off-centre push, landing, centre of mass and body removal. A test builds a
 * PhysicsScene, sets a body up, steps the world and reads the transform or velocity. A step lasts
 * 1/60 s, and the expected numbers follow the library's step-by-step integration, not the
 * continuous formulas.
 */
using System.Numerics;
using Kerf.Platform.Physics;

namespace Kerf.Tests.Platform.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_body_under_gravity_falls_as_the_library_integrates_it()
    {
        var scene = new PhysicsScene();
        var piece = scene.Body("piece", new Vector3(0, 100, 0), Vector3.One);
        var body = piece.GetComponent<Rigidbody>()!;

        scene.Step(60);

        // The library moves a body with its velocity, then turns the step's gravity into a velocity
        // change that takes effect from the next step on. So after n steps the body falls at
        // g·(n−1)·dt and has dropped g·dt²·n(n−1)/2, a little less than ½·g·t².
        const int n = 60;
        var dt = scene.Physics.FixedDeltaTime;
        // With 60 steps of 1/60 s this is 9.81 / 3600 × 1770 ≈ 4.823, where ½·g·t² would give
        // 4.905. The tolerance of 1e-3 tells the two apart.
        var expectedDrop = 9.81 * dt * dt * n * (n - 1) / 2;
        Assert.Equal(n, scene.Physics.StepCount);
        Assert.Equal(100 - expectedDrop, piece.Transform.Position.Y, 1e-3);
        Assert.Equal(-9.81 * (n - 1) * dt, body.Velocity.Y, 1e-3);
        Assert.Equal(0, piece.Transform.Position.X, 1e-6);
        Assert.Equal(Quaternion.Identity, piece.Transform.Rotation);
    }

    [Fact]
    public void Gravity_off_holds_a_body_until_switched_on_and_a_kinematic_body_follows_its_transform()
    {
        var scene = new PhysicsScene();
        var held = scene.Body("held", new Vector3(0, 5, 0), Vector3.One, gravity: false);
        var carried = scene.Body("carried", new Vector3(5, 5, 0), Vector3.One);
        carried.GetComponent<Rigidbody>()!.IsKinematic = true;

        // The carried body has gravity on, so only its being kinematic keeps it in place.
        scene.Step(30);
        Assert.Equal(new Vector3(0, 5, 0), held.Transform.Position);
        Assert.Equal(new Vector3(5, 5, 0), carried.Transform.Position);

        held.GetComponent<Rigidbody>()!.UseGravity = true;
        carried.Transform.Position = new Vector3(5, 8, 0);
        scene.Step(30);
        // Thirty steps of gravity drop the body 9.81 / 3600 × 435 ≈ 1.19, from 5 to about 3.81.
        Assert.True(held.Transform.Position.Y < 4f, $"held at {held.Transform.Position}");
        Assert.Equal(new Vector3(5, 8, 0), carried.Transform.Position);
        Assert.True(scene.Physics.Raycast(new Kerf.Platform.Core.Ray(new Vector3(5, 20, 0), -Vector3.UnitY), out var hit));
        Assert.Same(carried, hit.SceneObject);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, the other two are not; Force and Acceleration are
    /// spread over the step's time, the other two act in full. That gives speeds of 0.05, 0.1, 3
    /// and 6.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // Force (0, 0, 6) on a body of mass 2, one physics step of 1/60 s.
        { ForceMode.Force, 6f / 60f / 2f },
        { ForceMode.Acceleration, 6f / 60f },
        { ForceMode.Impulse, 3f },
        { ForceMode.VelocityChange, 6f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_force_mode_changes_the_velocity_once_by_its_own_rule(ForceMode mode, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        var piece = scene.Body("piece", Vector3.Zero, Vector3.One, gravity: false);
        var body = piece.GetComponent<Rigidbody>()!;
        body.Mass = 2f;

        body.AddForce(new Vector3(0, 0, 6), mode);
        scene.Step();
        Assert.Equal(expectedSpeed, body.Velocity.Z, 1e-4);

        // Added once, a force pushes for one step only.
        scene.Step(5);
        Assert.Equal(expectedSpeed, body.Velocity.Z, 1e-4);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void A_force_off_the_centre_also_turns_the_body_and_one_through_the_centre_does_not()
    {
        var scene = new PhysicsScene();
        var offCentre = scene.Body("off", new Vector3(0, 10, 0), Vector3.One);
        var centred = scene.Body("on", new Vector3(5, 10, 0), Vector3.One);

        // The push the cut pieces get when they drop: (0, -5, 0) at a point of their outline.
        offCentre.GetComponent<Rigidbody>()!.AddForceAtPosition(new Vector3(0, -5, 0), new Vector3(0.5f, 10, 0));
        centred.GetComponent<Rigidbody>()!.AddForceAtPosition(new Vector3(0, -5, 0), new Vector3(5, 10, 0));
        scene.Step(60);

        // Torque r × F = (0.5, 0, 0) × (0, -5, 0) for one step of 1/60 s turns the unit cube (inertia
        // 1/6) about -z at 0.25 rad/s, which the default angular drag of 0.05/s wears down a little.
        var body = offCentre.GetComponent<Rigidbody>()!;
        // Drag takes the fraction 0.05 / 60 off the spin in each step, which leaves about 0.951 of
        // it after 60 steps, near −0.238 rad/s.
        var expectedSpin = -0.25 * Math.Pow(1 - body.AngularDrag / 60, 60);
        var spin = body.AngularVelocity;
        Assert.Equal(expectedSpin, spin.Z, 2e-3);
        Assert.Equal(0f, spin.X, 1e-4);
        Assert.Equal(0f, spin.Y, 1e-4);
        // A rotation's W is the cosine of half its angle. The absolute value is taken because a
        // quaternion and its negative are the same rotation, and the cap at 1 keeps a rounding
        // error from making Acos return NaN.
        var turned = 2 * MathF.Acos(MathF.Min(1f, MathF.Abs(offCentre.Transform.Rotation.W))) * 180 / MathF.PI;
        // About 0.244 rad gathers over the second, which is 14 degrees.
        Assert.InRange(turned, 13f, 15f);

        Assert.Equal(Vector3.Zero, centred.GetComponent<Rigidbody>()!.AngularVelocity);
        Assert.Equal(Quaternion.Identity, centred.Transform.Rotation);
        // Both got the same extra downward push.
        Assert.Equal(centred.GetComponent<Rigidbody>()!.Velocity.Y, offCentre.GetComponent<Rigidbody>()!.Velocity.Y, 1e-3);
    }

    [Fact]
    public void A_body_lands_on_a_static_box_unless_their_layers_ignore_each_other()
    {
        var scene = new PhysicsScene();
        scene.Box("ground", Vector3.Zero, new Vector3(10, 1, 10));
        var lands = scene.Body("lands", new Vector3(0, 3, 0), Vector3.One);
        var passes = scene.Body("passes", new Vector3(3, 3, 0), Vector3.One);
        // The ground stays on layer 0, so ignoring the pair 0 and 11 lets this body through while
        // the other, also on layer 0, still lands.
        passes.Layer = 11;
        scene.Physics.IgnoreLayerCollision(0, 11);

        scene.StepSeconds(2f);

        // The ground's top is at 0.5 and the box's half height adds 0.5. The other body falls
        // freely for two seconds, far past −5.
        Assert.Equal(1.0, lands.Transform.Position.Y, 0.03);
        Assert.True(passes.Transform.Position.Y < -5f, $"passes at {passes.Transform.Position}");
    }

    [Fact]
    public void An_offset_collider_moves_the_centre_of_mass_and_the_object_keeps_its_place_on_the_body()
    {
        var scene = new PhysicsScene();
        var piece = scene.Engine.CreateObject("piece");
        piece.Transform.Position = new Vector3(0, 10, 0);
        // This box sits 2 to the right of the object's origin and the child's box 2 to the left.
        // Being equal in size they balance at the origin.
        piece.AddComponent<BoxCollider>().Center = new Vector3(2, 0, 0);
        var child = scene.Engine.CreateObject("child", piece.Transform);
        child.Transform.LocalPosition = new Vector3(-2, 0, 0);
        var body = piece.AddComponent<Rigidbody>();
        // The child's box evens the mass out around the object's origin.
        child.AddComponent<BoxCollider>();

        // The child's collider was added after the body and sits on another object, yet it must
        // join the body of its parent.
        Assert.Same(body, child.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(new Vector3(0, 10, 0), body.WorldCenterOfMass);
        Assert.Equal(2, body.Colliders.Count);

        scene.Step(30);
        // The centre of mass is at the origin, so gravity gives no sideways drift and no turn.
        Assert.Equal(0f, piece.Transform.Position.X, 1e-4);
        Assert.Equal(Quaternion.Identity, piece.Transform.Rotation);
        Assert.True(scene.Physics.Raycast(new Kerf.Platform.Core.Ray(new Vector3(-2, 20, 0), -Vector3.UnitY), out var hit));
        Assert.Same(child, hit.SceneObject);
        Assert.Equal(piece.Transform.Position.Y + 0.5f, hit.Point.Y, 1e-3);

        // Without the child's box the centre of mass sits in the remaining box.
        child.SetActive(false);
        // No step is made after the hiding, so the centre of mass and the attachment must be up to
        // date when they are read.
        Assert.Equal(piece.Transform.Position.X + 2f, body.WorldCenterOfMass.X, 1e-4);
        Assert.Null(child.GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Removing_the_body_leaves_its_colliders_static_where_they_are()
    {
        var scene = new PhysicsScene();
        var piece = scene.Body("piece", new Vector3(0, 5, 0), Vector3.One);
        scene.Step(30);
        var y = piece.Transform.Position.Y;

        // Only the body component is destroyed; the object and its collider live on. The height
        // noted just before must then hold exactly through 30 more steps.
        scene.Engine.Destroy(piece.GetComponent<Rigidbody>()!);
        scene.Step(30);

        Assert.Equal(y, piece.Transform.Position.Y);
        Assert.Null(piece.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.True(scene.Physics.Raycast(new Kerf.Platform.Core.Ray(new Vector3(0, 20, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(y + 0.5f, hit.Point.Y, 1e-3);
    }

    [Fact]
    public void A_mass_that_is_not_positive_is_refused()
    {
        var scene = new PhysicsScene();
        var body = scene.Body("piece", Vector3.Zero, Vector3.One).GetComponent<Rigidbody>()!;
        // NaN is listed because it compares false with everything, so a plain test for zero or
        // less would let it through.
        foreach (var bad in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = bad);
        }

        // A refused value must leave the old mass, here the default of 1, untouched.
        Assert.Equal(1f, body.Mass);
    }
}
