using System.Runtime.CompilerServices;

namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// Value noise over the tile, one or more octaves, in 0..1. The lattice values are hashed once
/// into tables with the wrap row and column repeated. A pattern reads a field a whole row of
/// pixels at a time (<see cref="FillRow"/>): along a row only the horizontal blend changes, so
/// a pixel costs two table reads per octave and no division. Patterns are painted while the
/// game starts, so this speed is the point.
/// </summary>
public sealed class NoiseField
{
    private readonly float[][] _tables;
    private readonly int[] _periodX;
    private readonly int[] _periodY;
    private readonly float[] _amplitude;
    private readonly float[] _lattice;
    private readonly int[][] _column;
    private readonly float[][] _blend;
    private int _columnSize;
    private int _columnTiles;

    public NoiseField(PeriodicNoise noise, int periodX, int periodY, int octaves, float gain, int salt)
    {
        _tables = new float[octaves][];
        _periodX = new int[octaves];
        _periodY = new int[octaves];
        _amplitude = new float[octaves];
        var total = 0f;
        var amplitude = 1f;
        for (var o = 0; o < octaves; o++)
        {
            int px = periodX << o, py = periodY << o;
            var table = new float[(px + 1) * (py + 1)];
            for (var y = 0; y <= py; y++)
            {
                for (var x = 0; x <= px; x++)
                {
                    table[(y * (px + 1)) + x] = noise.Hash(x, y, px, py, salt + o);
                }
            }

            _tables[o] = table;
            _periodX[o] = px;
            _periodY[o] = py;
            _amplitude[o] = amplitude;
            total += amplitude;
            amplitude *= gain;
        }

        for (var o = 0; o < octaves; o++)
        {
            _amplitude[o] /= total;
        }

        _lattice = new float[(periodX << (octaves - 1)) + 1];
        _column = new int[octaves][];
        _blend = new float[octaves][];
    }

    /// <summary>
    /// The field at the pixel centres of row <paramref name="y"/> of a square of <c>row.Length</c>
    /// pixels covering <paramref name="tiles"/> x <paramref name="tiles"/> tiles.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillRow(int y, float[] row, int tiles = 1)
    {
        var size = row.Length;
        if (_columnSize != size || _columnTiles != tiles)
        {
            PlaceColumns(size, tiles);
        }

        Array.Clear(row);
        var v = (y + 0.5f) * tiles / size;
        for (var o = 0; o < _tables.Length; o++)
        {
            var table = _tables[o];
            int px = _periodX[o], py = _periodY[o];
            var stride = px + 1;
            var ly = v * py;
            var cell = Math.Min((int)ly, (py * tiles) - 1);
            var fy = Fade(ly - cell);
            var below = cell % py * stride;
            var amplitude = _amplitude[o];
            for (var c = 0; c <= px; c++)
            {
                var a = table[below + c];
                _lattice[c] = amplitude * (a + ((table[below + stride + c] - a) * fy));
            }

            var columns = _column[o];
            var blends = _blend[o];
            for (var x = 0; x < size; x++)
            {
                var left = _lattice[columns[x]];
                row[x] += left + ((_lattice[columns[x] + 1] - left) * blends[x]);
            }
        }
    }

    // Every row reads the same columns: where each pixel falls between two lattice columns is worked out once.
    private void PlaceColumns(int size, int tiles)
    {
        for (var o = 0; o < _tables.Length; o++)
        {
            var px = _periodX[o];
            _column[o] = new int[size];
            _blend[o] = new float[size];
            for (var x = 0; x < size; x++)
            {
                var lx = (x + 0.5f) * px * tiles / size;
                var cell = Math.Min((int)lx, (px * tiles) - 1);
                _column[o][x] = cell % px;
                _blend[o][x] = Fade(lx - cell);
            }
        }

        _columnSize = size;
        _columnTiles = tiles;
    }

    // Quintic ease: the noise has no creases at the lattice lines, which would show as a grid.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);
}
