using System.Globalization;
using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// Outlines extruded downward into closed solids: the top cap at <c>top</c>, the bottom cap one
/// thickness below, and walls around every loop. Caps and walls have their own vertices so the
/// rim stays sharp; along a wall, corners gentler than the smoothing angle share their vertices
/// and are shaded round (a circle's wall), sharper ones are split (a star's tips).
/// </summary>
public static class SolidMesh
{
    /// <summary>A falling piece: the outline as a slab.</summary>
    public static Mesh Piece(Outline2D outline, float thickness, float top = 0f, float smoothAngleDegrees = 30f, string name = "piece") =>
        Board(outline, [], thickness, top, smoothAngleDegrees, name);

    /// <summary>
    /// A slab with holes, such as what remains of a model once its pieces are cut out. Holes must
    /// lie strictly inside the outer outline and apart from each other.
    /// </summary>
    public static Mesh Board(Outline2D outer, IReadOnlyList<Outline2D> holes, float thickness, float top = 0f, float smoothAngleDegrees = 30f, string name = "board")
    {
        ArgumentNullException.ThrowIfNull(outer);
        ArgumentNullException.ThrowIfNull(holes);
        if (!(thickness > 0f) || !float.IsFinite(thickness))
        {
            throw new InvalidShapeException(string.Create(CultureInfo.InvariantCulture, $"thickness {thickness} must be a positive number"));
        }

        var points = PolygonTriangulator.Points(outer, holes);
        var triangles = PolygonTriangulator.Triangulate(outer, holes);
        var bottom = top - thickness;
        var parts = new MeshParts();
        parts.AddCap(points, triangles, top, facingUp: true, outer.Min, outer.Max);
        parts.AddCap(points, triangles, bottom, facingUp: false, outer.Min, outer.Max);
        var smoothCosine = MathF.Cos(Math.Clamp(smoothAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        AddWall(parts, outer.Points, top, bottom, smoothCosine);
        foreach (var hole in holes)
        {
            // Walked clockwise, a hole has the solid on its left like the outer loop, so the same
            // wall code faces its walls into the hole.
            AddWall(parts, hole.ClockwisePoints(), top, bottom, smoothCosine);
        }

        return parts.ToMesh(name);
    }

    private static void AddWall(MeshParts parts, ReadOnlySpan<Vector2> loop, float top, float bottom, float smoothCosine)
    {
        var n = loop.Length;
        var normals = new Vector2[n];
        var lengthAt = new float[n + 1];
        for (var i = 0; i < n; i++)
        {
            var edge = loop[(i + 1) % n] - loop[i];
            normals[i] = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            lengthAt[i + 1] = lengthAt[i] + edge.Length();
        }

        var perimeter = lengthAt[n];

        // Per corner: the vertex pair that ends the edge arriving there and the pair that starts the next.
        var endsAt = new int[n];
        var startsAt = new int[n];
        for (var i = 0; i < n; i++)
        {
            var before = normals[(i + n - 1) % n];
            var after = normals[i];
            var u = lengthAt[i] / perimeter;

            var smooth = Vector2.Dot(before, after) >= smoothCosine;
            if (smooth && i != 0)
            {
                var shared = AddPair(parts, loop[i], Vector2.Normalize(before + after), u, top, bottom);
                endsAt[i] = startsAt[i] = shared;
            }
            else
            {
                // Corner 0 is where u wraps round, so it is split even where the wall is smooth.
                endsAt[i] = AddPair(parts, loop[i], smooth ? Vector2.Normalize(before + after) : before, i == 0 ? 1f : u, top, bottom);
                startsAt[i] = AddPair(parts, loop[i], smooth ? Vector2.Normalize(before + after) : after, u, top, bottom);
            }
        }

        for (var i = 0; i < n; i++)
        {
            var topStart = startsAt[i];
            var topEnd = endsAt[(i + 1) % n];

            // Each pair is a top vertex followed by the bottom one; with the solid on the left of
            // the loop these windings face away from it.
            parts.AddTriangle(topStart, topEnd, topEnd + 1);
            parts.AddTriangle(topStart, topEnd + 1, topStart + 1);
        }
    }

    private static int AddPair(MeshParts parts, Vector2 point, Vector2 normal, float u, float top, float bottom)
    {
        var normal3 = new Vector3(normal.X, 0f, normal.Y);
        var first = parts.AddVertex(new Vector3(point.X, top, point.Y), normal3, new Vector2(u, 1f));
        parts.AddVertex(new Vector3(point.X, bottom, point.Y), normal3, new Vector2(u, 0f));
        return first;
    }
}
