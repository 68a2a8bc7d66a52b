/*
 * Drives the controller through a level's phases: glide to a path, cut while pressed, a short
 * pause after the last step, then the next segment or the win. Tests press and release by calling
 * OnPlayerDown and OnPlayerUp directly, and let time pass with the fixture's Frames, Step and
 * Until. canPlay tells whether the laser is on a path that can be cut, isRunning whether the beam
 * is on, and tween holds the current step of the path. Most tests begin with Arrived, which brings
 * the laser to its first path.
 */
using System.Numerics;
using Kerf.Level;
using Kerf.Platform.Anim;
using Kerf.Platform.Physics;
using Kerf.Platform.Services;

namespace Kerf.Tests.Level;

/// <summary>
/// The cutting loop driven frame by frame. Segments are squares whose path starts and ends at
/// their first corner; at 2 units per second a side of 1 takes 0.5 s, the whole square 2 s.
/// </summary>
[Collection("Game")]
public class GameControllerTests
{
    /// <summary>
    /// Subtracted from a waiting time to stop one frame short of an event, so that a test can see
    /// the state just before and just after it.
    /// </summary>
    private const float Frame = LevelFixture.Frame;

    [Fact]
    public void Start_reads_the_paths_and_glides_to_the_first_one()
    {
        using var level = new LevelFixture(segmentSides: [1f, 1.5f]);
        level.Frames(1);
        var controller = level.Controller;

        // The two squares have perimeters of 4 x 1 and 4 x 1.5, together 10.
        Assert.Equal(10f, controller.lineLengthMax, 4);
        Assert.Equal(0, controller.currentIndex);
        Assert.Same(controller.triggers[0], controller.currentTrigger);
        Assert.Same(level.Player, controller.player);
        Assert.False(controller.canPlay);

        // 3 units from the rig's start to the path at 3 units per second.
        var arrival = level.Until(() => controller.canPlay, 1.1f);
        Assert.Equal(1f, arrival, 1);
        Assert.Equal(Vector3.Zero, level.Player.Position);
        // Arriving only opens the path for cutting: the beam stays off and no step exists until a
        // press.
        Assert.False(controller.isRunning);
        Assert.Null(controller.tween);
    }

    [Fact]
    public void A_press_before_arrival_is_ignored()
    {
        using var level = new LevelFixture();
        // Half-way through the one-second glide, so canPlay is still false when the press comes.
        level.Step(0.5f);
        var controller = level.Controller;

        controller.OnPlayerDown();
        level.Until(() => controller.canPlay, 0.6f);
        // Half a second would cut a whole side if the early press had been remembered.
        level.Step(0.5f);

        Assert.False(controller.isRunning);
        Assert.Equal(Vector3.Zero, level.Player.Position);

        controller.OnPlayerDown();
        level.Frames(1);

        Assert.True(controller.isRunning);
        Assert.True(controller.tween!.IsPlaying);
        Assert.True(level.Player.Position.X > 0f);
    }

    [Fact]
    public void A_held_press_cuts_the_path_at_cutting_speed_through_every_corner()
    {
        using var level = new LevelFixture();
        var controller = Arrived(level);

        controller.OnPlayerDown();
        level.Step(0.5f);
        AssertNear(new Vector3(1f, 0f, 0f), level.Player.Position);
        level.Step(0.5f);
        AssertNear(new Vector3(1f, 0f, 1f), level.Player.Position);
        level.Step(0.5f);
        AssertNear(new Vector3(0f, 0f, 1f), level.Player.Position);
        Assert.True(controller.isRunning);

        // The fourth side closes the square. canPlay drops when that last step ends, with the
        // laser back at its start and no step left to resume.
        var left = level.Until(() => !controller.canPlay, 0.6f);

        Assert.Equal(0.5f, left, 1);
        AssertNear(Vector3.Zero, level.Player.Position);
        Assert.Null(controller.tween);
    }

    [Fact]
    public void Presses_repeated_while_cutting_never_restart_a_finished_path()
    {
        using var level = new LevelFixture(segmentSides: [1f, 1f]);
        var controller = Arrived(level);
        controller.OnPlayerDown();

        // A second finger tapping every frame: the last of its lowerings ends after the last step.
        for (var i = 0; i < 121 && controller.canPlay; i++)
        {
            controller.OnPlayerDown();
            level.Frames(1);
        }

        Assert.False(controller.canPlay);
        Assert.Null(controller.tween);
        // A lowering still under way would end within this time and could start the path again. It
        // also stays inside the 0.25 s pause, before the glide to the second square moves the
        // laser.
        level.Step(0.2f);
        AssertNear(Vector3.Zero, level.Player.Position);
    }

