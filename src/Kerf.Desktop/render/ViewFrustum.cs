using System.Numerics;

namespace Kerf.Desktop.Render;

/// <summary>
/// The six planes of a camera's view, to leave out what it cannot see. A software rasterizer
/// shades every vertex it is handed, even of a model thousands of units away (the customization
/// preview's stage stands beside every level), so the renderer asks here before it draws.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    private ViewFrustum(Matrix4x4 m)
    {
        // Points act on the matrix as rows (v * M), so clip x, y, z and w are its columns; a point
        // is inside where -w <= x, y, z <= w.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalized(w + x);
        _right = Normalized(w - x);
        _bottom = Normalized(w + y);
        _top = Normalized(w - y);
        _near = Normalized(w + z);
        _far = Normalized(w - z);
    }

    public static ViewFrustum FromViewProjection(Matrix4x4 viewProjection) => new(viewProjection);

    /// <summary>False only when the whole sphere lies outside one of the planes.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(_left, p) >= -radius
            && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius
            && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius
            && Vector4.Dot(_far, p) >= -radius;
    }

    // Scaled so a plane's value at a point is its distance in world units. A degenerate plane
    // (a broken matrix) is left as all zeros, which keeps every sphere.
    private static Vector4 Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f && float.IsFinite(length) ? plane / length : Vector4.Zero;
    }
}
