using System.Buffers;

namespace Kerf.Geometry;

/// <summary>
/// For every vertex, the positions of the edges that touch it, in list order. Used edges never
/// come back, so each vertex keeps a cursor that only moves forwards: finding the earliest unused
/// edge at a vertex costs, over a whole chaining, no more than the number of edges. Its arrays
/// are rented and go back on <see cref="Dispose"/>.
/// </summary>
internal sealed class EdgeIncidence : IDisposable
{
    private readonly int[] _offsets;
    private readonly int[] _cursors;
    private readonly int[] _edgePositions;

    public EdgeIncidence(ReadOnlySpan<Edge> edges, int vertexCount)
    {
        _offsets = ArrayPool<int>.Shared.Rent(vertexCount + 1);
        Array.Clear(_offsets, 0, vertexCount + 1);
        for (var i = 0; i < edges.Length; i++)
        {
            _offsets[edges[i].x + 1]++;
            if (edges[i].y != edges[i].x)
            {
                _offsets[edges[i].y + 1]++;
            }
        }

        for (var v = 0; v < vertexCount; v++)
        {
            _offsets[v + 1] += _offsets[v];
        }

        _cursors = ArrayPool<int>.Shared.Rent(vertexCount);
        Array.Copy(_offsets, _cursors, vertexCount);
        _edgePositions = ArrayPool<int>.Shared.Rent(_offsets[vertexCount]);

        // Filled in list order, so every vertex's positions come out sorted; the cursors double as fill heads.
        for (var i = 0; i < edges.Length; i++)
        {
            _edgePositions[_cursors[edges[i].x]++] = i;
            if (edges[i].y != edges[i].x)
            {
                _edgePositions[_cursors[edges[i].y]++] = i;
            }
        }

        Array.Copy(_offsets, _cursors, vertexCount);
    }

    /// <summary>The position of the earliest edge touching <paramref name="vertex"/> that is not yet used, or -1.</summary>
    public int FirstUnused(int vertex, bool[] used)
    {
        var cursor = _cursors[vertex];
        var last = _offsets[vertex + 1];
        while (cursor < last && used[_edgePositions[cursor]])
        {
            cursor++;
        }

        _cursors[vertex] = cursor;
        return cursor < last ? _edgePositions[cursor] : -1;
    }

    public void Dispose()
    {
        ArrayPool<int>.Shared.Return(_offsets);
        ArrayPool<int>.Shared.Return(_cursors);
        ArrayPool<int>.Shared.Return(_edgePositions);
    }
}