    [Fact]
    public void Holding_through_a_segment_end_drops_the_piece_and_cuts_the_next_on_arrival()
    {
        using var level = new LevelFixture(segmentSides: [1f, 1f]);
        var controller = Arrived(level);
        var piece = level.Model.FindChild("object_0")!;
        var surface = level.Model.FindChild("line_0")!;
        controller.OnPlayerDown();

        level.Until(() => !controller.canPlay, 2.1f);

        // The last step is done: praise pulse at once, the beam burns on for 0.15 s.
        Assert.Equal([HapticPulse.Medium], level.Engine.Haptics.History);
        Assert.True(controller.isRunning);
        level.Step(0.15f);
        Assert.False(controller.isRunning);
        Assert.True(surface.ActiveSelf);
        level.Step(0.1f);

        // 0.25 s after the last step: the piece falls, its surface hides, the glide starts.
        Assert.False(surface.ActiveSelf);
        Assert.False(controller.triggers[0].SceneObject.ActiveSelf);
        Assert.True(piece.GetComponent<Rigidbody>()!.UseGravity);
        Assert.Equal(1, controller.currentIndex);
        Assert.False(controller.canPlay);

        var glide = level.Until(() => controller.canPlay, 1.1f);
        Assert.Equal(1f, glide, 1);
        level.Frames(1);

        Assert.True(controller.isRunning);
        // The second square starts at x = 3, so being past it one frame after arrival shows that
        // the held press went on cutting without a new one.
        Assert.True(level.Player.Position.X > 3f);
    }

    [Fact]
    public void Releasing_mid_step_stops_the_laser_and_pressing_resumes_the_same_step()
    {
        using var level = new LevelFixture();
        var controller = Arrived(level);
        controller.OnPlayerDown();
        // At 2 units per second this cuts 1.5 units: the whole first side and half of the second.
        level.Step(0.75f);

        controller.OnPlayerUp(false);
        var stoppedAt = level.Player.Position;
        var step = controller.tween!;
        level.Step(0.5f);

        // Half-way along the second side, paused there.
        AssertNear(new Vector3(1f, 0f, 0.5f), stoppedAt);
        Assert.Equal(stoppedAt, level.Player.Position);
        Assert.False(controller.isRunning);
        Assert.True(controller.canPlay);
        Assert.False(step.IsPlaying);
        // The step is paused, not ended. It has to stay active, because the next press resumes
        // this same object from where it stopped.
        Assert.True(step.IsActive);

        controller.OnPlayerDown();
        level.Frames(1);

        // The lowering ends in this frame's tween update, after the paused step was passed over,
        // so the step moves on from the next frame.
        Assert.Same(step, controller.tween);
        Assert.True(controller.isRunning);
        Assert.Equal(stoppedAt, level.Player.Position);
        // The remaining half unit of the side takes 0.25 s. A restarted step would not end on the
        // corner at this moment.
        level.Step(0.25f);
        AssertNear(new Vector3(1f, 0f, 1f), level.Player.Position);
    }

    /// <summary>
    /// The two cases differ in what the press finds: no step yet at the start of the path, or a
    /// paused one that it would resume.
    /// </summary>
    [Theory]
    [InlineData("at the start of the path", 0f)]
    [InlineData("paused mid-step", 0.75f)]
    public void A_press_and_a_release_in_the_same_frame_do_not_leave_the_laser_cutting(string when, float cutFirst)
    {
        using var level = new LevelFixture();
        var controller = Arrived(level);
        if (cutFirst > 0f)
        {
            controller.OnPlayerDown();
            level.Step(cutFirst);
            controller.OnPlayerUp(false);
            level.Frames(1);
        }

        var at = level.Player.Position;

        // A quick tap: both arrive before the lowering that the press started has ended.
        controller.OnPlayerDown();
        controller.OnPlayerUp(false);
        level.Step(0.5f);

        Assert.False(controller.isRunning, when);
        Assert.Equal(at, level.Player.Position);
        // The pattern accepts both a missing step and a paused one, and fails only if a step is
        // moving.
        Assert.False(controller.tween is { IsPlaying: true }, when);

        // A held press still cuts on from there.
        controller.OnPlayerDown();
        level.Frames(2);
        Assert.True(controller.isRunning, when);
        Assert.NotEqual(at, level.Player.Position);
    }

