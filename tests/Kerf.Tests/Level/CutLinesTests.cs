using System.Numerics;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;

namespace Kerf.Tests.Level;

/// <summary>What the cut leaves on the model: the guide line of the current segment and the hollow-out stamps.</summary>
[Collection("Game")]
public class CutLinesTests
{
    private static readonly Color GuideGrey = new(220f / 255f, 220f / 255f, 220f / 255f, 1f);

    [Fact]
    public void The_current_segment_shows_a_grey_guide_line_that_hides_when_it_is_finished()
    {
        using var level = new LevelFixture(segmentSides: [1f, 1f]);
        level.Frames(1);
        var first = level.Controller.triggers[0];
        var second = level.Controller.triggers[1];

        // One line mesh per segment, the first one in use: a pair at the start, then one per path point.
        Assert.Equal(2, level.Lines.meshPool.Count);
        var guide = first.dynamicMesh!;
        Assert.True(guide.SceneObject.ActiveSelf);
        Assert.Equal(2 * (1 + first.tweemPointList!.Count), guide.vertices.Count);
        Assert.All(guide.colors, c => Assert.Equal(GuideGrey, c));
        Assert.Null(second.dynamicMesh);

        level.Until(() => level.Controller.canPlay, 1.1f, "the laser is on the path");
        level.Controller.OnPlayerDown();
        level.Step(0.6f);

        // The laser has passed the first corner: the line fades behind it.
        Assert.Equal(0f, guide.colors[0].A);
        Assert.Equal(0f, guide.colors[2].A);
        Assert.Equal(1f, guide.colors[^1].A);

        level.Until(() => level.Controller.currentIndex == 1, 2f, "the second path is the current one");
        Assert.False(guide.SceneObject.ActiveSelf);
        Assert.True(second.dynamicMesh!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Failing_hides_the_guide_line_but_keeps_the_segment()
    {
        using var level = new LevelFixture();
        level.Frames(1);
        level.Until(() => level.Controller.canPlay, 1.1f, "the laser is on the path");
        level.Controller.OnPlayerDown();
        level.Step(0.2f);

        level.Controller.OnFailGame();

        Assert.False(level.Controller.triggers[0].dynamicMesh!.SceneObject.ActiveSelf);
        Assert.True(level.Controller.triggers[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bonus_level_draws_no_guide_line()
    {
        using var level = new LevelFixture(levelIndex: 7);

        level.Frames(1);

        Assert.Null(level.Controller.triggers[0].dynamicMesh);
        level.Controller.triggers[0].CloseImaginaryLine();
    }

    [Theory]
    // Steps of 0.05: each finished step adds stamps at 0 and 0.5 of it; the one at 0 repeats the
    // stamp already made at that point and paints nothing new, so each step adds one new stamp.
    [InlineData(0.05f, 1 + 2 + 2)]
    // Steps of 0.02 add nothing beyond the stamp at each point.
    [InlineData(0.02f, 1 + 1 + 1)]
    [InlineData(0.01f, 1 + 1 + 1)]
    public void Each_path_step_stamps_its_point_and_fills_in_the_step_before(float spacing, int newStamps)
    {
        using var level = new LevelFixture();
        level.Frames(1);
        level.Until(() => level.Controller.canPlay, 1.1f, "the laser is on the path");
        var controller = level.Controller;
        controller.InitLine();
        level.Frames(1);
        var mask = level.Model.FindChild("line_0")!.GetComponent<PaintableTexture>()!.Mask!;
        controller.currentTrigger!.tweemPointList = Enumerable.Range(0, 4).Select(k => new Vector3(0.3f + (k * spacing), 0f, 0.5f)).ToList();
        var before = mask.Version;

        // Outside a frame nothing else paints: only the steps' own stamps reach the mask.
        controller.StepAlongPath();
        controller.StepAlongPath();
        controller.StepAlongPath();

        Assert.Equal(newStamps, mask.Version - before);
    }

    [Fact]
    public void The_beam_hollows_the_surface_under_the_laser_while_cutting()
    {
        using var level = new LevelFixture();
        level.Frames(1);
        level.Until(() => level.Controller.canPlay, 1.1f, "the laser is on the path");
        level.Controller.OnPlayerDown();
        level.Step(0.4f);
        var mask = level.Model.FindChild("line_0")!.GetComponent<PaintableTexture>()!.Mask!;

        // Along the first side (z = 0 is the bottom row of the surface's texture) the mask is painted, in its middle not.
        Assert.Equal(1f, mask.GetPixel((int)(0.4f * mask.Width), 1).A);
        Assert.Equal(0f, mask.GetPixel(mask.Width / 2, mask.Height / 2).A);
    }
}
