/*
 * Exercises the render scale as a controller driven by frame times: it starts at the scale that
 * fits the window, drops after one slow window of frames and climbs a step only after several calm
 * windows in a row. Tests feed whole windows, counted in the class's own constants, so each starts
 * on a window boundary. The starting scale doubles as the floor, and a fixed scale ignores both
 * frame times and resizing.
 */
using Kerf.Desktop.Render.Budget;

namespace Kerf.Tests.Desktop.Render;

public class RenderScaleTests
{
    /// <summary>
    /// Three frame times relative to the budget: Slow is over it and lowers the scale, Calm counts
    /// towards a raise, and Middling is within budget but too close to it to count as calm.
    /// </summary>
    private const double Slow = RenderScale.BudgetSeconds * 1.2;
    private const double Calm = RenderScale.BudgetSeconds * 0.5;
    private const double Middling = RenderScale.BudgetSeconds * 0.9;

    /// <summary>
    /// The fit is the square root of the pixel ratio to 540 x 960, capped at 1 and rounded down to
    /// a step of 0.0625. For 800 x 1280 that is sqrt(518400 / 1024000) = 0.71, giving 0.6875. An
    /// empty window gets 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(360, 640, 1f)]
    [InlineData(720, 1280, 0.75f)]
    // Not a whole step: the step below, so the budget holds.
    [InlineData(800, 1280, 0.6875f)]
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(2160, 3840, RenderScale.Min)]
    [InlineData(1, 1, 1f)]
    [InlineData(0, 0, 1f)]
    public void The_scale_starts_where_the_window_fits_the_pixel_budget_and_never_goes_below(int width, int height, float start)
    {
        var scale = RenderScale.Adapting(width, height);
        Assert.Equal(start, scale.Value);
        Assert.Equal(start, scale.Floor);
        Assert.Equal(start, RenderScale.ForWindow(width, height));
        // Even ten times over budget changes nothing, because the scale already stands on its
        // floor.
        Assert.False(Feed(scale, RenderScale.BudgetSeconds * 10, RenderScale.WindowFrames * 10));
        Assert.Equal(start, scale.Value);
    }

    [Fact]
    public void A_slow_window_lowers_the_scale_at_once_to_what_should_fit()
    {
        var scale = RenderScale.Adapting(1080, 1920);
        // Four raises of 0.0625 lift the start of 0.5 to 0.75, leaving room to fall.
        Feed(scale, Calm, RenderScale.WindowFrames * RenderScale.CalmWindowsToRaise * 4);
        Assert.Equal(0.75f, scale.Value);
        Assert.False(Feed(scale, Calm, RenderScale.WindowFrames - 1));
        // One slow frame in thirty decides nothing: the 90th percentile is still calm.
        Assert.False(Feed(scale, Slow, 1));
        Assert.Equal(0.75f, scale.Value);

        // A fifth over the budget: the pixels should shrink by as much, each side by its square root, down to a step.
        Assert.True(Feed(scale, Slow, RenderScale.WindowFrames));
        Assert.Equal(0.625f, scale.Value);
        // Barely over it: one step.
        Assert.True(Feed(scale, RenderScale.BudgetSeconds * 1.01, RenderScale.WindowFrames));
        Assert.Equal(0.5625f, scale.Value);
        // Four times the budget would halve the scale to about 0.28, but the floor of 0.5 stops
        // it.
        Feed(scale, RenderScale.BudgetSeconds * 4, RenderScale.WindowFrames * 4);
        Assert.Equal(0.5f, scale.Value);
    }

    [Fact]
    public void Only_an_unbroken_run_of_calm_windows_raises_the_scale_one_step()
    {
        var scale = RenderScale.Adapting(1080, 1920);
        Feed(scale, Calm, RenderScale.WindowFrames * (RenderScale.CalmWindowsToRaise - 1));
        // A window that is neither slow nor calm starts the count again.
        Feed(scale, Middling, RenderScale.WindowFrames);
        Feed(scale, Calm, RenderScale.WindowFrames * (RenderScale.CalmWindowsToRaise - 1));
        Assert.Equal(0.5f, scale.Value);
        Assert.True(Feed(scale, Calm, RenderScale.WindowFrames));
        Assert.Equal(0.5f + RenderScale.Step, scale.Value);

        Feed(scale, Calm, RenderScale.WindowFrames * RenderScale.CalmWindowsToRaise * 20);
        Assert.Equal(RenderScale.Max, scale.Value);
    }

    [Fact]
    public void A_new_window_size_starts_again_from_its_own_fit_and_forgets_the_frames_so_far()
    {
        var scale = RenderScale.Adapting(720, 1280);
        Feed(scale, Calm, RenderScale.WindowFrames * RenderScale.CalmWindowsToRaise * 2);
        Assert.Equal(0.875f, scale.Value);
        // This leaves the count one window short of a raise. If Resize kept it, the first calm
        // window after it would raise the scale and the next assertion would fail.
        Feed(scale, Calm, RenderScale.WindowFrames * (RenderScale.CalmWindowsToRaise - 1));
        scale.Resize(1080, 1920);
        Assert.Equal(0.5f, scale.Value);
        Assert.False(Feed(scale, Calm, RenderScale.WindowFrames * (RenderScale.CalmWindowsToRaise - 1)));
        scale.Resize(540, 960);
        Assert.Equal(1f, scale.Value);
    }

    /// <summary>
    /// 0.8 is not a multiple of the step and is kept as asked; only the range limits are applied.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0.2f, RenderScale.Min)]
    [InlineData(3f, RenderScale.Max)]
    public void A_fixed_scale_stays_where_it_was_put(float asked, float kept)
    {
        var scale = RenderScale.Fixed(asked);
        Assert.False(Feed(scale, Slow, RenderScale.WindowFrames * 4));
        Assert.False(Feed(scale, Calm, RenderScale.WindowFrames * 20));
        scale.Resize(1080, 1920);
        Assert.Equal(kept, scale.Value);
        Assert.False(scale.Adaptive);
    }

    /// <summary>
    /// Returns whether any frame in the run changed the scale, not just the last one.
    /// </summary>
    private static bool Feed(RenderScale scale, double seconds, int frames)
    {
        var changed = false;
        for (var i = 0; i < frames; i++)
        {
            changed |= scale.Observe(seconds);
        }

        return changed;
    }
}
