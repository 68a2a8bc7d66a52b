using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Desktop.Render;

/// <summary>
/// The warm part of the scene's heat trails as the shaders read it: world position in xyz and age
/// in seconds in w, a point that begins a new stretch carrying its age negated (and nudged below
/// zero, so an age of zero still reads as a start). Points that have cooled are left out, except
/// the one just before the first warm point, whose line to it is still partly warm.
/// </summary>
public sealed class HeatUniforms
{
    public const int Capacity = HeatTrail.Capacity;

    private readonly Vector4[] _points = new Vector4[Capacity];

    /// <summary>Points packed by the last <see cref="Pack"/>.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Vector4> Points => _points.AsSpan(0, Count);

    /// <summary>Reach across the line of the first trail with warm points.</summary>
    public float Radius { get; private set; }

    /// <summary>Seconds the first trail with warm points stays warm.</summary>
    public float CoolSeconds { get; private set; } = 1f;

    /// <summary>The smallest box around the packed points, grown by <see cref="Radius"/>.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public void Pack(IReadOnlyList<HeatTrail> trails, double now)
    {
        Count = 0;
        Radius = 0f;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            var cool = MathF.Max(trail.coolSeconds, 1e-3f);
            var first = FirstWarm(trail, now, cool);
            if (first < 0)
            {
                continue;
            }

            if (Count == 0)
            {
                Radius = MathF.Max(trail.radius, 0f);
                CoolSeconds = cool;
            }

            // Room is kept for the newest points: they are the hot ones.
            var start = Math.Max(Math.Max(0, first - 1), trail.Count - (Capacity - Count));
            for (var i = start; i < trail.Count; i++)
            {
                var p = trail.PointAt(i);
                var age = (float)Math.Max(0.0, now - trail.TimeAt(i));
                var begins = i == start || trail.StartsStretch(i);
                _points[Count++] = new Vector4(p, begins ? -age - 1e-4f : age);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        var grow = new Vector3(Radius);
        BoundsMin = Count > 0 ? min - grow : Vector3.Zero;
        BoundsMax = Count > 0 ? max + grow : Vector3.Zero;
    }

    private static int FirstWarm(HeatTrail trail, double now, float cool)
    {
        for (var i = 0; i < trail.Count; i++)
        {
            if (now - trail.TimeAt(i) < cool)
            {
                return i;
            }
        }

        return -1;
    }
}
