/*
 * Checks when trigger volumes report entries and exits, which pairs they leave out, and how the
 * reports cope with handlers that change a collider or throw. Each test places boxes and bodies in
 * a fresh PhysicsScene, steps it, and compares the ordered call list that a TriggerRecorder has
 * gathered. The recorder also asserts that an entry arrives after its own late update in the same
 * frame, so every recorded entry has passed that check.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;

namespace Kerf.Tests.Platform.Physics;

public class TriggerTests
{
    [Fact]
    public void A_body_falling_through_a_volume_is_reported_once_on_entry_and_once_on_exit_to_both_sides()
    {
        var scene = new PhysicsScene();
        var volume = scene.Box("volume", new Vector3(0, -3, 0), new Vector3(4, 4, 4), trigger: true);
        // The volume spans y from -5 to -1 and the piece reaches 0.25 either side of its centre,
        // so it touches after falling 3.75 and is clear after 8.25. The step times below are
        // chosen around those two distances.
        var piece = scene.Body("piece", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var volumeCalls = volume.AddComponent<TriggerRecorder>();
        var pieceCalls = piece.AddComponent<TriggerRecorder>();

        scene.StepSeconds(0.5f);
        Assert.Empty(volumeCalls.Calls);

        scene.StepSeconds(0.5f);
        Assert.Equal(new[] { "enter piece" }, volumeCalls.Calls);
        Assert.Equal(new[] { "enter volume" }, pieceCalls.Calls);

        scene.StepSeconds(1f);
        Assert.Equal(new[] { "enter piece", "exit piece" }, volumeCalls.Calls);
        Assert.Equal(new[] { "enter volume", "exit volume" }, pieceCalls.Calls);
        Assert.Equal(0, scene.Physics.TriggerOverlapCount);

        // Back above and through again: a new entry is a new report.
        piece.Transform.Position = new Vector3(0, 3, 0);
        // Moving the piece does not stop it; with its old falling speed it could cross the whole
        // volume within the second and add an exit to the list.
        piece.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        scene.StepSeconds(1f);
        Assert.Equal(new[] { "enter piece", "exit piece", "enter piece" }, volumeCalls.Calls);
    }

    [Fact]
    public void Statics_overlapping_a_trigger_are_not_reported_and_neither_are_ignored_layers()
    {
        var scene = new PhysicsScene();
        var volume = scene.Box("volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        volume.Layer = 3;
        var calls = volume.AddComponent<TriggerRecorder>();
        scene.Box("ground", Vector3.Zero, new Vector3(10, 0.5f, 10));
        var ghost = scene.Body("ghost", Vector3.Zero, Vector3.One, gravity: false);
        ghost.Layer = 5;
        scene.Physics.IgnoreLayerCollision(3, 5);
        // Set as (3, 5) and read as (5, 3): the ignored pair has no order.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(5, 3));

        scene.Step(3);
        Assert.Empty(calls.Calls);

        // The ghost has overlapped the volume all along, so lifting the rule must report an entry
        // without any new movement.
        scene.Physics.IgnoreLayerCollision(3, 5, ignore: false);
        scene.Step();
        Assert.Equal(new[] { "enter ghost" }, calls.Calls);
    }

    [Fact]
    public void A_piece_that_senses_only_enters_the_removal_volume_is_made_solid_and_lands_then_reenters_after_being_shown_again()
    {
        var scene = new PhysicsScene();
        scene.Box("ground", new Vector3(0, -2, 0), new Vector3(10, 1, 10));
        var volume = scene.Box("removal", new Vector3(0, -1, 0), new Vector3(10, 1.5f, 10), trigger: true);
        var piece = scene.Body("piece", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
        piece.GetComponent<BoxCollider>()!.IsTrigger = true;
        var calls = volume.AddComponent<TriggerRecorder>();
        // The recorder sits on the volume, so other is the piece's collider. Making it solid
        // during the callback lets the ground stop it, and must not bring a second entry or an
        // exit.
        calls.OnEnter = other => other.SceneObject.GetComponent<Collider>()!.IsTrigger = false;

        scene.StepSeconds(3f);

        Assert.Equal(new[] { "enter piece" }, calls.Calls);
        Assert.False(piece.GetComponent<BoxCollider>()!.IsTrigger);
        // Resting on the ground's top face at y = -1.5, half its height above it.
        Assert.Equal(-1.25, piece.Transform.Position.Y, 0.03);

        // Hidden inside the volume, the piece leaves without an exit report; shown again, it enters again.
        piece.SetActive(false);
        scene.Step();
        Assert.Equal(new[] { "enter piece" }, calls.Calls);
        piece.SetActive(true);
        scene.Step();
        Assert.Equal(new[] { "enter piece", "enter piece" }, calls.Calls);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear_the_entry()
    {
        var scene = new PhysicsScene();
        // With rethrowing off, the engine logs a handler's exception and Step returns normally. A
        // failed assertion inside the recorder would be logged too, but it comes before the call
        // is written down, so the list comparisons still catch it.
        scene.Engine.RethrowExceptions = false;
        var volume = scene.Box("volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var piece = scene.Body("piece", Vector3.Zero, Vector3.One, gravity: false);
        var calls = volume.AddComponent<TriggerRecorder>();
        calls.OnEnter = _ => throw new InvalidOperationException("boom");
        var pieceCalls = piece.AddComponent<TriggerRecorder>();
        var log = new CaptureLogSink();
        scene.Engine.Log.AddSink(log);

        scene.Step();

        Assert.Equal(new[] { "enter piece" }, calls.Calls);
        Assert.Equal(new[] { "enter volume" }, pieceCalls.Calls);
        Assert.Contains(log.Errors, line => line.Contains("OnTriggerEnter") && line.Contains("boom"));
    }
}
