/*
 * Stores the points and styling of a line for drawing elsewhere. Point edits go through methods
 * that change one private list and then raise Version, so a reader can detect them by comparing
 * numbers.
 */
using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Render;

/// <summary>A polyline drawn as a camera-facing ribbon.</summary>
public sealed class LineRenderer : Renderer
{
    [Copied]
    private List<Vector3> _positions = new();

    /// <summary>Positions are in world space when set, else in the object's local space.</summary>
    [field: Copied]
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>The last point joins the first.</summary>
    [field: Copied]
    public bool Loop { get; set; }

    [field: Copied]
    public float WidthMultiplier { get; set; } = 1f;

    [field: Copied]
    public Color StartColor { get; set; } = Color.White;

    [field: Copied]
    public Color EndColor { get; set; } = Color.White;

    /// <summary>
    /// Counts point edits only; changing the width, colours, Loop or UseWorldSpace leaves it as it
    /// was.
    /// </summary>
    public int Version { get; private set; }

    public int PositionCount => _positions.Count;

    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>
    /// The argument must not read from this line's own Positions, because the list is emptied
    /// before the argument is enumerated.
    /// </summary>
    public void SetPositions(IEnumerable<Vector3> positions)
    {
        _positions.Clear();
        _positions.AddRange(positions);
        Version++;
    }

    public void SetPosition(int index, Vector3 position)
    {
        _positions[index] = position;
        Version++;
    }

    public void AddPosition(Vector3 position)
    {
        _positions.Add(position);
        Version++;
    }

    public void ClearPositions()
    {
        _positions.Clear();
        Version++;
    }

    /// <summary>
    /// Local points are transformed on each call, so moving the object changes the result without
    /// raising Version.
    /// </summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        base.OnCopied(original, map);
        // The copy gets its own list, so later edits to one line do not show in the other.
        _positions = new List<Vector3>(((LineRenderer)original)._positions);
    }
}