    /// <summary>
    /// The times fall in two phases after the last step. At 0.1 s the beam is still burning, as it
    /// goes off at 0.15 s; at 0.75 s the glide that began at 0.25 s is under way.
    /// </summary>
    [Theory]
    [InlineData("while finishing", 0.1f)]
    [InlineData("while gliding", 0.75f)]
    public void Releasing_between_paths_only_forgets_the_press(string when, float afterLastStep)
    {
        using var level = new LevelFixture(segmentSides: [1f, 1f]);
        var controller = Arrived(level);
        controller.OnPlayerDown();
        level.Until(() => !controller.canPlay, 2.1f);
        level.Step(afterLastStep);
        var beamOn = controller.isRunning;

        controller.OnPlayerUp(false);

        // Releasing here must not switch the beam itself: the pause after the last step turns it
        // off in its own time.
        Assert.Equal(beamOn, controller.isRunning);
        level.Until(() => controller.canPlay, 1.3f);
        // Long enough to cut one unit if the press were still held in memory, so a laser that has
        // not left the start shows it was forgotten.
        level.Step(0.5f);
        Assert.True(controller.isRunning == false, when);
        Assert.Equal(LevelFixture.SegmentOrigin(1), level.Player.Position);
        Assert.Equal(1, controller.currentIndex);
    }

    [Fact]
    public void Progress_counts_finished_segments_whole_and_the_current_one_as_sampled()
    {
        using var level = new LevelFixture(segmentSides: [1f, 1.5f]);
        var controller = Arrived(level);
        controller.OnPlayerDown();
        level.Until(() => controller.currentIndex == 1 && controller.canPlay, 4f);
        Assert.Equal(4f, controller.CutLength(), 4);

        level.Step(0.75f);

        // 1.5 units of the second square cut; the samples lag the laser by a frame.
        Assert.Equal(5.5f, controller.CutLength(), 1);
        Assert.Equal(10f, controller.lineLengthMax, 4);
        controller.OnPlayerUp(false);
        level.Step(1f);
        Assert.Equal(5.5f, controller.CutLength(), 1);
    }

    [Fact]
    public void Progress_of_the_current_segment_never_exceeds_its_length()
    {
        using var level = new LevelFixture();
        var controller = Arrived(level);
        controller.OnPlayerDown();
        level.Until(() => !controller.canPlay, 2.1f);
        // A far-off sample makes the recorded path much longer than the square. The segment is
        // still the current one during the pause after its last step, so its share has to be
        // capped at 4.
        controller.pathLine!.Add(new Vector3(100f, 0f, 0f));

        Assert.Equal(4f, controller.CutLength(), 4);
    }

    [Fact]
    public void Winning_hides_the_barriers_moves_the_laser_aside_and_turns_the_finish()
    {
        // The tag, not the name, is what makes this object one of the barriers that a win hides.
        using var level = new LevelFixture(editScene: scene => scene.Add("Post").Tag = "Barrier");
        var controller = Arrived(level);
        var post = level.Engine.Find("Post")!;
        var finish = controller.finishObj!.GetComponent<Animator>()!;
        Assert.Same(level.FinishAnimator, finish.runtimeAnimatorController);
        controller.OnPlayerDown();
        level.Until(() => !controller.canPlay, 2.1f);
        // Stops one frame before the win to show that its pulse does not come early.
        level.Step(0.25f - Frame);
        Assert.Empty(level.Engine.Haptics.History);

        // The last piece: no praise pulse, the win's heavy pulse 0.25 s after the last step.
        level.Frames(1);
        Assert.Equal([HapticPulse.Heavy], level.Engine.Haptics.History);
        Assert.False(post.ActiveSelf);

        // After the win the laser stays at the end of the path for half a second, then takes
        // another half to move aside. The finish changes state only in the frame after that.
        level.Step(0.5f - Frame);
        Assert.Equal(Vector3.Zero, level.Player.Position);
        level.Step(0.5f);
        AssertNear(new Vector3(-3.6f, 0f, -2.6f), level.Player.Position);
        Assert.Equal("idle", finish.CurrentStateName);
        level.Frames(1);
        Assert.Equal(GameController.FinishState, finish.CurrentStateName);
    }

