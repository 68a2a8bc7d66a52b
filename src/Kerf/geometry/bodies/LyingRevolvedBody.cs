using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A profile swept round a horizontal axis along x, resting on height 0: a log, a rolling pin, a
/// lying bottle. The profile's heights are positions along the axis. Pieces are cut from the
/// upper side of its longest gentle stretch (no steeper than <see cref="SkinSlopeDegrees"/> along
/// the axis), up to <see cref="SkinAngleDegrees"/> round from the top on either side.
/// </summary>
public sealed class LyingRevolvedBody : Body
{
    public const float SkinSlopeDegrees = 55f;

    public const float SkinAngleDegrees = 60f;

    private readonly RevolutionProfile _profile;
    private readonly float _axisHeight;
    private readonly bool[] _inRun;
    private readonly int _runStart;
    private readonly int _runEnd;
    private readonly Vector2[] _stations;
    private readonly Vector2[] _startNormals;
    private readonly Vector2[] _endNormals;
    private readonly float[] _angles;
    private readonly int _arc;
    private readonly Vector2[] _rim;
    private readonly SheetLoop _skin;
    private readonly LyingTop _top;
    private readonly float _minAxial;
    private readonly float _axialSpan;

    /// <param name="profile">The cross-section; its heights become positions along x.</param>
    /// <param name="segments">Flat sides round the axis.</param>
    /// <param name="skinStep">The longest step of the top's border, along the axis and across it.</param>
    /// <param name="skin">How finely the top follows the curve inside; a smooth default when not given.</param>
    public LyingRevolvedBody(RevolutionProfile profile, int segments = 64, float skinStep = 0.1f, DrapeSettings? skin = null)
    {
        ArgumentNullException.ThrowIfNull(profile);
        BodyChecks.Between(segments, 8, 512, "revolution segments");
        BodyChecks.Between(skinStep, 0.02f, 1f, "skin step");
        SkinDrape = skin ?? DrapeSettings.Skin;
        SkinDrape.Check();
        _profile = profile;
        _axisHeight = profile.MaxRadius;
        _minAxial = profile.MinHeight;
        _axialSpan = MathF.Max(profile.MaxHeight - profile.MinHeight, 1e-6f);
        var region = profile.Region;
        var n = region.Length;
        var edges = TopEdges(profile);
        _inRun = new bool[n];
        foreach (var e in edges)
        {
            _inRun[e] = true;
        }

        _runStart = edges[0];
        _runEnd = (edges[^1] + 1) % n;
        (_stations, _startNormals, _endNormals) = Stations(profile, edges, skinStep);
        var run = new ProfileRun(_stations, _startNormals, _endNormals, byRadius: false);

        var spread = SkinAngleDegrees * MathF.PI / 180f;
        var sine = MathF.Sin(spread);
        var widest = MathF.Max(_stations[0].X, _stations[^1].X);
        _arc = Math.Max(2, (int)MathF.Ceiling(2f * widest * sine / skinStep));
        // An even count puts a ring point straight under the axis, so the body rests on height 0.
        var lower = 2 * Math.Max(2, (int)MathF.Ceiling(segments * (1f - (spread / MathF.PI)) / 2f));
        _angles = new float[_arc + lower];
        for (var k = 0; k <= _arc; k++)
        {
            // Even steps across the top seen from above, so every end of the skin gets the same angles.
            _angles[k] = k == 0 ? -spread : k == _arc ? spread : MathF.Asin(sine * ((2f * k / _arc) - 1f));
        }

        for (var l = 1; l < lower; l++)
        {
            _angles[_arc + l] = spread + ((2f * MathF.PI - (2f * spread)) * l / lower);
        }

        _rim = Rim(sine);
        _skin = SheetLoop.Exactly(_rim);
        _top = new LyingTop(run, _axisHeight, _skin.Shape);
    }

    public override ITopSurface Top => _top;

    public override float Bottom => _axisHeight - _profile.MaxRadius;

    public override float Peak => _axisHeight + _profile.MaxRadius;

