/*
 * Checks that the physics world advances in fixed steps driven by the scaled frame clock, and that
 * its results can be repeated exactly. Each test builds its own PhysicsScene, so step counts start
 * at zero and no bodies are shared. The repeatability test calls Run twice and compares the poses
 * it returns.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;

namespace Kerf.Tests.Platform.Physics;

public class SteppingTests
{
    /// <summary>
    /// The rows imply steps of 1/60 s: ten frames of 1/30 s hold two steps each and give 20, while
    /// ten of 1/120 s need two frames per step and give 5.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 10, 10)]
    [InlineData(1f / 30f, 10, 20)]
    [InlineData(1f / 120f, 10, 5)]
    [InlineData(0.1f, 3, 12)] // six steps' worth a frame, at most four run
    public void Physics_steps_at_a_fixed_rate_whatever_the_frame_length(float frame, int frames, int expectedSteps)
    {
        var scene = new PhysicsScene();
        scene.Host.StepFrameOf(frame, frames);

        Assert.Equal(expectedSteps, scene.Physics.StepCount);
    }

    [Fact]
    public void Paused_time_runs_no_steps()
    {
        var scene = new PhysicsScene();
        var piece = scene.Body("piece", new Vector3(0, 5, 0), Vector3.One);
        scene.Engine.Clock.TimeScale = 0f;

        scene.Step(10);

        Assert.Equal(0, scene.Physics.StepCount);
        Assert.Equal(new Vector3(0, 5, 0), piece.Transform.Position);
    }

    [Fact]
    public void Two_worlds_built_and_fed_alike_move_alike()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++)
        {
            // Compared without a tolerance, so any difference in body order, random draws or
            // arithmetic between the two runs fails here.
            Assert.Equal(first[i], second[i]);
        }

        // The scene did move: the pieces fell, tumbled and piled up.
        Assert.Contains(first, pose => pose.Rotation != Quaternion.Identity);
    }

    /// <summary>Ten pieces pushed off-centre onto a ground and into each other; every pose after three seconds.</summary>
    private static (Vector3 Position, Quaternion Rotation)[] Run()
    {
        var scene = new PhysicsScene(seed: 7);
        scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var pieces = new List<SceneObject>();
        for (var i = 0; i < 10; i++)
        {
            pieces.Add(scene.Body("piece" + i, new Vector3(i % 3 * 0.6f, 1 + i * 0.7f, i % 2 * 0.4f), new Vector3(0.5f, 0.3f, 0.7f)));
        }

        scene.Step();
        foreach (var piece in pieces)
        {
            // Draws come from the scene's own seeded generator, in list order and x before z, so
            // both runs push at the same points.
            var random = scene.Engine.Random;
            var point = piece.Transform.Position + new Vector3(random.Range(-0.25f, 0.25f), 0, random.Range(-0.35f, 0.35f));
            piece.GetComponent<Rigidbody>()!.AddForceAtPosition(new Vector3(0, -5, 0), point);
        }

        scene.StepSeconds(3f);
        return pieces.Select(p => (p.Transform.Position, p.Transform.Rotation)).ToArray();
    }
}
