using System.Numerics;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// Splits an outline, optionally with holes, into triangles that cover it exactly once.
/// Indices name points of the outer outline first (0 … n-1) and then each hole's points in turn,
/// in their own order; <see cref="Points"/> builds that list. Triangles come counter-clockwise in
/// the outline's plane, and cuts made to reach the holes become edges shared by two triangles.
/// Ear clipping makes no attempt at well-shaped triangles: a flat sheet does not need them, and
/// long thin ones are common.
/// </summary>
public static class PolygonTriangulator
{
    public static int[] Triangulate(Outline2D outer, IReadOnlyList<Outline2D>? holes = null)
    {
        ArgumentNullException.ThrowIfNull(outer);
        holes ??= Array.Empty<Outline2D>();
        OutlineValidation.CheckHoles(outer, holes);

        var total = outer.Count;
        foreach (var hole in holes)
        {
            total += hole.Count;
        }

        var ring = new TriangulationRing((total * 2) + (holes.Count * 2));
        var start = ring.AddLoop(outer.Points, 0, reversed: false);
        var holeStarts = new List<int>(holes.Count);
        var firstSource = outer.Count;
        foreach (var hole in holes)
        {
            // Holes run clockwise so the solid stays on the left of every edge of the joined ring.
            holeStarts.Add(ring.AddLoop(hole.Points, firstSource, reversed: true));
            firstSource += hole.Count;
        }

        HoleBridging.JoinAll(ring, start, holeStarts);
        var triangles = new List<int>(3 * (total + (2 * holes.Count)));
        EarClipper.Clip(ring, start, triangles);
        return triangles.ToArray();
    }

    /// <summary>The points the indices of <see cref="Triangulate"/> refer to.</summary>
    public static Vector2[] Points(Outline2D outer, IReadOnlyList<Outline2D>? holes = null)
    {
        ArgumentNullException.ThrowIfNull(outer);
        var points = new List<Vector2>(outer.Points.ToArray());
        if (holes != null)
        {
            foreach (var hole in holes)
            {
                points.AddRange(hole.Points.ToArray());
            }
        }

        return points.ToArray();
    }
}
