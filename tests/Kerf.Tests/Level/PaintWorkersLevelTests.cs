using System.Numerics;
using Kerf.Level;
using Kerf.Tests.Level.Format;

namespace Kerf.Tests.Level;

/// <summary>A shipped level cut for a while, its stamps painted at once or by the engine's painters: frame by frame the masks must be alike.</summary>
[Collection("Game")]
public sealed class PaintWorkersLevelTests
{
    [Fact]
    public void A_shipped_level_cut_with_painters_leaves_every_frame_the_masks_painted_at_once()
    {
        var atOnce = Cut(paintWorkers: 0);
        var withPainters = Cut(paintWorkers: 3);

        Assert.True(atOnce.Frames.Distinct().Count() > 30, "the cut painted in too few frames to compare");
        Assert.Equal(atOnce.Frames, withPainters.Frames);
        Assert.Equal(atOnce.Masks.Count, withPainters.Masks.Count);
        for (var i = 0; i < atOnce.Masks.Count; i++)
        {
            Assert.True(atOnce.Masks[i].AsSpan().SequenceEqual(withPainters.Masks[i]), $"mask {i} differs at the end");
        }
    }

    /// <summary>Each frame: every shown mask's version, dirty rectangle and a hash of its bytes; and the bytes at the end.</summary>
    private static (List<string> Frames, List<byte[]> Masks) Cut(int paintWorkers)
    {
        using var world = new GameWorld(paintWorkers: paintWorkers);
        world.Load("Level12");
        world.Until(() => GameController.Instance is { canPlay: true }, 5f, "the laser at its first path");
        world.Host.Press(new Vector2(270f, 480f));
        var frames = new List<string>();
        for (var frame = 0; frame < 150; frame++)
        {
            world.Frames(1);
            var line = "";
            foreach (var surface in world.Engine.PaintSurfaces.Shown)
            {
                var mask = surface.Mask!;
                var hash = new HashCode();
                hash.AddBytes(mask.Pixels);
                line += $"{surface.SceneObject.Name} v{mask.Version} {mask.DirtyRect} #{hash.ToHashCode()}; ";
            }

            frames.Add(line);
        }

        return (frames, world.Engine.PaintSurfaces.Shown.Select(s => s.Mask!.Pixels.ToArray()).ToList());
    }
}