    internal override IReadOnlyList<SheetLoop> SkinLoops => [_skin];

    internal override DrapeSettings SkinDrape { get; }

    public override float MaterialBelow(Vector2 point)
    {
        if (point.X < _stations[0].Y || point.X > _stations[^1].Y)
        {
            return 0f;
        }

        var top = _top.HeightAt(point);
        var below = float.NegativeInfinity;
        foreach (var radius in _profile.CrossingsAt(point.X, atRadius: false))
        {
            if (radius <= MathF.Abs(point.Y))
            {
                continue;
            }

            // The circle of that radius meets the vertical line twice, above and below the axis.
            var half = MathF.Sqrt((radius * radius) - (point.Y * point.Y));
            below = BelowTop(below, _axisHeight + half, top);
            below = BelowTop(below, _axisHeight - half, top);
        }

        return float.IsNegativeInfinity(below) ? 0f : top - below;
    }

    private static float BelowTop(float best, float y, float top) => y < top - 1e-4f ? MathF.Max(best, y) : best;

    internal override void AddShell(BodyMeshBuilder builder)
    {
        // Under the skin: the lower side of every stretch between stations.
        for (var j = 0; j + 1 < _stations.Length; j++)
        {
            var from = Ring(builder, _stations[j], _startNormals[j], j, lowerOnly: true);
            var to = Ring(builder, _stations[j + 1], _endNormals[j], j + 1, lowerOnly: true);
            RingStitch.Stitch(builder, from, to, false, false, flip: true);
        }

        // Everything else the profile sweeps: ends, caps, necks, whole rings.
        var region = _profile.Region;
        var n = region.Length;
        for (var e = 0; e < n; e++)
        {
            if (_profile.OnAxis[e] || _inRun[e])
            {
                continue;
            }

            var next = (e + 1) % n;
            var from = Ring(builder, region[e], _profile.StartNormals[e], e == _runEnd ? _stations.Length - 1 : e == _runStart ? 0 : -1, lowerOnly: false);
            var to = Ring(builder, region[next], _profile.EndNormals[e], next == _runEnd ? _stations.Length - 1 : next == _runStart ? 0 : -1, lowerOnly: false);
            RingStitch.Stitch(builder, from, to, region[e].X == 0f, region[next].X == 0f, flip: true);
        }
    }

    /// <summary>
    /// The vertices round the axis at a profile point: the whole ring (the seam column repeated),
    /// or only its lower side from one edge of the skin round to the other. Points the skin shares
    /// (at <paramref name="station"/>, or -1 for none) come from the skin's own border.
    /// </summary>
    private int[] Ring(BodyMeshBuilder builder, Vector2 point, Vector2 normal, int station, bool lowerOnly)
    {
        var count = _angles.Length;
        var first = lowerOnly ? _arc : 0;
        var ring = new int[count - first + 1];
        var v = (point.Y - _minAxial) / _axialSpan;
        Vector3 start = default;
        for (var i = 0; i < ring.Length; i++)
        {
            var k = first + i;
            var angle = k == count ? _angles[0] + (2f * MathF.PI) : _angles[k];
            var (sin, cos) = MathF.SinCos(angle);
            Vector3 position;
            if (k == count && !lowerOnly)
            {
                position = start;
            }
            else if (station >= 0 && (k % count == 0 || k == _arc || ((station == 0 || station == _stations.Length - 1) && k < _arc)))
            {
                position = OnSkin(_rim[RimIndex(station, k % count)]);
            }
            else
            {
                position = new Vector3(point.Y, _axisHeight + (point.X * cos), point.X * sin);
            }

            if (i == 0)
            {
                start = position;
            }

            ring[i] = builder.AddVertex(position, Vector3.Normalize(new Vector3(normal.Y, normal.X * cos, normal.X * sin)), new Vector2((float)k / count, v));
        }

        return ring;
    }

