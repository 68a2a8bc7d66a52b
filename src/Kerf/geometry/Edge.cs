namespace Kerf.Geometry;

/// <summary>
/// A mesh edge between two vertex indices, directed from <see cref="x"/> to <see cref="y"/>.
/// Vertices are told apart by index only: two vertices at the same position are still two vertices.
/// </summary>
public readonly record struct Edge(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
