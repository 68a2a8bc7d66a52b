using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Kerf.Platform.Render;

namespace Kerf.Platform.Paint;

/// <summary>
/// Lays one brush stamp into a paint mask. Every triangle near the stamp paints its own texels,
/// each by the world distance of the texel's point on the triangle from the stamp centre, so a
/// stamp that crosses a texture seam paints both islands correctly and nothing in between, and
/// texels are never wrapped to the far side of the mask. Strength is kept as the maximum of old
/// and new, so overlapping stamps along a line keep the groove's width and its soft edge.
///
/// A stamp runs every frame of a cut, several times, so it touches only the texels a triangle
/// covers: each row's span inside the triangle is found from the edges (each edge test only
/// ever turns on or off once along a row), the span's bytes are worked out eight texels at a
/// time, and eight texels already burnt through are passed over together. The bytes are exactly
/// those of testing every texel of the box one by one: the same float operations in the same
/// order decide every texel, the world offsets included, which are stepped along the whole row
/// as before because each step rounds.
/// </summary>
internal static class MaskStamper
{
    // Per thread: tests stamp from several threads at once, and the game paints on a worker too.
    [ThreadStatic]
    private static StampScratch? t_scratch;

    /// <summary>Paints the stamp; returns how many texels grew stronger (the changed rectangle is marked dirty).</summary>
    public static int Stamp(Texture2D mask, SurfaceGeometry geometry, Vector3 centre, PaintBrush brush, float pressure) =>
        Stamp(mask, geometry, centre, brush, pressure, Vector256.IsHardwareAccelerated);

    /// <summary>The stamp, eight texels at a time (<paramref name="vectors"/>, where the processor does that well) or one by one.</summary>
    internal static int Stamp(Texture2D mask, SurfaceGeometry geometry, Vector3 centre, PaintBrush brush, float pressure, bool vectors)
    {
        var scratch = t_scratch ??= new StampScratch();
        var triangles = scratch.Triangles;
        if (!Prepare(geometry, centre, brush, pressure, ref triangles, out var count, out var stamp))
        {
            return 0;
        }

        scratch.Triangles = triangles;
        var changed = PaintTriangles(mask.Pixels, mask.Width, mask.Height, triangles.AsSpan(0, count), centre, in stamp, vectors, 0, 1, out var area);
        area.MarkDirty(mask, changed);
        return changed;
    }

    /// <summary>
    /// The part of a stamp that reads the surface: the brush at this pressure, and copies of the
    /// paintable triangles near the centre (into <paramref name="triangles"/>, grown when too
    /// small), in the order they are painted. False when the stamp paints nothing.
    /// </summary>
    internal static bool Prepare(SurfaceGeometry geometry, Vector3 centre, PaintBrush brush, float pressure, ref PaintTriangle[] triangles, out int count, out StampBrush stamp)
    {
        count = 0;
        stamp = default;
        var radius = brush.radius;
        var touch = Math.Clamp(pressure, 0f, 1f);
        var peak = Math.Clamp(brush.opacity, 0f, 1f) * touch;
        if (!(radius > 0f) || !float.IsFinite(radius) || !(peak > 0f))
        {
            return false;
        }

        geometry.CollectNearby(centre - new Vector3(radius), centre + new Vector3(radius));
        var nearby = geometry.Nearby;
        var all = geometry.Triangles;
        if (triangles.Length < nearby.Count)
        {
            triangles = new PaintTriangle[Math.Max(nearby.Count, triangles.Length * 2)];
        }

        foreach (var index in nearby)
        {
            ref readonly var tri = ref all[index];
            if (tri.Paintable)
            {
                triangles[count++] = tri;
            }
        }

        if (count == 0)
        {
            return false;
        }

        stamp = new StampBrush(brush, touch);
        return true;
    }

