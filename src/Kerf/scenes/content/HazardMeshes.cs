using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Content;

/// <summary>
/// The warning stripes of a bar: bands at 45° across its top that run straight down its long
/// sides, laid a hair outside a unit box so they sit on the bar it decorates. Built in the bar's
/// own unit space (the bar is a unit cube scaled to its size), with the bands measured in world
/// units, so a long bar gets more stripes rather than wider ones.
/// </summary>
public static class HazardMeshes
{
    /// <summary>Length along the bar of one bright band and the dark gap after it.</summary>
    public const float StripePeriod = 0.18f;

    // How far outside the bar's faces the stripes float, in world units.
    private const float Lift = 0.002f;

    public static Mesh BarStripes(float length, float height, float width, float period = StripePeriod)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var scale = new Vector3(length, height, width);
        float halfL = length * 0.5f, halfW = width * 0.5f, halfH = height * 0.5f;
        var top = new[] { new Vector2(-halfL, -halfW), new Vector2(halfL, -halfW), new Vector2(halfL, halfW), new Vector2(-halfL, halfW) };

        // Band k is bright where x + z runs from start + k * period over half a period.
        var start = -halfL - halfW;
        for (var k = 0; start + k * period < halfL + halfW; k++)
        {
            var c0 = start + k * period;
            var c1 = c0 + period * 0.5f;
            var band = Clip(Clip(top, c0, keepAbove: true), c1, keepAbove: false);
            if (band.Count >= 3)
            {
                var corners = band.Select(p => new Vector3(p.X, halfH + Lift, p.Y)).ToArray();
                AddPolygon(corners, Vector3.UnitY, scale, positions, normals, triangles);
            }

            // Where the band meets a long edge it turns straight down that side.
            Side(c0 - halfW, c1 - halfW, halfW + Lift, Vector3.UnitZ);
            Side(c0 + halfW, c1 + halfW, -halfW - Lift, -Vector3.UnitZ);
        }

        var mesh = new Mesh("bar stripes");
        mesh.SetVertices(positions.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;

        void Side(float x0, float x1, float z, Vector3 normal)
        {
            x0 = MathF.Max(x0, -halfL);
            x1 = MathF.Min(x1, halfL);
            if (x1 - x0 < 1e-4f)
            {
                return;
            }

            var corners = new[] { new Vector3(x0, -halfH, z), new Vector3(x1, -halfH, z), new Vector3(x1, halfH, z), new Vector3(x0, halfH, z) };
            AddPolygon(corners, normal, scale, positions, normals, triangles);
        }
    }

    // Keeps the part of a convex polygon on one side of the line x + y = c.
    private static List<Vector2> Clip(IReadOnlyList<Vector2> polygon, float c, bool keepAbove)
    {
        var result = new List<Vector2>(polygon.Count + 2);
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var da = keepAbove ? a.X + a.Y - c : c - a.X - a.Y;
            var db = keepAbove ? b.X + b.Y - c : c - b.X - b.Y;
            if (da >= 0f)
            {
                result.Add(a);
            }

            if ((da >= 0f) != (db >= 0f))
            {
                result.Add(Vector2.Lerp(a, b, da / (da - db)));
            }
        }

        return result;
    }

    // A convex polygon as a fan, wound so its front faces the given normal, taken into unit space.
    private static void AddPolygon(Vector3[] corners, Vector3 normal, Vector3 scale, List<Vector3> positions, List<Vector3> normals, List<int> triangles)
    {
        // The polygon's own turning, summed over every corner so a straight run of corners cannot mislead it.
        var turning = Vector3.Zero;
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            turning += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        }

        if (Vector3.Dot(turning, normal) < 0f)
        {
            Array.Reverse(corners);
        }

        var first = positions.Count;
        foreach (var corner in corners)
        {
            positions.Add(corner / scale);
            normals.Add(normal);
        }

        for (var i = 1; i + 1 < corners.Length; i++)
        {
            triangles.Add(first);
            triangles.Add(first + i);
            triangles.Add(first + i + 1);
        }
    }
}
