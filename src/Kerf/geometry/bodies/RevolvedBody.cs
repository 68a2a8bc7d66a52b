using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A profile swept round the vertical axis: a cup, a vase, a bottle, a dome, a bowl, or with a
/// closed profile a donut. Its top, the skin pieces are cut from, is the stretch of the profile
/// that the eye sees from above: from the topmost point (where an open profile meets the axis,
/// or a closed one's highest point) outward, and inward for a ring, as long as it stays gentler
/// than <see cref="SkinSlopeDegrees"/>. A bowl's top is therefore its inner floor and a donut's
/// the upper half of its tube.
/// </summary>
public sealed class RevolvedBody : Body
{
    /// <summary>The steepest part of the profile the skin may take in; pieces themselves are held to a gentler limit.</summary>
    public const float SkinSlopeDegrees = 65f;

    private readonly RevolutionProfile _profile;
    private readonly int _segments;
    private readonly bool[] _inRun;
    private readonly int _runStart;
    private readonly int _runEnd;
    private readonly Vector2[] _outerRim;
    private readonly Vector2[]? _innerRim;
    private readonly SheetLoop[] _skinLoops;
    private readonly RevolvedTop _top;
    private readonly float _outerRadius;
    private readonly float _innerRadius;

    /// <param name="profile">The cross-section.</param>
    /// <param name="segments">Flat sides round the axis.</param>
    /// <param name="skin">How finely the top follows the profile; a smooth default when not given.</param>
    public RevolvedBody(RevolutionProfile profile, int segments = 64, DrapeSettings? skin = null)
    {
        ArgumentNullException.ThrowIfNull(profile);
        BodyChecks.Between(segments, 8, 512, "revolution segments");
        SkinDrape = skin ?? DrapeSettings.Skin;
        SkinDrape.Check();
        _profile = profile;
        _segments = segments;
        var region = profile.Region;
        var n = region.Length;
        _inRun = new bool[n];
        var edges = TopEdges(profile);
        foreach (var e in edges)
        {
            _inRun[e] = true;
        }

        _runStart = edges[0];
        _runEnd = (edges[^1] + 1) % n;
        var points = new Vector2[edges.Count + 1];
        var starts = new Vector2[edges.Count];
        var ends = new Vector2[edges.Count];
        for (var i = 0; i < edges.Count; i++)
        {
            points[i] = region[edges[i]];
            starts[i] = profile.StartNormals[edges[i]];
            ends[i] = profile.EndNormals[edges[i]];
        }

        points[^1] = region[_runEnd];
        var run = new ProfileRun(points, starts, ends, byRadius: true);
        _outerRadius = run.First;
        _innerRadius = run.Last;
        _outerRim = Circle(run.First);
        var outer = SheetLoop.Exactly(_outerRim);
        if (run.Last > 0f)
        {
            _innerRim = Circle(run.Last);
            _skinLoops = [outer, SheetLoop.Exactly(_innerRim)];
        }
        else
        {
            _skinLoops = [outer];
        }

        _top = new RevolvedTop(run, outer.Shape, _skinLoops.Skip(1).Select(l => l.Shape).ToList());
    }

    public override ITopSurface Top => _top;

    public override float Bottom => _profile.MinHeight;

    public override float Peak => _profile.MaxHeight;

    internal override IReadOnlyList<SheetLoop> SkinLoops => _skinLoops;

    internal override DrapeSettings SkinDrape { get; }

    public override float MaterialBelow(Vector2 point)
    {
        var r = point.Length();
        if (r > _outerRadius || r < _innerRadius)
        {
            return 0f;
        }

        var top = _top.HeightAt(point);
        var below = float.NegativeInfinity;
        foreach (var h in _profile.CrossingsAt(r, atRadius: true))
        {
            if (h < top - 1e-4f)
            {
                below = MathF.Max(below, h);
            }
        }

        return float.IsNegativeInfinity(below) ? 0f : top - below;
    }

    internal override void AddShell(BodyMeshBuilder builder)
    {
        var region = _profile.Region;
        var n = region.Length;
        var lengthAt = new float[n + 1];
        for (var e = 0; e < n; e++)
        {
            lengthAt[e + 1] = lengthAt[e] + (_profile.OnAxis[e] ? 0f : Vector2.Distance(region[e], region[(e + 1) % n]));
        }

        for (var e = 0; e < n; e++)
        {
            if (_profile.OnAxis[e] || _inRun[e])
            {
                continue;
            }

            var next = (e + 1) % n;
            var from = Ring(builder, e, _profile.StartNormals[e], lengthAt[e] / lengthAt[n]);
            var to = Ring(builder, next, _profile.EndNormals[e], lengthAt[e + 1] / lengthAt[n]);
            RingStitch.Stitch(builder, from, to, region[e].X == 0f, region[next].X == 0f, flip: false);
        }
    }

    /// <summary>The vertices round the axis at profile point <paramref name="vertex"/>, the seam column repeated at the end.</summary>
    private int[] Ring(BodyMeshBuilder builder, int vertex, Vector2 normal, float v)
    {
        var p = _profile.Region[vertex];
        var ring = new int[_segments + 1];
        var rim = vertex == _runStart ? _outerRim : vertex == _runEnd ? _innerRim : null;
        Vector3 first = default;
        for (var k = 0; k <= _segments; k++)
        {
            var angle = 2f * MathF.PI * k / _segments;
            var (sin, cos) = MathF.SinCos(angle);
            Vector3 position;
            if (k == _segments)
            {
                position = first;
            }
            else
            {
                position = rim != null ? OnSkin(rim[k % _segments]) : new Vector3(p.X * cos, p.Y, p.X * sin);
            }

            if (k == 0)
            {
                first = position;
            }

            ring[k] = builder.AddVertex(position, Vector3.Normalize(new Vector3(normal.X * cos, normal.Y, normal.X * sin)), new Vector2((float)k / _segments, v));
        }

        return ring;
    }

    private Vector2[] Circle(float radius)
    {
        var points = new Vector2[_segments];
        for (var k = 0; k < _segments; k++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * k / _segments);
            points[k] = new Vector2(radius * cos, radius * sin);
        }

        return points;
    }

    /// <summary>
    /// The edges of the top stretch in walking order (radius falling): for an open profile those
    /// leading into its top point on the axis, for a closed one those either side of its highest point.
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
            return !profile.OnAxis[e] && a.X - b.X > 1e-6f && MathF.Abs(b.Y - a.Y) <= slope * (a.X - b.X);
        }

        var edges = new List<int>();
        int top;
        if (profile.IsClosed)
        {
            top = 0;
            for (var i = 1; i < n; i++)
            {
                top = region[i].Y > region[top].Y ? i : top;
            }

            for (var e = top; Gentle(e) && edges.Count < n; e = (e + 1) % n)
            {
                edges.Add(e);
            }
        }
        else
        {
            top = Array.IndexOf(profile.OnAxis, true);
        }

        for (var e = (top + n - 1) % n; Gentle(e) && edges.Count < n; e = (e + n - 1) % n)
        {
            edges.Insert(0, e);
        }

        if (edges.Count == 0)
        {
            throw BodyChecks.Fail($"the profile has no top to cut from: around its highest point it is steeper than {SkinSlopeDegrees} degrees");
        }

        return edges;
    }
}