    /// <summary>
    /// The part of a stamp that writes the mask: paints the triangles into the mask's rows
    /// <paramref name="band"/>, <paramref name="band"/> + <paramref name="bands"/>, ... and returns
    /// how many texels grew stronger, with the rectangle they lie in. Every row is worked out on
    /// its own, so the bands of one stamp may be painted side by side, each byte by exactly one of
    /// them. It touches nothing but the bytes, so it may run away from the thread that owns the mask.
    /// The stamping methods are compiled fully optimized from their first call: a level's first
    /// stamps come in its first frames of cutting, long before the runtime would get round to it,
    /// and unoptimized vector code makes a call of every operation. The edge search is inlined,
    /// since without the runtime's profile nothing would inline it into the row loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static int PaintTriangles(byte[] pixels, int width, int height, ReadOnlySpan<PaintTriangle> triangles, Vector3 centre, in StampBrush stamp, bool vectors, int band, int bands, out StampArea area)
    {
        var scratch = t_scratch ??= new StampScratch();
        var radiusSquared = stamp.RadiusSquared;

        // Texels up to one texel outside a triangle belong to it too: shared edges get no cracks
        // and filtering at an island's border reads painted texels, not unpainted padding.
        var tolerance = 1f / Math.Min(width, height);
        var stepU = 1f / width;
        var stepV = 1f / height;

        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        var changed = 0;
        foreach (ref readonly var tri in triangles)
        {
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

            // A texel's u is reached by stepping along the row from the box's first column, the
            // same in every row: worked out once per triangle.
            var columns = x1 - x0 + 1;
            scratch.Reserve(columns, Vector256<float>.Count);
            var us = scratch.Us;
            var xs = scratch.Xs;
            var ys = scratch.Ys;
            var zs = scratch.Zs;
            var u = (x0 + 0.5f) * stepU;
            for (var k = 0; k < columns; k++, u += stepU)
            {
                us[k] = u;
            }

            var stepWorld = tri.PerU * stepU;

            // Where each edge crosses a row, as a column, to start the search from.
            var guess0 = BoundaryGuess(tri.Edge0, tolerance, us[0], width);
            var guess1 = BoundaryGuess(tri.Edge1, tolerance, us[0], width);
            var guess2 = BoundaryGuess(tri.Edge2, tolerance, us[0], width);
            for (var y = y0 + FirstOfBand(y0, band, bands); y <= y1; y += bands)
            {
                var v = (y + 0.5f) * stepV;
                var first = 0;
                var last = columns - 1;
                if (!Clip(tri.Edge0, guess0, us, v, tolerance, ref first, ref last)
                    || !Clip(tri.Edge1, guess1, us, v, tolerance, ref first, ref last)
                    || !Clip(tri.Edge2, guess2, us, v, tolerance, ref first, ref last))
                {
                    continue;
                }

                // World offset from the centre of this row's first texel, then stepped along the
                // row; the steps before the span are taken too, since each one rounds.
                var offset = -fromA + tri.PerU * (us[0] - tri.UvA.X) + tri.PerV * (v - tri.UvA.Y);
                float ox = offset.X, oy = offset.Y, oz = offset.Z;
                for (var k = 0; k < first; k++)
                {
                    ox += stepWorld.X;
                    oy += stepWorld.Y;
                    oz += stepWorld.Z;
                }

                var count = last - first + 1;
                for (var k = 0; k < count; k++)
                {
                    xs[k] = ox;
                    ys[k] = oy;
                    zs[k] = oz;
                    ox += stepWorld.X;
                    oy += stepWorld.Y;
                    oz += stepWorld.Z;
                }

                var texel = y * width + x0 + first;
                int firstChanged = int.MaxValue, lastChanged = -1;
                var rowChanged = vectors
                    ? PaintRowVectors(pixels, texel, xs, ys, zs, count, in stamp, ref firstChanged, ref lastChanged)
                    : PaintRow(pixels, texel, xs, ys, zs, 0, count, in stamp, ref firstChanged, ref lastChanged);
                if (rowChanged > 0)
                {
                    changed += rowChanged;
                    minX = Math.Min(minX, x0 + first + firstChanged);
                    maxX = Math.Max(maxX, x0 + first + lastChanged);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        area = new StampArea(minX, minY, maxX, maxY);
        return changed;
    }

    /// <summary>How many rows past <paramref name="y0"/> the band's first row lies.</summary>
    private static int FirstOfBand(int y0, int band, int bands)
    {
        var offset = (band - y0) % bands;
        return offset < 0 ? offset + bands : offset;
    }

    /// <summary>
    /// Narrows the columns <paramref name="first"/>..<paramref name="last"/> to those inside one
    /// edge of the triangle (with the tolerance) in the row at <paramref name="v"/>; false when
    /// none is. Along a row u only grows, so the edge test passes on one side of a single column:
    /// the search for it starts at the <paramref name="guess"/> from the edge's line.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Clip(Vector3 edge, Vector2 guess, float[] us, float v, float tolerance, ref int first, ref int last)
    {
        var across = edge.Y * v;
        var limit = -tolerance;
        if (edge.X == 0f || !float.IsFinite(edge.X))
        {
            // An edge along the rows: the same answer in every column.
            return edge.X * us[first] + across + edge.Z >= limit;
        }

        var boundary = guess.X + guess.Y * v;
        var k = float.IsFinite(boundary) ? (int)Math.Clamp(boundary, first, last) : first;
        if (edge.X > 0f)
        {
            // Inside from the boundary on.
            if (edge.X * us[k] + across + edge.Z >= limit)
            {
                while (k > first && edge.X * us[k - 1] + across + edge.Z >= limit)
                {
                    k--;
                }

                first = k;
                return true;
            }

            while (k < last)
            {
                k++;
                if (edge.X * us[k] + across + edge.Z >= limit)
                {
                    first = k;
                    return true;
                }
            }

            return false;
        }

        // Inside up to the boundary.
        if (edge.X * us[k] + across + edge.Z >= limit)
        {
            while (k < last && edge.X * us[k + 1] + across + edge.Z >= limit)
            {
                k++;
            }

            last = k;
            return true;
        }

        while (k > first)
        {
            k--;
            if (edge.X * us[k] + across + edge.Z >= limit)
            {
                last = k;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The column (counted from the box's first) where an edge's line crosses the row at v, as
    /// a + b·v: only a guess, which the exact test then settles.
    /// </summary>
    private static Vector2 BoundaryGuess(Vector3 edge, float tolerance, float firstU, int width) =>
        new(((-tolerance - edge.Z) / edge.X - firstU) * width, -edge.Y / edge.X * width);

    /// <summary>
    /// The texels of one row from <paramref name="texel"/> on, one at a time, with their world
    /// offsets from the stamp centre at [<paramref name="from"/>..<paramref name="count"/>); returns how
    /// many grew stronger and widens <paramref name="firstChanged"/>..<paramref name="lastChanged"/> (indices into the offsets) to them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int PaintRow(byte[] pixels, int texel, float[] xs, float[] ys, float[] zs, int from, int count, in StampBrush stamp, ref int firstChanged, ref int lastChanged)
    {
        var changed = 0;
        for (var k = from; k < count; k++)
        {
            var at = (texel + k) * 4 + 3;
            var old = pixels[at];
            var distanceSquared = DistanceSquared(xs[k], ys[k], zs[k]);
            if (old == byte.MaxValue || !(distanceSquared < stamp.RadiusSquared))
            {
                continue;
            }

            var value = stamp.ValueAt(distanceSquared);
            if (value > old)
            {
                pixels[at] = value;
                changed++;
                firstChanged = Math.Min(firstChanged, k);
                lastChanged = Math.Max(lastChanged, k);
            }
        }

        return changed;
    }

    /// <summary>
    /// <see cref="PaintRow"/> eight texels at a time: the new alpha bytes are laid over the
    /// texels' RGBA bytes and the larger byte of each kept, which leaves the colour and any
    /// stronger paint as they are.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int PaintRowVectors(byte[] pixels, int texel, float[] xs, float[] ys, float[] zs, int count, in StampBrush stamp, ref int firstChanged, ref int lastChanged)
    {
        var lanes = Vector256<float>.Count;

        var changed = 0;
        var k = 0;
        for (; k < count && (texel + k + lanes) * 4 <= pixels.Length; k += lanes)
        {
            var at = (nuint)((texel + k) * 4);
            var old = Vector256.LoadUnsafe(ref pixels[0], at);
            if (Vector256.EqualsAll(old.AsUInt32() | Vector256.Create(0x00FFFFFFu), Vector256<uint>.AllBitsSet))
            {
                continue;
            }

            var x = Vector256.LoadUnsafe(ref xs[0], (nuint)k);
            var y = Vector256.LoadUnsafe(ref ys[0], (nuint)k);
            var z = Vector256.LoadUnsafe(ref zs[0], (nuint)k);
            var distanceSquared = (x * x) + (y * y) + (z * z);

            // The box holds the brush's circle, so some blocks lie wholly outside it, and the
            // full-strength core covers whole blocks: neither needs the falloff's root and division.
            Vector256<int> values;
            if (Vector256.LessThanOrEqualAll(distanceSquared, Vector256.Create(stamp.CoreLimit)))
            {
                values = Vector256.Create((int)stamp.CoreValue);
            }
            else if (Vector256.GreaterThanOrEqualAll(distanceSquared, Vector256.Create(stamp.RadiusSquared)))
            {
                continue;
            }
            else
            {
                values = stamp.ValuesAt(distanceSquared);
            }
            if (count - k < lanes)
            {
                // The lanes past the row's end hold no texel of this row.
                values &= Vector256.LessThan(Vector256<int>.Indices, Vector256.Create(count - k));
            }

            var fresh = Vector256.ShiftLeft(values, 24).AsByte();
            var grows = Vector256.GreaterThan(fresh, old).ExtractMostSignificantBits();
            if (grows == 0)
            {
                continue;
            }

            Vector256.Max(fresh, old).StoreUnsafe(ref pixels[0], at);
            changed += BitOperations.PopCount(grows);
            firstChanged = Math.Min(firstChanged, k + BitOperations.TrailingZeroCount(grows) / 4);
            lastChanged = Math.Max(lastChanged, k + (31 - BitOperations.LeadingZeroCount(grows)) / 4);
        }

        // The last few texels of the mask, where eight would reach past its end.
        return k < count ? changed + PaintRow(pixels, texel, xs, ys, zs, k, count, in stamp, ref firstChanged, ref lastChanged) : changed;
    }

    /// <summary>The squared length summed in the order a <see cref="Vector3"/> sums it: x, then y, then z.</summary>
    private static float DistanceSquared(float x, float y, float z) => (x * x) + (y * y) + (z * z);
}
