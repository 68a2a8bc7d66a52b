using System.Numerics;

namespace Kerf.Ui.Layout;

/// <summary>A rectangle with rounded corners, told by its signed distance (which changes by at most the distance moved).</summary>
internal readonly struct IconRoundRect : IIconShape
{
    private readonly Vector2 _min;
    private readonly Vector2 _size;
    private readonly float _radius;

    public IconRoundRect(Vector2 min, Vector2 size, float radius)
    {
        _min = min;
        _size = size;
        _radius = radius;
    }

    public (Vector2 Min, Vector2 Max) Bounds => (_min, _min + _size);

    public bool Contains(Vector2 p) => Outside(p) <= 0f;

    public float Clearance(Vector2 p) => MathF.Abs(Outside(p));

    private float Outside(Vector2 p)
    {
        var half = _size * 0.5f;
        var q = Vector2.Abs(p - (_min + half)) - half + new Vector2(_radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _radius;
    }
}
