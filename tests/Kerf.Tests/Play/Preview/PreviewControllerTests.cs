/*
 * Checks the preview stage, where a small laser walks a path over its own copy of a surface and
 * burns it. PlayTweenPath resets the stage at once, but the run itself begins on the next frame,
 * so most tests step before looking at isRunning. OnPreview opens or closes the view, which is
 * separate from running: the path can be walked while the camera is off. Run lengths come from the
 * fixture's RunSeconds, with 0.2 s added where the run must have ended.
 */
using System.Numerics;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;
using Kerf.Play.Preview;

namespace Kerf.Tests.Play.Preview;

[Collection("Game")]
public sealed class PreviewControllerTests : IDisposable
{
    /// <summary>
    /// A new fixture is built for each test case and disposed after it.
    /// </summary>
    private readonly PreviewFixture _game = new();

    private PreviewController Preview => _game.Preview;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_stage_starts_closed_survives_scene_loads_and_is_no_level_laser()
    {
        Assert.False(Preview.camera!.Enabled);
        Assert.False(Preview.isRunning);
        Assert.Null(_game.Engine.FindWithTag("Player"));
        Assert.Same(_game.Engine.Assets.Get<Texture>(PreviewController.PictureName), Preview.camera.TargetTexture);

        // Loading another scene would normally take the stage's objects with it, so the instance
        // must still be there, undestroyed, after the load and one more frame.
        _game.Engine.Scenes.Load("Other");
        _game.Step();

        Assert.NotNull(PreviewController.Instance);
        Assert.False(Preview.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_run_starts_a_frame_later_walks_the_path_once_and_ends_beam_off_at_the_last_point()
    {
        Preview.OnPreview(true);
        Preview.PlayTweenPath();
        var path = Preview.trigger!.tweemPointList;
        // The player is already on the first point before the run begins, so nothing is seen
        // jumping there on the next frame.
        Assert.Equal(path[0], Preview.player!.Transform.Position);
        Assert.False(Preview.isRunning);

        _game.Step();
        Assert.True(Preview.isRunning);
        Assert.NotNull(Preview.player.LaserScript);
        Assert.True(_game.Engine.Tweens.IsTweening(PreviewController.TweenId));

        _game.StepSeconds(_game.RunSeconds * 0.5f);
        Assert.True(Preview.isRunning);
        // The mask is measured halfway and again at the end, because a larger count later shows
        // that burning goes on through the second half.
        var halfway = PreviewFixture.Burnt(Preview.CurrentSurface!.GetComponent<PaintableTexture>()!.Mask);
        Assert.True(halfway > 0, "the preview's own painter burns its copy of the surface");

        _game.StepSeconds((_game.RunSeconds * 0.5f) + 0.2f);
        Assert.False(Preview.isRunning);
        Assert.True(Preview.player.LaserScript!.IsStopped);
        Assert.True(Vector3.Distance(path[^1], Preview.player.Transform.Position) < 1e-3f);
        Assert.True(PreviewFixture.Burnt(Preview.CurrentSurface!.GetComponent<PaintableTexture>()!.Mask) > halfway);
        Assert.False(Preview.line!.ActiveSelf);
    }

    /// <summary>
    /// The stop happens inside the second PlayTweenPath call: the old beam, tween and surface are
    /// checked before any frame runs. The old surface is hidden at once but only counts as
    /// destroyed after the next frame, so for that moment both copies exist.
    /// </summary>
    [Fact]
    public void Restarting_during_a_run_stops_it_replaces_the_surface_and_starts_again_from_the_path_start()
    {
        Preview.OnPreview(true);
        Preview.PlayTweenPath();
        _game.StepSeconds(0.5f);
        var oldSurface = Preview.CurrentSurface!;
        var oldBeam = Preview.player!.LaserScript!;
        Assert.True(Preview.TweenIndex > 1);

        Preview.PlayTweenPath();
        Assert.False(Preview.isRunning);
        Assert.True(oldBeam.IsStopped);
        Assert.False(_game.Engine.Tweens.IsTweening(PreviewController.TweenId));
        Assert.NotSame(oldSurface, Preview.CurrentSurface);
        Assert.False(oldSurface.ActiveSelf);
        Assert.Equal(Preview.trigger!.tweemPointList[0], Preview.player.Transform.Position);
        Assert.Equal(0, PreviewFixture.Burnt(Preview.CurrentSurface!.GetComponent<PaintableTexture>()!.Mask));

        _game.Step();
        Assert.True(oldSurface.IsDestroyed);
        Assert.True(Preview.isRunning);
        Assert.Equal(1, Preview.TweenIndex);
    }

    /// <summary>
    /// Each call schedules a start for the next frame. If both took effect and the path were walked
    /// at twice the speed, the run would be over after about half its time, so it must still be
    /// going at 0.8.
    /// </summary>
    [Fact]
    public void Two_restarts_before_the_first_frame_still_give_one_run_at_the_cutting_speed()
    {
        Preview.OnPreview(true);
        Preview.PlayTweenPath();
        Preview.PlayTweenPath();

        _game.StepSeconds(_game.RunSeconds * 0.8f);
        Assert.True(Preview.isRunning);

        _game.StepSeconds((_game.RunSeconds * 0.2f) + 0.2f);
        Assert.False(Preview.isRunning);
    }

    [Fact]
    public void Closing_during_a_run_turns_the_camera_off_kills_the_step_and_hides_beam_and_trail()
    {
        Preview.OnPreview(true);
        Preview.PlayTweenPath();
        _game.StepSeconds(0.4f);
        var trail = Preview.player!.trail!.SceneObject;
        Assert.True(trail.ActiveSelf);
        // The position is kept so that the check after a further 0.3 s shows that no leftover
        // tween moves the player.
        var at = Preview.player.Transform.Position;

        Preview.OnPreview(false);

        Assert.False(Preview.camera!.Enabled);
        Assert.False(Preview.isRunning);
        Assert.Null(Preview.tween);
        Assert.True(Preview.player.LaserScript!.IsStopped);
        Assert.False(trail.ActiveSelf);
        Assert.False(Preview.CurrentSurface!.GetComponent<Paintable>()!.Enabled);
        _game.StepSeconds(0.3f);
        Assert.Equal(at, Preview.player.Transform.Position);
    }

    [Fact]
    public void Stopping_after_the_run_has_ended_only_kills_by_id_and_hides_the_trail()
    {
        Preview.OnPreview(true);
        Preview.PlayTweenPath();
        _game.StepSeconds(_game.RunSeconds + 0.2f);
        var finished = Preview.tween;
        Assert.NotNull(finished);
        Assert.False(finished!.IsPlaying);
        // The trail is switched on by hand, since otherwise the check below could not tell whether
        // OnStopCurrent had hidden it.
        Preview.player!.trail!.SceneObject.SetActive(true);

        Preview.OnStopCurrent();

        // Unlike closing during a run, which sets tween to null, stopping after the end leaves the
        // finished tween in the field. A non-null tween therefore does not mean that a run is in
        // progress; isRunning says that.
        Assert.Same(finished, Preview.tween);
        Assert.False(Preview.player.trail.SceneObject.ActiveSelf);
        Assert.False(Preview.isRunning);
    }

    /// <summary>
    /// The preview is never opened here, so the camera stays off throughout. A new surface object,
    /// replaced within the change call itself, is the sign of a rerun.
    /// </summary>
    [Fact]
    public void A_change_of_gun_or_material_reruns_the_preview_even_while_it_is_closed()
    {
        Preview.PlayTweenPath();
        _game.StepSeconds(0.5f);
        var before = Preview.CurrentSurface;

        _game.Data.RewardLaserStateByIndex(2);
        _game.Data.OnChangeLaser(2);
        Assert.NotSame(before, Preview.CurrentSurface);
        _game.Step(2);
        Assert.True(Preview.isRunning);
        Assert.False(Preview.camera!.Enabled);
        Assert.Equal(2, Preview.player!.LaserData!.id);

        var second = Preview.CurrentSurface;
        _game.Data.RewardMaterialStateByIndex(2);
        _game.Data.OnChangeMaterial(2);
        Assert.NotSame(second, Preview.CurrentSurface);
    }

    [Fact]
    public void The_model_takes_the_chosen_material_and_the_ground_the_level_ground()
    {
        // Setting the id is followed by PlayTweenPath, which applies the look. Id 2 gives the gold
        // colour, and id 1, set further down, gives the level's own.
        _game.Data.CurrentMaterialId = 2;
        Preview.PlayTweenPath();

        foreach (var renderer in Preview.meshs)
        {
            Assert.Equal(_game.Gold.Color, renderer.SharedMaterial!.Color);
        }

        Assert.Same(_game.GroundLook, Preview.ground!.SharedMaterial);
        // The surface copy paints on a hollow material of its own that keeps the chosen colour.
        var surface = Preview.CurrentSurface!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(ShaderNames.Hollow, surface.Shader);
        Assert.Equal(_game.Gold.Color, surface.Color);

        _game.Data.CurrentMaterialId = 1;
        Preview.PlayTweenPath();
        Assert.Equal(_game.LevelLook.Color, Preview.meshs[0].SharedMaterial!.Color);
    }

    /// <summary>
    /// The Paintable marker follows the open state by two routes: OnPreview switches it on the
    /// surface that exists, and PlayTweenPath gives a new surface the current state. Both are
    /// checked, since missing either would leave the marker wrong after a restart.
    /// </summary>
    [Fact]
    public void The_level_painter_cannot_reach_the_stage_while_the_preview_is_closed()
    {
        Preview.PlayTweenPath();
        var marker = Preview.CurrentSurface!.GetComponent<Paintable>()!;
        Assert.False(marker.Enabled);

        Preview.OnPreview(true);
        Assert.True(marker.Enabled);
        Preview.PlayTweenPath();
        Assert.True(Preview.CurrentSurface!.GetComponent<Paintable>()!.Enabled);
    }
}
