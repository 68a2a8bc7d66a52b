using System.Numerics;

namespace Kerf.Platform.Render;

/// <summary>
/// A named polyline kept for measuring: the game collects points into it and asks how long the
/// path is. Nothing draws it; the renderer does not know this type, and <see cref="Visible"/>
/// stays false unless a future drawing pass wants it. The look settings (width, colour, texture
/// scale) are kept so the line can be described completely where it is made.
/// </summary>
public sealed class VectorLine
{
    private List<Vector3> _points;

    public VectorLine(string name, List<Vector3>? points = null, float width = 1f, LineType lineType = LineType.Continuous)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        _points = points ?? new List<Vector3>();
        Width = width;
        Type = lineType;
    }

    /// <summary>Continuous joins every point to the next; discrete joins them in pairs (0–1, 2–3, …).</summary>
    public enum LineType
    {
        Continuous,
        Discrete,
    }

    public string Name { get; }

    /// <summary>The points, in the line's own space (offset by <see cref="Position"/> in the world). Callers may edit the list directly.</summary>
    public List<Vector3> Points
    {
        get => _points;
        set => _points = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float Width { get; set; }

    public LineType Type { get; set; }

    public Color Color { get; set; } = Color.White;

    public float TextureScale { get; set; } = 1f;

    /// <summary>Where the line's rectangle sits in the world; its points are offset by it.</summary>
    public Vector3 Position { get; set; }

    public bool Visible { get; set; }

    public int Count => Points.Count;

    public void Add(Vector3 point) => Points.Add(point);

    public void Clear() => Points.Clear();

    /// <summary>
    /// The length of the drawn segments: for a continuous line the sum of the distances between
    /// consecutive points, for a discrete line the sum over its pairs (a last unpaired point adds
    /// nothing). Fewer than two points measure 0.
    /// </summary>
    public float GetLength()
    {
        var points = Points;
        var step = Type == LineType.Discrete ? 2 : 1;
        var total = 0.0;
        for (var i = 0; i + 1 < points.Count; i += step)
        {
            total += Vector3.Distance(points[i], points[i + 1]);
        }

        return (float)total;
    }

    /// <summary>A point of the line in world space.</summary>
    public Vector3 GetWorldPoint(int index) => Points[index] + Position;

    public override string ToString() => $"VectorLine '{Name}' ({Points.Count} points)";
}