    /// <summary>
    /// The skin's border seen from above, counter-clockwise: along the −z edge from the first
    /// station to the last, across the far end, back along the +z edge and across the near end.
    /// </summary>
    private Vector2[] Rim(float sine)
    {
        var last = _stations.Length - 1;
        var rim = new Vector2[(2 * _stations.Length) + (2 * (_arc - 1))];
        for (var j = 0; j <= last; j++)
        {
            rim[RimIndex(j, 0)] = new Vector2(_stations[j].Y, -_stations[j].X * sine);
            rim[RimIndex(j, _arc)] = new Vector2(_stations[j].Y, _stations[j].X * sine);
        }

        foreach (var j in new[] { 0, last })
        {
            for (var k = 1; k < _arc; k++)
            {
                rim[RimIndex(j, k)] = new Vector2(_stations[j].Y, _stations[j].X * sine * ((2f * k / _arc) - 1f));
            }
        }

        return rim;
    }

    /// <summary>Where the point of station <paramref name="j"/> at angle <paramref name="k"/> of the top arc lies on the skin's border.</summary>
    private int RimIndex(int j, int k)
    {
        var last = _stations.Length - 1;
        if (k == 0)
        {
            return j;
        }

        if (k == _arc)
        {
            return last + _arc + (last - j);
        }

        return j == last ? last + k : (2 * last) + _arc + 1 + (_arc - 1 - k);
    }

    /// <summary>The top stretch cut into stations no further apart along the axis than the step, each edge with its normals.</summary>
    private static (Vector2[] Points, Vector2[] Starts, Vector2[] Ends) Stations(RevolutionProfile profile, List<int> edges, float step)
    {
        var region = profile.Region;
        var n = region.Length;
        var points = new List<Vector2>();
        var starts = new List<Vector2>();
        var ends = new List<Vector2>();
        foreach (var e in edges)
        {
            var a = region[e];
            var b = region[(e + 1) % n];
            var parts = Math.Max(1, (int)MathF.Ceiling((b.Y - a.Y) / step));
            for (var i = 0; i < parts; i++)
            {
                var t0 = (float)i / parts;
                var t1 = (float)(i + 1) / parts;
                points.Add(i == 0 ? a : Vector2.Lerp(a, b, t0));
                starts.Add(i == 0 ? profile.StartNormals[e] : Vector2.Normalize(Vector2.Lerp(profile.StartNormals[e], profile.EndNormals[e], t0)));
                ends.Add(i + 1 == parts ? profile.EndNormals[e] : Vector2.Normalize(Vector2.Lerp(profile.StartNormals[e], profile.EndNormals[e], t1)));
            }
        }

        points.Add(region[(edges[^1] + 1) % n]);
        return (points.ToArray(), starts.ToArray(), ends.ToArray());
    }

    /// <summary>
    /// The longest stretch (by the area it spans seen from above) of edges that run along the axis
    /// gently and stay off it: the side of a log, the belly of a bottle.
    /// </summary>
    private static List<int> TopEdges(RevolutionProfile profile)
    {
        var region = profile.Region;
        var n = region.Length;
        var slope = MathF.Tan(SkinSlopeDegrees * MathF.PI / 180f);
        bool Gentle(int e)
        {
            var a = region[e];
            var b = region[(e + 1) % n];
            return !profile.OnAxis[e] && b.Y - a.Y > 1e-6f && MathF.Abs(b.X - a.X) <= slope * (b.Y - a.Y) && a.X > 0.01f && b.X > 0.01f;
        }

        List<int>? best = null;
        var bestArea = 0f;
        for (var start = 0; start < n; start++)
        {
            if (!Gentle(start) || Gentle((start + n - 1) % n))
            {
                continue;
            }

            var run = new List<int>();
            var area = 0f;
            for (var e = start; Gentle(e) && run.Count < n; e = (e + 1) % n)
            {
                run.Add(e);
                area += (region[e].X + region[(e + 1) % n].X) * (region[(e + 1) % n].Y - region[e].Y);
            }

            if (area > bestArea)
            {
                best = run;
                bestArea = area;
            }
        }

        return best ?? throw BodyChecks.Fail($"the profile has no side to cut from: no stretch of it runs along the axis gentler than {SkinSlopeDegrees} degrees");
    }
}
