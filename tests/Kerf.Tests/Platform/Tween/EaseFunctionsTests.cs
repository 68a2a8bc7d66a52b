/*
 * Checks the easing curves by value and by shape, then the default a new tween gets. One table of
 * midpoints feeds both theories, so an ease added to it is tested for its exact ends, its middle
 * and its continuity together. The last test also runs a real tween through TweenWorld, to show
 * that the default curve reaches the value being moved.
 */
using Kerf.Platform.Tween;

namespace Kerf.Tests.Platform.Tween;

public class EaseFunctionsTests
{
    /// <summary>
    /// Each value is the curve at t = 0.5. A power curve gives 0.5 to the nth going in, so InCubic
    /// is 0.125, and the out form is one minus that, 0.875. In-out forms meet at 0.5.
    /// </summary>
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 1f - MathF.Sqrt(0.5f) },
        { Ease.OutSine, MathF.Sqrt(0.5f) },
        { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f },
        { Ease.OutQuart, 0.9375f },
        { Ease.InOutQuart, 0.5f },
        { Ease.InQuint, 0.03125f },
        { Ease.OutQuint, 0.96875f },
        { Ease.InOutQuint, 0.5f },
        { Ease.InExpo, 0.03125f },
        { Ease.OutExpo, 0.96875f },
        { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 1f - MathF.Sqrt(0.75f) },
        { Ease.OutCirc, MathF.Sqrt(0.75f) },
        { Ease.InOutCirc, 0.5f },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Every_ease_starts_at_0_ends_at_1_exactly_and_passes_its_midpoint(Ease ease, float middle)
    {
        // The ends are compared without tolerance, since a tween must land on its end value and
        // not near it.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(middle, EaseFunctions.Evaluate(ease, 0.5f), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Every_ease_is_continuous(Ease ease, float middle)
    {
        // A wrong constant in one half of an in-out curve shows as a jump at the seam. The bound
        // leaves room for the circular curves, whose slope is unbounded at one end.
        _ = middle;
        // Steps of 0.0005 make the steepest circular step about sqrt(0.001) = 0.032, under the
        // bound of 0.05.
        const int samples = 2000;
        var previous = EaseFunctions.Evaluate(ease, 0f);
        for (var i = 1; i <= samples; i++)
        {
            var value = EaseFunctions.Evaluate(ease, i / (float)samples);
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} at t={i / (float)samples}");
            previous = value;
        }
    }

    [Fact]
    public void Unset_reads_as_the_default_out_quad_and_new_tweens_use_out_quad()
    {
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutQuad, 0.3f), EaseFunctions.Evaluate(Ease.Unset, 0.3f));
        var world = new TweenWorld();
        Assert.Equal(Ease.OutQuad, world.FloatTo(1f, 1f).Ease);
        // Thirty frames are half of the one second, and out-quad gives 1 - 0.5 * 0.5 = 0.75.
        world.Step(30);
        Assert.Equal(0.75f, world.Value, 1e-4f);
    }
}
