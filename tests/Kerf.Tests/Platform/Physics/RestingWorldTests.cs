/*
 * Compares two counters: StepCount, the steps the world has made, and LibraryStepCount, those in
 * which the rigid-body library really ran. The library may stay idle only while no body can move.
 * Triggers must still be sensed meanwhile, and a push must start it again.
 */
using System.Numerics;
using Kerf.Platform.Physics;

namespace Kerf.Tests.Platform.Physics;

/// <summary>A world where everything rests is not stepped by the rigid-body library; nothing it does may be missed for it.</summary>
public class RestingWorldTests
{
    [Fact]
    public void Hanging_pieces_that_only_sense_leave_the_library_idle_yet_sense_a_volume_moved_onto_them_and_fall_when_pushed()
    {
        var scene = new PhysicsScene();
        var piece = scene.Body("piece", new Vector3(0, 3, 0), Vector3.One, gravity: false);
        // Without gravity and with only a trigger for a shape, the piece can be neither pulled nor
        // pushed by contact.
        piece.GetComponent<BoxCollider>()!.IsTrigger = true;
        var volume = scene.Box("volume", new Vector3(0, -5, 0), new Vector3(2, 2, 2), trigger: true);
        var calls = volume.AddComponent<TriggerRecorder>();

        scene.Step(30);
        Assert.Equal((30L, 0L), (scene.Physics.StepCount, scene.Physics.LibraryStepCount));
        Assert.Equal(new Vector3(0, 3, 0), piece.Transform.Position);

        volume.Transform.Position = new Vector3(0, 3, 0);
        scene.Step();
        // The volume was moved by its transform alone, and one step must report the overlap with
        // the library still idle.
        Assert.Equal(new[] { "enter piece" }, calls.Calls);
        Assert.Equal(0L, scene.Physics.LibraryStepCount);

        var body = piece.GetComponent<Rigidbody>()!;
        body.UseGravity = true;
        body.AddForce(new Vector3(0, -50, 0));
        scene.Step(10);
        // The count was 0 until the push, so 10 means the library ran from the first step after
        // it.
        Assert.Equal(10L, scene.Physics.LibraryStepCount);
        Assert.True(piece.Transform.Position.Y < 2.9f, $"the piece is at {piece.Transform.Position}");
    }

    public static TheoryData<string, bool, bool> StillButNotIdle => new()
    {
        // what, gravity, a solid shape
        { "a solid body hanging still: something may move into it", false, true },
        { "a sensing body pulled by gravity", true, false },
    };

    [Theory]
    [MemberData(nameof(StillButNotIdle))]
    public void A_body_that_gravity_pulls_or_something_could_push_keeps_the_library_stepping(string what, bool gravity, bool solid)
    {
        var scene = new PhysicsScene();
        var body = scene.Body("body", Vector3.Zero, Vector3.One, gravity);
        body.GetComponent<BoxCollider>()!.IsTrigger = !solid;
        scene.Step(5);
        // The condition is asserted as true rather than equal so that a failure can name the row.
        Assert.True(scene.Physics.LibraryStepCount == 5, what);
    }
}
