using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>Closed point loops in the plane, the closing point not repeated.</summary>
internal static class Loops
{
    /// <summary>The loop run the other way round, point 0 kept first.</summary>
    public static Vector2[] Reversed(ReadOnlySpan<Vector2> loop)
    {
        var result = loop.ToArray();
        Array.Reverse(result, 1, result.Length - 1);
        return result;
    }
}
