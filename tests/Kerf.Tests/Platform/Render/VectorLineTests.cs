/*
 * Checks how VectorLine measures itself, first from points handed to the constructor and then from
 * points added one at a time. Lengths feeds the theory with both line types, including empty,
 * single-point and repeated-point input. The second test grows one line, measures it, clears it
 * and uses it again.
 */
using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Render;

public class VectorLineTests
{
    /// <summary>
    /// The longer continuous path adds 5 (a 3-4-5 triangle), 0 for the repeated point and 2, giving
    /// 7. The discrete one adds 5 for its first pair and 1 for its second, giving 6.
    /// </summary>
    public static TheoryData<VectorLine.LineType, Vector3[], float> Lengths => new()
    {
        { VectorLine.LineType.Continuous, Array.Empty<Vector3>(), 0f },
        { VectorLine.LineType.Continuous, new[] { new Vector3(1f, 2f, 3f) }, 0f },
        { VectorLine.LineType.Continuous, new[] { Vector3.Zero, new Vector3(3f, 0f, 4f), new Vector3(3f, 0f, 4f), new Vector3(3f, 2f, 4f) }, 7f },
        // Discrete lines join points in pairs: the gap from (3,0,4) to (10,0,0) is no segment, and a last lone point adds nothing.
        { VectorLine.LineType.Discrete, new[] { Vector3.Zero, new Vector3(3f, 0f, 4f), new Vector3(10f, 0f, 0f), new Vector3(10f, 1f, 0f), new Vector3(50f, 0f, 0f) }, 6f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Length_is_the_sum_of_its_segments(VectorLine.LineType type, Vector3[] points, float expected)
    {
        var line = new VectorLine("FullLinePath", new List<Vector3>(points), 5f, type);
        Assert.Equal(expected, line.GetLength(), 1e-5f);
    }

    [Fact]
    public void Sampling_a_path_grows_the_length_and_clearing_empties_it()
    {
        var line = new VectorLine("FullLinePath", new List<Vector3>(), 5f) { Position = new Vector3(0f, 0.01f, 0f) };
        Assert.False(line.Visible);

        // A quarter circle of radius 2 sampled finely measures close to its arc (pi).
        for (var i = 0; i <= 600; i++)
        {
            var angle = MathF.PI / 2f * i / 600f;
            line.Add(new Vector3(2f * MathF.Cos(angle), 0.001f, 2f * MathF.Sin(angle)));
        }

        Assert.Equal(MathF.PI, line.GetLength(), 1e-3f);
        // Stored points are relative to Position: the first one, (2, 0.001, 0), comes back raised
        // by 0.01.
        Assert.Equal(new Vector3(2f, 0.011f, 0f), line.GetWorldPoint(0));

        line.Clear();
        Assert.Equal(0, line.Count);
        Assert.Equal(0f, line.GetLength());
        // A length of exactly 1 after refilling shows that the arc's last point is not joined to
        // the new first one.
        line.Add(Vector3.Zero);
        line.Add(Vector3.UnitX);
        Assert.Equal(1f, line.GetLength());
    }
}
