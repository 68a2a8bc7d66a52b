using System.Numerics;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Paint;

/// <summary>
/// The plain stamper the game's is checked against: it walks every texel of each nearby
/// triangle's box around the stamp and asks the brush for each one. Slow, and obviously right;
/// the game's stamper must burn exactly the same bytes.
/// </summary>
internal static class ReferenceMaskStamper
{
    /// <summary>Paints the stamp; returns how many texels grew stronger (the changed rectangle is marked dirty).</summary>
    public static int Stamp(Texture2D mask, SurfaceGeometry geometry, Vector3 centre, PaintBrush brush, float pressure)
    {
        var radius = brush.radius;
        var touch = Math.Clamp(pressure, 0f, 1f);
        var peak = Math.Clamp(brush.opacity, 0f, 1f) * touch;
        if (!(radius > 0f) || !float.IsFinite(radius) || !(peak > 0f))
        {
            return 0;
        }

        geometry.CollectNearby(centre - new Vector3(radius), centre + new Vector3(radius));
        var nearby = geometry.Nearby;
        if (nearby.Count == 0)
        {
            return 0;
        }

        var width = mask.Width;
        var height = mask.Height;
        var pixels = mask.Pixels;
        var radiusSquared = radius * radius;

        // Texels up to one texel outside a triangle belong to it too: shared edges get no cracks
        // and filtering at an island's border reads painted texels, not unpainted padding.
        var tolerance = 1f / Math.Min(width, height);
        var stepU = 1f / width;
        var stepV = 1f / height;

        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        var changed = 0;
        var triangles = geometry.Triangles;
        foreach (var index in nearby)
        {
            ref readonly var tri = ref triangles[index];
            if (!tri.Paintable)
            {
                continue;
            }

            var fromA = centre - tri.A;
            var h = Vector3.Dot(fromA, tri.Normal);
            var inPlaneSquared = radiusSquared - h * h;
            if (inPlaneSquared <= 0f)
            {
                continue;
            }

            // The brush meets the plane in a circle; in texture space that is an ellipse around
            // the centre's texture coordinates with these half extents.
            var inPlane = MathF.Sqrt(inPlaneSquared);
            var uc = tri.UvA.X + Vector3.Dot(fromA, tri.GradU);
            var vc = tri.UvA.Y + Vector3.Dot(fromA, tri.GradV);
            var uReach = inPlane * tri.GradU.Length();
            var vReach = inPlane * tri.GradV.Length();
            var u0 = MathF.Max(uc - uReach, tri.UvMin.X - tolerance);
            var u1 = MathF.Min(uc + uReach, tri.UvMax.X + tolerance);
            var v0 = MathF.Max(vc - vReach, tri.UvMin.Y - tolerance);
            var v1 = MathF.Min(vc + vReach, tri.UvMax.Y + tolerance);
            if (!(u0 <= u1 && v0 <= v1))
            {
                continue;
            }

            var x0 = Math.Max(0, (int)MathF.Ceiling(u0 * width - 0.5f));
            var x1 = Math.Min(width - 1, (int)MathF.Floor(u1 * width - 0.5f));
            var y0 = Math.Max(0, (int)MathF.Ceiling(v0 * height - 0.5f));
            var y1 = Math.Min(height - 1, (int)MathF.Floor(v1 * height - 0.5f));
            if (x0 > x1 || y0 > y1)
            {
                continue;
            }

            var stepWorld = tri.PerU * stepU;
            for (var y = y0; y <= y1; y++)
            {
                var v = (y + 0.5f) * stepV;
                var u = (x0 + 0.5f) * stepU;

                // World offset from the centre of this row's first texel, then stepped along the row.
                var offset = -fromA + tri.PerU * (u - tri.UvA.X) + tri.PerV * (v - tri.UvA.Y);
                var row = y * width;
                for (var x = x0; x <= x1; x++, u += stepU, offset += stepWorld)
                {
                    var distanceSquared = offset.LengthSquared();
                    if (distanceSquared >= radiusSquared || !Inside(tri, u, v, tolerance))
                    {
                        continue;
                    }

                    var strength = brush.StrengthAt(MathF.Sqrt(distanceSquared)) * touch;
                    var value = (byte)(strength * 255f + 0.5f);
                    var at = (row + x) * 4 + 3;
                    if (value <= pixels[at])
                    {
                        continue;
                    }

                    pixels[at] = value;
                    changed++;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        if (changed > 0)
        {
            mask.MarkDirty(minX, minY, maxX - minX + 1, maxY - minY + 1);
        }

        return changed;
    }

    private static bool Inside(in PaintTriangle tri, float u, float v, float tolerance) =>
        tri.Edge0.X * u + tri.Edge0.Y * v + tri.Edge0.Z >= -tolerance &&
        tri.Edge1.X * u + tri.Edge1.Y * v + tri.Edge1.Z >= -tolerance &&
        tri.Edge2.X * u + tri.Edge2.Y * v + tri.Edge2.Z >= -tolerance;
}
