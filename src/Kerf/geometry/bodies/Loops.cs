using System.Numerics;
using Kerf.Level.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>Closed point loops in the plane, the closing point not repeated.</summary>
internal static class Loops
{
    /// <summary>
    /// The loop with points added along every edge longer than <paramref name="maxStep"/>, evenly,
    /// so that no step is longer. Point 0 stays first and the order is kept, which the laser's
    /// path relies on.
    /// </summary>
    public static Vector2[] Densify(ReadOnlySpan<Vector2> loop, float maxStep)
    {
        if (float.IsPositiveInfinity(maxStep))
        {
            return loop.ToArray();
        }

        var result = new List<Vector2>(loop.Length * 2);
        for (var i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            var parts = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / maxStep));
            result.Add(a);
            for (var k = 1; k < parts; k++)
            {
                result.Add(Vector2.Lerp(a, b, (float)k / parts));
            }
        }

        return result.ToArray();
    }

    /// <summary>The loop run the other way round, point 0 kept first.</summary>
    public static Vector2[] Reversed(ReadOnlySpan<Vector2> loop)
    {
        var result = loop.ToArray();
        Array.Reverse(result, 1, result.Length - 1);
        return result;
    }

    public static Vector2[] CounterClockwise(ReadOnlySpan<Vector2> loop) =>
        PolygonMath.SignedArea(loop) < 0 ? Reversed(loop) : loop.ToArray();
}
