using System.Buffers;
using System.Runtime.InteropServices;

namespace Kerf.Geometry;

/// <summary>
/// Finds the rows of a mesh's edge table (one row per triangle corner) whose unordered index pair
/// appears in some other row too. Mesh indices are dense, so rows are bucketed by their lower
/// index and counted by their higher one in plain arrays; only index lists spread far wider than
/// their length fall back to a hash table. Scratch arrays are rented, as big meshes would
/// otherwise put them on the large-object heap every level.
/// </summary>
internal static class SharedEdgeFinder
{
    public static void MarkShared(ReadOnlySpan<int> triangles, int rowCount, Span<bool> shared)
    {
        if (rowCount == 0)
        {
            return;
        }

        var min = int.MaxValue;
        var max = int.MinValue;
        for (var r = 0; r < rowCount; r++)
        {
            min = Math.Min(min, triangles[r]);
            max = Math.Max(max, triangles[r]);
        }

        var range = (long)max - min + 1;
        if (range <= (4L * rowCount) + 1024)
        {
            MarkByBuckets(triangles, rowCount, min, (int)range, shared);
        }
        else
        {
            MarkByHashing(triangles, rowCount, shared);
        }
    }

    /// <summary>The index the row's edge runs to: the next corner of the same triangle.</summary>
    private static int RowEnd(ReadOnlySpan<int> triangles, int row)
    {
        var corner = row % 3;
        return triangles[row - corner + ((corner + 1) % 3)];
    }

    private static void MarkByBuckets(ReadOnlySpan<int> triangles, int rowCount, int min, int range, Span<bool> shared)
    {
        var pool = ArrayPool<int>.Shared;
        var offsets = pool.Rent(range + 1);
        var order = pool.Rent(rowCount);
        var counts = pool.Rent(range);
        var stamps = pool.Rent(range);
        try
        {
            Array.Clear(offsets, 0, range + 1);
            Array.Clear(stamps, 0, range);
            for (var r = 0; r < rowCount; r++)
            {
                offsets[Math.Min(triangles[r], RowEnd(triangles, r)) - min + 1]++;
            }

            for (var v = 0; v < range; v++)
            {
                offsets[v + 1] += offsets[v];
            }

            // Fill heads start at each bucket's offset; counts is borrowed for them until the counting below.
            Array.Copy(offsets, counts, range);
            for (var r = 0; r < rowCount; r++)
            {
                order[counts[Math.Min(triangles[r], RowEnd(triangles, r)) - min]++] = r;
            }

            for (var low = 0; low < range; low++)
            {
                var first = offsets[low];
                var last = offsets[low + 1];
                if (last - first < 2)
                {
                    continue;
                }

                // Within one bucket the higher index alone tells the pairs apart; stamps say which bucket a count is from.
                var stamp = low + 1;
                for (var k = first; k < last; k++)
                {
                    var high = HighIndex(triangles, order[k]) - min;
                    if (stamps[high] != stamp)
                    {
                        stamps[high] = stamp;
                        counts[high] = 0;
                    }

                    counts[high]++;
                }

                for (var k = first; k < last; k++)
                {
                    var row = order[k];
                    shared[row] = counts[HighIndex(triangles, row) - min] > 1;
                }
            }
        }
        finally
        {
            pool.Return(offsets);
            pool.Return(order);
            pool.Return(counts);
            pool.Return(stamps);
        }
    }

    private static int HighIndex(ReadOnlySpan<int> triangles, int row) => Math.Max(triangles[row], RowEnd(triangles, row));

    private static void MarkByHashing(ReadOnlySpan<int> triangles, int rowCount, Span<bool> shared)
    {
        var uses = new Dictionary<ulong, int>(rowCount);
        for (var r = 0; r < rowCount; r++)
        {
            CollectionsMarshal.GetValueRefOrAddDefault(uses, UndirectedKey(triangles[r], RowEnd(triangles, r)), out _)++;
        }

        for (var r = 0; r < rowCount; r++)
        {
            shared[r] = uses[UndirectedKey(triangles[r], RowEnd(triangles, r))] > 1;
        }
    }

    /// <summary>
    /// One key per unordered index pair. The packed pair goes through a bijective mix: folded the
    /// way a 64-bit hash folds, neighbouring mesh indices would otherwise pile into a few buckets.
    /// </summary>
    private static ulong UndirectedKey(int a, int b)
    {
        var packed = a <= b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;
        packed ^= packed >> 30;
        packed *= 0xBF58476D1CE4E5B9UL;
        packed ^= packed >> 27;
        packed *= 0x94D049BB133111EBUL;
        packed ^= packed >> 31;
        return packed;
    }
}
