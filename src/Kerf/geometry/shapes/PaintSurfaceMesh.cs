using System.Globalization;
using Kerf.Platform.Render;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// The sheet the laser burns along an outline: flat, facing up, with uvs running 0..1 over the
/// sheet's own bounds so a paint texture covers it exactly once.
/// </summary>
public static class PaintSurfaceMesh
{
    /// <summary>A band following the outline, <paramref name="width"/> to either side of it.</summary>
    public static Mesh Band(Outline2D outline, float width, OffsetJoin join = OffsetJoin.Round, float y = 0f, string name = "paint surface") =>
        Band(outline, width, width, join, y, name);

    /// <summary>
    /// A band from <paramref name="innerWidth"/> inside the outline to <paramref name="outerWidth"/>
    /// outside it. A shape too thin for the inner width is an <see cref="InvalidShapeException"/>;
    /// <see cref="Filled"/> covers such a shape whole instead.
    /// </summary>
    public static Mesh Band(Outline2D outline, float outerWidth, float innerWidth, OffsetJoin join = OffsetJoin.Round, float y = 0f, string name = "paint surface")
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (!(outerWidth >= 0f) || !(innerWidth >= 0f) || !float.IsFinite(outerWidth) || !float.IsFinite(innerWidth) || outerWidth + innerWidth <= 0f)
        {
            throw new InvalidShapeException(string.Create(
                CultureInfo.InvariantCulture,
                $"paint band widths (outer {outerWidth}, inner {innerWidth}) must not be negative and not both zero"));
        }

        var outer = OutlineOffset.Offset(outline, outerWidth, join);
        var inner = OutlineOffset.Offset(outline, -innerWidth, join);
        return Sheet(outer, [inner], y, name);
    }

    /// <summary>The whole shape grown by <paramref name="margin"/>.</summary>
    public static Mesh Filled(Outline2D outline, float margin, OffsetJoin join = OffsetJoin.Round, float y = 0f, string name = "paint surface")
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (!(margin >= 0f) || !float.IsFinite(margin))
        {
            throw new InvalidShapeException(string.Create(CultureInfo.InvariantCulture, $"paint margin {margin} must not be negative"));
        }

        return Sheet(OutlineOffset.Offset(outline, margin, join), [], y, name);
    }

    private static Mesh Sheet(Outline2D outer, IReadOnlyList<Outline2D> holes, float y, string name)
    {
        var points = PolygonTriangulator.Points(outer, holes);
        var triangles = PolygonTriangulator.Triangulate(outer, holes);
        var parts = new MeshParts();
        parts.AddCap(points, triangles, y, facingUp: true, outer.Min, outer.Max);
        return parts.ToMesh(name);
    }
}
