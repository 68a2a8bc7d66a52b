/*
 * Checks the seeded random source: 200,000 integer and float draws are held against the limits of
 * their ranges, and generators built from equal and from different seeds are compared draw by
 * draw. Every generator here has a fixed seed, so each run sees the same numbers.
 */
using Kerf.Platform.Core;

namespace Kerf.Tests.Platform.Core;

public class RandomTests
{
    [Fact]
    public void Integer_draws_stay_in_half_open_range_and_floats_reach_both_ends()
    {
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 200_000; i++)
        {
            seen.Add(random.Range(-30, 30));
            float f = random.Range(1f, 1.2f);
            min = Math.Min(min, f);
            max = Math.Max(max, f);
        }

        // Set equality checks both ways: all 60 values from -30 to 29 turned up, and 30 did not.
        Assert.Equal(Enumerable.Range(-30, 60).ToHashSet(), seen);
        Assert.InRange(min, 1f, 1.0001f);
        Assert.InRange(max, 1.1999f, 1.2f);
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void Same_seed_same_sequence()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var c = new GameRandom(8);
        var sa = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.NextUInt()));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.NextUInt()));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.InsideUnitCircle()), p => Assert.True(p.LengthSquared() <= 1f));
    }
}
