/*
 * Checks keyframe curves by building one from time and value pairs and comparing the X component
 * of what Evaluate returns. Linear, Step and Smooth share the same key handling checks, while
 * Smooth also has to stay within its keys and keep monotone runs monotone.
 */
using Kerf.Platform.Anim;

namespace Kerf.Tests.Platform.Anim;

public class KeyframeCurveTests
{
    private static KeyframeCurve Curve(CurveInterpolation interpolation, params (float Time, float Value)[] keys) =>
        new(interpolation, keys.Select(k => Keyframe.Of(k.Time, k.Value)));

    [Theory]
    // Keys given out of order on purpose: the curve sorts them.
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 2f)]
    [InlineData(CurveInterpolation.Linear, 1f, 4f)]
    [InlineData(CurveInterpolation.Linear, 2f, 3f)]
    [InlineData(CurveInterpolation.Linear, 9f, 2f)]
    [InlineData(CurveInterpolation.Step, 0.99f, 0f)]
    [InlineData(CurveInterpolation.Step, 1f, 4f)]
    [InlineData(CurveInterpolation.Step, 2.5f, 4f)]
    [InlineData(CurveInterpolation.Smooth, 0f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 4f)]
    [InlineData(CurveInterpolation.Smooth, 2f, 3f)]
    [InlineData(CurveInterpolation.Smooth, 3f, 2f)]
    public void Evaluates_keys_and_between_them(CurveInterpolation interpolation, float time, float expected)
    {
        var curve = Curve(interpolation, (3f, 2f), (0f, 0f), (1f, 4f));
        // Sorted, the keys are 0 at 0 s, 4 at 1 s and 2 at 3 s. Time 2 is halfway down from 4 to
        // 2, hence 3; times before the first or after the last key take that key's value. Step
        // keeps the earlier key until the next one is reached.
        Assert.Equal(expected, curve.Evaluate(time).X, 1e-5f);
    }

    [Fact]
    public void Smooth_eases_at_the_ends_and_never_overshoots_a_pop()
    {
        // A pop: 0 up to 1.2, settling on 1. Between keys the curve stays inside its two keys.
        var curve = Curve(CurveInterpolation.Smooth, (0f, 0f), (0.3f, 1.2f), (0.5f, 1f), (1f, 1f));
        for (var t = 0f; t <= 1f; t += 0.005f)
        {
            var v = curve.Evaluate(t).X;
            Assert.InRange(v, 0f, 1.2f + 1e-5f);
            if (t >= 0.3f)
            {
                // Past the peak the lower bound rises to 1: the curve may settle on 1 but not dip
                // below it.
                Assert.InRange(v, 1f - 1e-5f, 1.2f + 1e-5f);
            }
        }

        // Flat start: early in the rise the curve lags far behind a straight line to the peak.
        var straightEarly = 1.2f * 0.003f / 0.3f;
        // A straight line would be at 0.012 here, so the curve must be under 0.006.
        Assert.True(curve.Evaluate(0.003f).X < 0.5f * straightEarly);
        // With flat slopes at both keys, the halfway point in time is also halfway in value: 0.6
        // of 1.2.
        Assert.Equal(0.6f, curve.Evaluate(0.15f).X, 1e-4f);

        // A monotone run of keys stays monotone.
        var ramp = Curve(CurveInterpolation.Smooth, (0f, 0f), (0.1f, 0.9f), (1f, 1f));
        var previous = float.MinValue;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var v = ramp.Evaluate(t).X;
            // The small allowance absorbs float rounding and nothing more.
            Assert.True(v >= previous - 1e-6f, $"dips at {t}");
            previous = v;
        }
    }

    [Fact]
    public void Two_keys_at_one_time_make_a_jump_for_every_interpolation()
    {
        foreach (var interpolation in Enum.GetValues<CurveInterpolation>())
        {
            var curve = Curve(interpolation, (0f, 0f), (1f, 1f), (1f, 5f), (2f, 5f));
            // At the shared time the later key wins, while just before it the value must not have
            // started towards 5.
            Assert.Equal(5f, curve.Evaluate(1f).X, 1e-5f);
            Assert.True(curve.Evaluate(0.999f).X <= 1f + 1e-4f, interpolation.ToString());
            Assert.Equal(5f, curve.Evaluate(1.5f).X, 1e-5f);
        }
    }

    [Fact]
    public void Rejects_curves_without_keys_or_with_non_numbers()
    {
        // Assert.Throws wants exactly ArgumentException, so a derived type would fail too. The
        // cases are no keys, a NaN time and an infinite value.
        Assert.Throws<ArgumentException>(() => Curve(CurveInterpolation.Linear));
        Assert.Throws<ArgumentException>(() => Curve(CurveInterpolation.Linear, (float.NaN, 1f)));
        Assert.Throws<ArgumentException>(() => Curve(CurveInterpolation.Linear, (0f, float.PositiveInfinity)));
    }
}
