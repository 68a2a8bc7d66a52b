using System.Numerics;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// The ring's nodes bucketed by position, so that testing an ear looks only at the nodes near it
/// rather than walking the whole ring; a band around an outline has hundreds of corners that do
/// not turn left, and walking them for every ear made it slow.
/// </summary>
internal sealed class NodeGrid
{
    private readonly Vector2 _min;
    private readonly Vector2 _cellSize;
    private readonly int _columns;
    private readonly int _rows;
    private readonly int[] _cellStart;
    private readonly int[] _items;
    private readonly List<int> _added = [];

    public NodeGrid(TriangulationRing ring)
    {
        var count = ring.NodeCount;
        var min = ring.Position(0);
        var max = min;
        for (var node = 1; node < count; node++)
        {
            min = Vector2.Min(min, ring.Position(node));
            max = Vector2.Max(max, ring.Position(node));
        }

        var side = Math.Max(1, (int)MathF.Sqrt(count / 2f));
        _columns = side;
        _rows = side;
        _min = min;
        _cellSize = Vector2.Max((max - min) / side, new Vector2(1e-20f));
        _cellStart = new int[(_columns * _rows) + 1];
        _items = new int[count];
        for (var node = 0; node < count; node++)
        {
            _cellStart[Cell(ring.Position(node)) + 1]++;
        }

        for (var c = 0; c < _columns * _rows; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }

        var fill = (int[])_cellStart.Clone();
        for (var node = 0; node < count; node++)
        {
            _items[fill[Cell(ring.Position(node))]++] = node;
        }
    }

    /// <summary>Nodes made after the grid was built (copies from splitting a ring) are kept aside and always visited.</summary>
    public void Add(int node) => _added.Add(node);

    /// <summary>Calls <paramref name="visit"/> for every node in the cells the box touches, until it returns false.</summary>
    public bool All(Vector2 boxMin, Vector2 boxMax, Func<int, bool> visit)
    {
        var (x0, y0) = CellXY(boxMin);
        var (x1, y1) = CellXY(boxMax);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (y * _columns) + x;
                for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    if (!visit(_items[k]))
                    {
                        return false;
                    }
                }
            }
        }

        foreach (var node in _added)
        {
            if (!visit(node))
            {
                return false;
            }
        }

        return true;
    }

    private int Cell(Vector2 p)
    {
        var (x, y) = CellXY(p);
        return (y * _columns) + x;
    }

    private (int X, int Y) CellXY(Vector2 p)
    {
        var x = (int)((p.X - _min.X) / _cellSize.X);
        var y = (int)((p.Y - _min.Y) / _cellSize.Y);
        return (Math.Clamp(x, 0, _columns - 1), Math.Clamp(y, 0, _rows - 1));
    }
}
