using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// One jittered point per cell of a <see cref="Columns"/> x <see cref="Rows"/> grid over the
/// tile, repeating with the tile: the raw stuff of crackle, bark, pores, seeds, sprinkles and
/// stars. A point strays less than one cell from its own corner, so the cells around a spot
/// hold everything near it. Distances are measured in cells, so a grid of long cells gives
/// long shapes. Points and each cell's random values are hashed once into tables; a set of
/// cells serves one painter at a time.
/// </summary>
public sealed class PeriodicCells
{
    private const int Slots = 4;

    private readonly float[] _pointX;
    private readonly float[] _pointY;
    private readonly float[] _random;
    private readonly float[] _nearX = new float[9];
    private readonly float[] _nearY = new float[9];
    private int _nearI = int.MinValue;
    private int _nearJ = int.MinValue;

    public PeriodicCells(PeriodicNoise noise, int count, int salt)
        : this(noise, count, count, salt)
    {
    }

    public PeriodicCells(PeriodicNoise noise, int columns, int rows, int salt)
    {
        Columns = columns;
        Rows = rows;
        _pointX = new float[columns * rows];
        _pointY = new float[columns * rows];
        _random = new float[columns * rows * Slots];
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var c = (j * columns) + i;
                _pointX[c] = noise.Hash(i, j, columns, rows, (salt * 16) + 0);
                _pointY[c] = noise.Hash(i, j, columns, rows, (salt * 16) + 1);
                for (var s = 0; s < Slots; s++)
                {
                    _random[(c * Slots) + s] = noise.Hash(i, j, columns, rows, (salt * 16) + 2 + s);
                }
            }
        }
    }

    /// <summary>Cells along the tile's first axis.</summary>
    public int Columns { get; }

    /// <summary>Cells along the tile's second axis.</summary>
    public int Rows { get; }

    /// <summary>A value in 0..1 of cell (i, j) for the purpose <paramref name="slot"/> (0 to 3: chance, size, colour, turn...).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Random(int i, int j, int slot) => _random[(Cell(i, j) * Slots) + slot];

    /// <summary>Where the point of cell (i, j) lies on the tile, 0..1 (a little past 1 at the far edge).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector2 Point(int i, int j)
    {
        var c = Cell(i, j);
        return new Vector2((i + _pointX[c]) / Columns, (j + _pointY[c]) / Rows);
    }

    /// <summary>The cell the spot (u, v) lies in, before jitter, counted on from the first tile (not wrapped).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public (int I, int J) CellOf(float u, float v) => ((int)MathF.Floor(u * Columns), (int)MathF.Floor(v * Rows));

    /// <summary>Distances in cells to the nearest and second nearest points.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (float First, float Second) Nearest(float u, float v)
    {
        var (ci, cj) = CellOf(u, v);
        if (ci != _nearI || cj != _nearJ)
        {
            // Neighbouring pixels mostly share a cell: its nine points are looked up once.
            for (var k = 0; k < 9; k++)
            {
                int i = ci + (k % 3) - 1, j = cj + (k / 3) - 1;
                var c = Cell(i, j);
                _nearX[k] = i + _pointX[c];
                _nearY[k] = j + _pointY[c];
            }

            _nearI = ci;
            _nearJ = cj;
        }

        var x = u * Columns;
        var y = v * Rows;
        var first = float.MaxValue;
        var second = float.MaxValue;
        for (var k = 0; k < 9; k++)
        {
            var dx = x - _nearX[k];
            var dy = y - _nearY[k];
            var d = (dx * dx) + (dy * dy);
            if (d < first)
            {
                second = first;
                first = d;
            }
            else if (d < second)
            {
                second = d;
            }
        }

        return (MathF.Sqrt(first), MathF.Sqrt(second));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Cell(int i, int j)
    {
        i %= Columns;
        j %= Rows;
        return ((j < 0 ? j + Rows : j) * Columns) + (i < 0 ? i + Columns : i);
    }
}
