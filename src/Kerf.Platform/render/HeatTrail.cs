using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Render;

/// <summary>
/// Where something hot has just passed: a short polyline of world points, each stamped with the
/// frame-clock time it was last heated. The renderer hands the points that are still warm to the
/// shaders that glow with heat, which light a surface by its distance to the line and the age
/// there, so a groove cools behind a laser without anything being written into its textures.
/// The newest point follows the heat source every call; a point is kept behind it once the source
/// has moved <see cref="spacing"/> on, or turned, so corners keep their shape. The buffer is made
/// once, so heating allocates nothing.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Editor fields: the builders set them and a copy of the component carries them.")]
public sealed class HeatTrail : Component
{
    /// <summary>Points kept at most; the oldest make way. The hollow shader's point array holds as many.</summary>
    public const int Capacity = 32;

    /// <summary>Seconds a point stays warm; older points are no longer handed to the shaders.</summary>
    public float coolSeconds = 1.2f;

    /// <summary>World distance between kept points on a straight run.</summary>
    public float spacing = 0.08f;

    /// <summary>How far across the line its heat reaches, in world units.</summary>
    public float radius = 0.075f;

    // Turning further than this (cosine of the angle) keeps a point even short of the spacing.
    private const float TurnCosine = 0.94f;

    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly double[] _times = new double[Capacity];
    private readonly bool[] _starts = new bool[Capacity];
    private int _first;
    private int _count;
    private bool _broken = true;

    /// <summary>Points held, warm or not, oldest first.</summary>
    public int Count => _count;

    /// <summary>The point <paramref name="index"/> places from the oldest.</summary>
    public Vector3 PointAt(int index) => _points[Slot(index)];

    /// <summary>Frame-clock time at which point <paramref name="index"/> was last heated.</summary>
    public double TimeAt(int index) => _times[Slot(index)];

    /// <summary>True where a new stretch begins: no line joins this point to the one before it.</summary>
    public bool StartsStretch(int index) => _starts[Slot(index)];

    /// <summary>The source is hot at <paramref name="point"/> now.</summary>
    public void Heat(Vector3 point)
    {
        var now = SceneObject.Engine?.Clock.Time ?? 0.0;
        if (_broken || _count == 0)
        {
            Push(point, now, start: true);
            Push(point, now, start: false);
            _broken = false;
            return;
        }

        var head = Slot(_count - 1);
        var kept = _points[Slot(_count - 2)];
        _points[head] = point;
        _times[head] = now;
        var run = point - kept;
        var length = run.Length();
        if (length >= spacing || (length > spacing * 0.25f && Turned(run / length)))
        {
            Push(point, now, start: false);
        }
    }

    /// <summary>The next <see cref="Heat"/> starts a new stretch, not joined to the last one (the source went off, or jumped).</summary>
    public void Break() => _broken = true;

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        _count = 0;
        _first = 0;
        _broken = true;
    }

    private bool Turned(Vector3 direction)
    {
        if (_count < 3 || _starts[Slot(_count - 2)])
        {
            return false;
        }

        var before = _points[Slot(_count - 2)] - _points[Slot(_count - 3)];
        var length = before.Length();
        return length > 1e-6f && Vector3.Dot(before / length, direction) < TurnCosine;
    }

    private void Push(Vector3 point, double time, bool start)
    {
        if (_count == Capacity)
        {
            _first = (_first + 1) % Capacity;
            _count--;
            // The oldest point left may have lost the point its stretch began with.
            _starts[_first] = true;
        }

        var slot = Slot(_count);
        _points[slot] = point;
        _times[slot] = time;
        _starts[slot] = start;
        _count++;
    }

    private int Slot(int index) => (_first + index) % Capacity;
}
