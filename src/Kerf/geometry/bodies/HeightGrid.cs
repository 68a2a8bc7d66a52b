using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// The highest point of a set of meshes over a square grid seen from above: for each cell, the
/// top of whatever stands in it. Coarse on purpose (a few hundredths of a unit), for questions
/// like "how high must something pass over here so it does not go through the model".
/// Outline point (x, y) stands for (x, z) of the meshes' space, as on a model.
/// </summary>
public sealed class HeightGrid
{
    private readonly float[] _heights;
    private readonly Vector2 _origin;
    private readonly int _columns;
    private readonly int _rows;

    private HeightGrid(float[] heights, Vector2 origin, float cell, int columns, int rows)
    {
        _heights = heights;
        _origin = origin;
        Cell = cell;
        _columns = columns;
        _rows = rows;
    }

    public float Cell { get; }

    /// <summary>
    /// Rasterizes every triangle of the meshes, each placed by its matrix, into cells of
    /// <paramref name="cell"/> units: a cell takes the height of the triangles over its centre
    /// and of every vertex inside it, whichever is highest.
    /// </summary>
    public static HeightGrid Build(IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement)> meshes, float cell)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        BodyChecks.Between(cell, 0.005f, 10f, "height grid cell");
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var placed = new List<Vector3[]>(meshes.Count);
        foreach (var (mesh, placement) in meshes)
        {
            var vertices = new Vector3[mesh.VertexCount];
            var source = mesh.Vertices;
            for (var i = 0; i < vertices.Length; i++)
            {
                vertices[i] = Vector3.Transform(source[i], placement);
                min = Vector2.Min(min, new Vector2(vertices[i].X, vertices[i].Z));
                max = Vector2.Max(max, new Vector2(vertices[i].X, vertices[i].Z));
            }

            placed.Add(vertices);
        }

        if (!float.IsFinite(min.X))
        {
            return new HeightGrid([float.NegativeInfinity], Vector2.Zero, cell, 1, 1);
        }

        var columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell) + 1);
        var rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell) + 1);
        var heights = new float[columns * rows];
        Array.Fill(heights, float.NegativeInfinity);
        var grid = new HeightGrid(heights, min, cell, columns, rows);
        for (var m = 0; m < meshes.Count; m++)
        {
            var vertices = placed[m];
            foreach (var v in vertices)
            {
                grid.Raise(grid.Column(v.X), grid.Row(v.Z), v.Y);
            }

            var triangles = meshes[m].Mesh.Triangles;
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                grid.Fill(vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]]);
            }
        }

        return grid;
    }

    /// <summary>The top in the cell under the point; negative infinity where nothing stands.</summary>
    public float HeightAt(Vector2 point)
    {
        var column = Column(point.X);
        var row = Row(point.Y);
        return column < 0 || row < 0 || column >= _columns || row >= _rows ? float.NegativeInfinity : _heights[(row * _columns) + column];
    }

    /// <summary>The highest top of the cells within <paramref name="radius"/> of the point (its own cell at least).</summary>
    public float HighestNear(Vector2 point, float radius)
    {
        var reach = Math.Max(0, (int)MathF.Ceiling(radius / Cell));
        var column = Column(point.X);
        var row = Row(point.Y);
        var best = float.NegativeInfinity;
        for (var r = Math.Max(0, row - reach); r <= Math.Min(_rows - 1, row + reach); r++)
        {
            for (var c = Math.Max(0, column - reach); c <= Math.Min(_columns - 1, column + reach); c++)
            {
                best = MathF.Max(best, _heights[(r * _columns) + c]);
            }
        }

        return best;
    }

    private int Column(float x) => (int)MathF.Floor((x - _origin.X) / Cell + 0.5f);

    private int Row(float z) => (int)MathF.Floor((z - _origin.Y) / Cell + 0.5f);

    private void Raise(int column, int row, float height)
    {
        if (column >= 0 && row >= 0 && column < _columns && row < _rows)
        {
            ref var h = ref _heights[(row * _columns) + column];
            h = MathF.Max(h, height);
        }
    }

    private void Fill(Vector3 a, Vector3 b, Vector3 c)
    {
        var area = ((b.X - a.X) * (c.Z - a.Z)) - ((c.X - a.X) * (b.Z - a.Z));
        if (MathF.Abs(area) < 1e-12f)
        {
            // Seen edge-on (a wall): its vertices have said all it has to say.
            return;
        }

        var c0 = Math.Max(0, Column(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var c1 = Math.Min(_columns - 1, Column(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var r0 = Math.Max(0, Row(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))));
        var r1 = Math.Min(_rows - 1, Row(MathF.Max(a.Z, MathF.Max(b.Z, c.Z))));
        for (var r = r0; r <= r1; r++)
        {
            var z = _origin.Y + (r * Cell);
            for (var col = c0; col <= c1; col++)
            {
                var x = _origin.X + (col * Cell);
                var wa = (((b.X - x) * (c.Z - z)) - ((c.X - x) * (b.Z - z))) / area;
                var wb = (((c.X - x) * (a.Z - z)) - ((a.X - x) * (c.Z - z))) / area;
                var wc = 1f - wa - wb;
                if (wa >= -1e-5f && wb >= -1e-5f && wc >= -1e-5f)
                {
                    Raise(col, r, (wa * a.Y) + (wb * b.Y) + (wc * c.Y));
                }
            }
        }
    }
}