    [Theory]
    [InlineData(false, "finish_level 5")]
    [InlineData(true, "fail_level 5")]
    public void Start_and_end_of_the_level_are_reported_with_the_level_index(bool fail, string end)
    {
        using var level = new LevelFixture(levelIndex: 5);
        var controller = Arrived(level);
        Assert.Equal(["start_level 5"], level.LevelReports);
        controller.OnPlayerDown();

        if (fail)
        {
            level.Step(0.2f);
            controller.OnFailGame();
        }
        else
        {
            // The path takes 2 s and the pause after it 0.25 s, so the win falls just inside this
            // step.
            level.Step(2.3f);
        }

        // Waits well past the ending, so that a second report of any kind would show up in the
        // list.
        level.Step(3f);
        Assert.Equal(["start_level 5", end], level.LevelReports);
        // The index is unchanged after a win too, since this scene has no HUD to move the counter
        // on.
        Assert.Equal(5, level.Data.LevelIndex);
    }

    [Fact]
    public void A_level_without_segments_is_won_at_once()
    {
        using var level = new LevelFixture(segmentSides: []);

        // With nothing to cut, the win comes in the first frame, without a glide or a press.
        level.Frames(1);

        Assert.Equal([HapticPulse.Heavy], level.Engine.Haptics.History);
        level.Step(1f);
        AssertNear(new Vector3(-3.6f, 0f, -2.6f), level.Player.Position);
    }

    [Fact]
    public void A_segment_without_a_border_is_passed_over()
    {
        using var level = new LevelFixture(segmentSides: [1f, 1f], editModel: model =>
        {
            // In this closed shape each of the six edges belongs to two triangles, so there is no
            // open edge from which a path could be read.
            var closed = new Kerf.Platform.Render.Mesh("tetrahedron");
            closed.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ]);
            closed.SetTriangles([0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0]);
            model.FindChild("trigger_0")!.GetComponent<Kerf.Platform.Render.MeshFilter>()!.SharedMesh = closed;
        });

        level.Frames(1);

        // The segment is skipped in the first frame: its surface is hidden, an error names its
        // trigger, and the laser glides straight to the second square.
        Assert.Equal(1, level.Controller.currentIndex);
        Assert.False(level.Model.FindChild("line_0")!.ActiveSelf);
        Assert.Contains(level.Log.Errors, e => e.Contains("trigger_0", StringComparison.Ordinal));
        level.Until(() => level.Controller.canPlay, 2f);
        Assert.Equal(LevelFixture.SegmentOrigin(1), level.Player.Position);
    }

    [Fact]
    public void Failing_stops_the_laser_where_it_is_for_good()
    {
        using var level = new LevelFixture();
        var controller = Arrived(level);
        controller.OnPlayerDown();
        level.Step(0.3f);

        controller.OnFailGame();
        var stoppedAt = level.Player.Position;

        Assert.Equal([HapticPulse.Heavy], level.Engine.Haptics.History);
        Assert.False(controller.canPlay);
        Assert.False(controller.isRunning);
        // The step is kept but paused, unlike at the end of a path, where tween becomes null.
        Assert.False(controller.tween!.IsPlaying);
        Assert.Equal(0, controller.pathLine!.Count);
        // Far longer than the 0.25 s pause after a last step, so a piece that was wrongly finished
        // would have dropped and moved the index on.
        level.Step(1.5f);
        Assert.Equal(stoppedAt, level.Player.Position);
        Assert.Equal(0, controller.currentIndex);
        Assert.True(controller.triggers[0].SceneObject.ActiveSelf);
    }

    private static GameController Arrived(LevelFixture level)
    {
        // The controller needs one frame to start before canPlay means anything. On return the
        // laser rests at the start of the first path that can be cut, with the beam off.
        level.Frames(1);
        level.Until(() => level.Controller.canPlay, 3f);
        return level.Controller;
    }

    /// <summary>
    /// Allows for rounding while a step moves the laser frame by frame. Tests that expect the laser
    /// not to have moved compare positions exactly instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
