using System.Numerics;
using Kerf.Level;
using Kerf.Tests.Level.Format;

namespace Kerf.Tests.Level;

/// <summary>A steady frame of cutting a shipped level, the whole frame: HUD, step tweens, stamps, beam, physics, progress.</summary>
[Collection("Game")]
public sealed class CuttingFrameAllocationTests
{
    // With the stamps painted at once, as in the window, and by painters on other cores, as headless.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_steady_cutting_frame_allocates_nothing(int paintWorkers)
    {
        using var world = new GameWorld(paintWorkers: paintWorkers);
        world.Load("Level01");
        world.Until(() => GameController.Instance is { canPlay: true }, 5f, "the laser at its first path");
        world.Host.Press(new Vector2(270f, 480f));
        world.Frames(20);
        Assert.True(GameController.Instance!.isRunning, "the laser cuts");

        // Three windows of a third of a second each, inside the first path; a window holds a few dozen path steps.
        var allocated = Allocations.Quietest(3, _ => world.Frames(20));

        Assert.True(GameController.Instance!.isRunning, "the laser still cuts");
        Assert.Equal(0, allocated);
    }
}
