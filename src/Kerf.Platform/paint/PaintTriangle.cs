using System.Numerics;

namespace Kerf.Platform.Paint;

/// <summary>
/// One mesh triangle in world space with everything a ray query and a stamp need, worked out
/// once when the surface's geometry is cached: the corner and edges for the ray test, the affine
/// map between texture coordinates and world positions, and the triangle's outline in texture space.
/// </summary>
internal struct PaintTriangle
{
    /// <summary>First corner and the two edges from it, world space.</summary>
    public Vector3 A;
    public Vector3 E1;
    public Vector3 E2;

    /// <summary>Unit normal (its side does not matter: both faces can be painted).</summary>
    public Vector3 Normal;

    /// <summary>Texture coordinates of the first corner and the two edges from it.</summary>
    public Vector2 UvA;
    public Vector2 UvE1;
    public Vector2 UvE2;

    /// <summary>World displacement per unit of u and of v across the triangle's plane.</summary>
    public Vector3 PerU;
    public Vector3 PerV;

    /// <summary>In-plane gradients: u − u(A) = (P − A)·GradU for a point P on the plane, likewise v.</summary>
    public Vector3 GradU;
    public Vector3 GradV;

    /// <summary>
    /// The three edges in texture space as (nx, ny, c) with the unit normal pointing inward:
    /// nx·u + ny·v + c is the signed distance inside the edge.
    /// </summary>
    public Vector3 Edge0;
    public Vector3 Edge1;
    public Vector3 Edge2;

    public Vector2 UvMin;
    public Vector2 UvMax;

    public Vector3 Min;
    public Vector3 Max;

    /// <summary>Index of the triangle in the mesh (its first index divided by three).</summary>
    public int MeshTriangle;

    /// <summary>Has area in world space: a ray can hit it.</summary>
    public bool Hittable;

    /// <summary>Has area in texture space: it maps to mask texels.</summary>
    public bool Paintable;

    public static PaintTriangle Create(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, int meshTriangle)
    {
        var t = new PaintTriangle
        {
            A = a,
            E1 = b - a,
            E2 = c - a,
            UvA = uvA,
            UvE1 = uvB - uvA,
            UvE2 = uvC - uvA,
            Min = Vector3.Min(a, Vector3.Min(b, c)),
            Max = Vector3.Max(a, Vector3.Max(b, c)),
            UvMin = Vector2.Min(uvA, Vector2.Min(uvB, uvC)),
            UvMax = Vector2.Max(uvA, Vector2.Max(uvB, uvC)),
            MeshTriangle = meshTriangle,
        };

        var cross = Vector3.Cross(t.E1, t.E2);
        var area2 = cross.Length();
        var extent = (t.Max - t.Min).Length();
        t.Hittable = area2 > 1e-7f * extent * extent && float.IsFinite(area2);
        if (!t.Hittable)
        {
            return t;
        }

        t.Normal = cross / area2;

        var d1 = t.UvE1;
        var d2 = t.UvE2;
        var uvDet = d1.X * d2.Y - d1.Y * d2.X;
        var uvExtent = (t.UvMax - t.UvMin).Length();
        t.Paintable = MathF.Abs(uvDet) > 1e-7f * uvExtent * uvExtent && float.IsFinite(uvDet);
        if (!t.Paintable)
        {
            return t;
        }

        t.PerU = (t.E1 * d2.Y - t.E2 * d1.Y) / uvDet;
        t.PerV = (t.E2 * d1.X - t.E1 * d2.X) / uvDet;

        // Dual basis of the edges in the plane: s = w·S, r = w·R for w = s·E1 + r·E2.
        var d00 = Vector3.Dot(t.E1, t.E1);
        var d01 = Vector3.Dot(t.E1, t.E2);
        var d11 = Vector3.Dot(t.E2, t.E2);
        var denom = d00 * d11 - d01 * d01;
        var s = (t.E1 * d11 - t.E2 * d01) / denom;
        var r = (t.E2 * d00 - t.E1 * d01) / denom;
        t.GradU = s * d1.X + r * d2.X;
        t.GradV = s * d1.Y + r * d2.Y;

        var inward = uvDet > 0f ? 1f : -1f;
        t.Edge0 = EdgeLine(uvA, uvB, inward);
        t.Edge1 = EdgeLine(uvB, uvC, inward);
        t.Edge2 = EdgeLine(uvC, uvA, inward);
        return t;
    }

    /// <summary>Texture coordinates at barycentric weights (b1 toward the second corner, b2 toward the third).</summary>
    public readonly Vector2 UvAt(float b1, float b2) => UvA + UvE1 * b1 + UvE2 * b2;

    private static Vector3 EdgeLine(Vector2 from, Vector2 to, float inward)
    {
        var d = to - from;
        var n = new Vector2(-d.Y, d.X) * (inward / d.Length());
        return new Vector3(n.X, n.Y, -Vector2.Dot(n, from));
    }
}
