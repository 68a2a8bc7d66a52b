/*
 * Answers height and normal queries for any point seen from above, with no mesh involved. Both
 * queries first ask Rim for the distance and direction from the flat region, then turn that
 * distance into a profile: a quarter circle, a 45° slope or, with zero reach, a plane that goes on
 * past the footprint. Holes count as outside, so their edges get the same rim.
 */
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// The top of an extruded body: flat at <c>Height</c> over the footprint (the outline moved
/// in by the top edge's reach), and beyond it the rounded or bevelled rim falling to the side.
/// </summary>
internal sealed class ExtrudedTop : ITopSurface
{
    private readonly float _height;
    private readonly EdgeRounding _edge;

    public ExtrudedTop(Outline2D footprint, IReadOnlyList<Outline2D> holes, float height, EdgeRounding edge)
    {
        Footprint = footprint;
        FootprintHoles = holes;
        _height = height;
        _edge = edge;
    }

    public Outline2D Footprint { get; }

    public IReadOnlyList<Outline2D> FootprintHoles { get; }

    public float HeightAt(Vector2 point)
    {
        var (distance, _) = Rim(point);
        var r = _edge.Reach;
        if (distance <= 0f || r <= 0f)
        {
            return _height;
        }

        // Past the reach the height stays at the rim's foot, and the clamp keeps the root below
        // real. With height 1, r 0.2 and d 0.12, round gives 0.8 + 0.16 = 0.96 and bevel 0.88.
        var d = MathF.Min(distance, r);
        return _edge.Style == EdgeStyle.Round ? _height - r + MathF.Sqrt((r * r) - (d * d)) : _height - d;
    }

    public Vector3 NormalAt(Vector2 point)
    {
        var (distance, away) = Rim(point);
        var r = _edge.Reach;
        if (distance <= 0f || r <= 0f)
        {
            return Vector3.UnitY;
        }

        var d = MathF.Min(distance, r);
        var side = _edge.Style == EdgeStyle.Round ? d / r : MathF.Sqrt(0.5f);
        // Side and up are sine and cosine of one angle: d / r = 0.6 gives up 0.8. Max stops
        // rounding from making the root NaN.
        var up = _edge.Style == EdgeStyle.Round ? MathF.Sqrt(MathF.Max(0f, 1f - (side * side))) : MathF.Sqrt(0.5f);
        return Vector3.Normalize(new Vector3(away.X * side, up, away.Y * side));
    }

    /// <summary>How far the point lies outside the flat top, and the direction away from it (zero inside).</summary>
    private (float Distance, Vector2 Away) Rim(Vector2 point)
    {
        var inside = PolygonMath.Contains(Footprint.Points, point);
        foreach (var hole in FootprintHoles)
        {
            inside &= !PolygonMath.Contains(hole.Points, point);
        }

        if (inside)
        {
            return (0f, Vector2.Zero);
        }

        var best = float.MaxValue;
        var nearest = point;
        Nearest(Footprint.Points, point, ref best, ref nearest);
        foreach (var hole in FootprintHoles)
        {
            Nearest(hole.Points, point, ref best, ref nearest);
        }

        var away = point - nearest;
        // A point on the border counts as flat, which also avoids dividing by a vanishing
        // distance.
        return best > 1e-9f ? (best, away / best) : (0f, Vector2.Zero);
    }

    private static void Nearest(ReadOnlySpan<Vector2> loop, Vector2 p, ref float best, ref Vector2 nearest)
    {
        for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
        {
            var a = loop[j];
            var ab = loop[i] - a;
            // Clamping keeps the foot on the segment; the floor on the divisor makes a zero-length
            // edge yield its own point instead of NaN.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-20f), 0f, 1f);
            var q = a + (ab * t);
            var d = Vector2.Distance(p, q);
            if (d < best)
            {
                best = d;
                nearest = q;
            }
        }
    }
}
