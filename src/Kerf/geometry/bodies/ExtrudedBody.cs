using System.Numerics;
using Kerf.Geometry.Shapes;
using Kerf.Platform.Render;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// An outline (a fish, a car, a house, a leaf, a shield) pushed up from height 0 to
/// <see cref="Height"/>, with holes if given, its top and bottom edges square, bevelled or rounded.
/// Pieces are cut from the flat top, which is the outline moved in by the top edge's reach. Along
/// the side, corners gentler than the smoothing angle shade round and sharper ones stay crisp.
/// </summary>
public sealed class ExtrudedBody : Body
{
    private readonly Vector2[][] _loops;
    private readonly Vector2[][] _miters;
    private readonly List<(Station Lower, Station Upper)> _strips = [];
    private readonly Dictionary<float, Vector2[][]> _rings = [];
    private readonly SheetLoop[] _skinLoops;
    private readonly SheetLoop[] _capLoops;
    private readonly ExtrudedTop _top;
    private readonly float _smoothCosine;

    /// <param name="outline">The silhouette seen from above.</param>
    /// <param name="height">From the bottom at 0 to the flat top.</param>
    /// <param name="top">The edge around the top; sharp when not given.</param>
    /// <param name="bottom">The edge around the bottom; sharp when not given.</param>
    /// <param name="holes">Holes right through the body, inside the outline and apart.</param>
    /// <param name="smoothAngleDegrees">Corners of the outline that turn less than this shade round.</param>
    public ExtrudedBody(Outline2D outline, float height, EdgeRounding? top = null, EdgeRounding? bottom = null, IReadOnlyList<Outline2D>? holes = null, float smoothAngleDegrees = 30f)
    {
        ArgumentNullException.ThrowIfNull(outline);
        top ??= EdgeRounding.Sharp;
        bottom ??= EdgeRounding.Sharp;
        holes ??= [];
        BodyChecks.Between(height, 0.01f, 100f, "body height");
        top.Check("top edge");
        bottom.Check("bottom edge");
        BodyChecks.Between(smoothAngleDegrees, 0f, 90f, "smoothing angle");
        if (top.Reach + bottom.Reach > height)
        {
            throw BodyChecks.Fail($"top and bottom edge radii together ({top.Reach + bottom.Reach:0.####}) must not exceed the body height {height}");
        }

        Height = height;
        TopEdge = top;
        BottomEdge = bottom;
        _smoothCosine = MathF.Cos(smoothAngleDegrees * MathF.PI / 180f);

        // Every loop walks with the solid on its left: the outline as it is, holes the other way.
        // Details finer than the rim would fold it over, so they are merged away first.
        var reach = MathF.Max(top.Reach, bottom.Reach);
        _loops = new Vector2[1 + holes.Count][];
        _loops[0] = OutlineInset.WithoutCollapsingEdges(outline.Points, reach);
        for (var h = 0; h < holes.Count; h++)
        {
            _loops[h + 1] = OutlineInset.WithoutCollapsingEdges(Loops.Reversed(holes[h].Points), reach);
        }

        _miters = _loops.Select(l => OutlineInset.Miters(l)).ToArray();
        BuildStrips(height, top, bottom);
        var topRing = Ring(top.Reach, "top edge");
        _skinLoops = CapLoops(topRing);
        _capLoops = CapLoops(Ring(bottom.Reach, "bottom edge"));
        var footprintHoles = _skinLoops.Skip(1).Select(l => l.Shape).ToList();
        _top = new ExtrudedTop(_skinLoops[0].Shape, footprintHoles, height, top);
        try
        {
            PolygonTriangulator.Triangulate(_top.Footprint, footprintHoles);
        }
        catch (InvalidShapeException e)
        {
            throw new InvalidShapeException("the holes must lie inside the outline, apart from each other and from the rounded edges: " + e.Message, e);
        }
    }

    public float Height { get; }

    public EdgeRounding TopEdge { get; }

    public EdgeRounding BottomEdge { get; }

    public override ITopSurface Top => _top;

    public override bool IsFlat => true;

    public override float Bottom => 0f;

    public override float Peak => Height;

    internal override IReadOnlyList<SheetLoop> SkinLoops => _skinLoops;

    internal override DrapeSettings SkinDrape => DrapeSettings.Flat;

    public override float MaterialBelow(Vector2 point)
    {
        var inside = PolygonMath.Contains(_loops[0], point);
        for (var h = 1; h < _loops.Length; h++)
        {
            inside &= !PolygonMath.Contains(_loops[h], point);
        }

        return inside ? _top.HeightAt(point) : 0f;
    }

    internal override void AddShell(BodyMeshBuilder builder)
    {
        for (var l = 0; l < _loops.Length; l++)
        {
            AddSide(builder, l);
        }

        var cap = DrapedSheet.Lay(_capLoops, null, DrapeSettings.Flat);
        builder.AddSheet(cap, null, 0f, facingUp: false, _top.Footprint.Min, _top.Footprint.Max, Color.White);
    }

    /// <summary>A ring's loops as a flat cap's border: holes turned to run counter-clockwise like the outline.</summary>
    private static SheetLoop[] CapLoops(Vector2[][] ring)
    {
        var loops = new SheetLoop[ring.Length];
        loops[0] = SheetLoop.Exactly(ring[0]);
        for (var h = 1; h < ring.Length; h++)
        {
            loops[h] = SheetLoop.Exactly(Loops.Reversed(ring[h]));
        }

        return loops;
    }

    private void AddSide(BodyMeshBuilder builder, int l)
    {
        var loop = _loops[l];
        var n = loop.Length;
        var normals = new Vector2[n];
        var lengthAt = new float[n + 1];
        for (var i = 0; i < n; i++)
        {
            normals[i] = OutlineInset.EdgeNormal(loop[i], loop[(i + 1) % n]);
            lengthAt[i + 1] = lengthAt[i] + Vector2.Distance(loop[i], loop[(i + 1) % n]);
        }

        foreach (var (lower, upper) in _strips)
        {
            var lowerRing = Ring(lower.Inset, "edge")[l];
            var upperRing = Ring(upper.Inset, "edge")[l];
            var endsAt = new int[n];
            var startsAt = new int[n];
            for (var i = 0; i < n; i++)
            {
                var before = normals[(i + n - 1) % n];
                var after = normals[i];
                var u = lengthAt[i] / lengthAt[n];
                var smooth = Vector2.Dot(before, after) >= _smoothCosine;
                var blended = smooth ? Vector2.Normalize(before + after) : before;
                if (smooth && i != 0)
                {
                    endsAt[i] = startsAt[i] = AddColumn(builder, lowerRing[i], upperRing[i], lower, upper, blended, u);
                }
                else
                {
                    // Corner 0 is where u wraps round, so it is split even where the side is smooth.
                    endsAt[i] = AddColumn(builder, lowerRing[i], upperRing[i], lower, upper, blended, i == 0 ? 1f : u);
                    startsAt[i] = AddColumn(builder, lowerRing[i], upperRing[i], lower, upper, smooth ? blended : after, u);
                }
            }

            for (var i = 0; i < n; i++)
            {
                var from = startsAt[i];
                var to = endsAt[(i + 1) % n];
                builder.AddTriangle(from, to, to + 1);
                builder.AddTriangle(from, to + 1, from + 1);
            }
        }
    }

    /// <summary>An upper vertex and the lower one below it; returns the upper one's index.</summary>
    private int AddColumn(BodyMeshBuilder builder, Vector2 low, Vector2 high, Station lower, Station upper, Vector2 side, float u)
    {
        var first = builder.AddVertex(new Vector3(high.X, upper.Y, high.Y), upper.Normal(side), new Vector2(u, upper.Y / Height));
        builder.AddVertex(new Vector3(low.X, lower.Y, low.Y), lower.Normal(side), new Vector2(u, lower.Y / Height));
        return first;
    }

    private Vector2[][] Ring(float inset, string what)
    {
        if (!_rings.TryGetValue(inset, out var ring))
        {
            ring = new Vector2[_loops.Length][];
            for (var l = 0; l < _loops.Length; l++)
            {
                ring[l] = OutlineInset.Inset(_loops[l], _miters[l], inset, what);
            }

            _rings[inset] = ring;
        }

        return ring;
    }

    /// <summary>The side from bottom to top as bands between stations, each band with normals of its own.</summary>
    private void BuildStrips(float height, EdgeRounding top, EdgeRounding bottom)
    {
        var rb = bottom.Reach;
        var rt = top.Reach;
        var diagonal = MathF.Sqrt(0.5f);
        if (bottom.Style == EdgeStyle.Round)
        {
            AddArc(bottom.Segments, "bottom edge", k => rb - (rb * Cos(k, bottom.Segments, -1)), k => rb + (rb * Sin(k, bottom.Segments, -1)), k => (Cos(k, bottom.Segments, -1), Sin(k, bottom.Segments, -1)));
        }
        else if (bottom.Style == EdgeStyle.Bevel)
        {
            Ring(rb, "bottom edge");
            _strips.Add((new Station(rb, 0f, diagonal, -diagonal), new Station(0f, rb, diagonal, -diagonal)));
        }

        if (height - rt - rb > height * 1e-4f)
        {
            _strips.Add((new Station(0f, rb, 1f, 0f), new Station(0f, height - rt, 1f, 0f)));
        }

        if (top.Style == EdgeStyle.Round)
        {
            AddArc(top.Segments, "top edge", k => k == top.Segments ? rt : rt - (rt * Cos(k, top.Segments, 0)), k => k == top.Segments ? height : height - rt + (rt * Sin(k, top.Segments, 0)), k => (Cos(k, top.Segments, 0), Sin(k, top.Segments, 0)));
        }
        else if (top.Style == EdgeStyle.Bevel)
        {
            Ring(rt, "top edge");
            _strips.Add((new Station(0f, height - rt, diagonal, diagonal), new Station(rt, height, diagonal, diagonal)));
        }

        if (_strips.Count == 0)
        {
            _strips.Add((new Station(0f, 0f, 1f, 0f), new Station(0f, height, 1f, 0f)));
        }
    }

    private void AddArc(int segments, string what, Func<int, float> inset, Func<int, float> y, Func<int, (float Side, float Up)> normal)
    {
        Ring(inset(0), what);
        for (var k = 0; k < segments; k++)
        {
            Ring(inset(k + 1), what);
            var (s0, u0) = normal(k);
            var (s1, u1) = normal(k + 1);
            _strips.Add((new Station(inset(k), y(k), s0, u0), new Station(inset(k + 1), y(k + 1), s1, u1)));
        }
    }

    /// <summary>Cosine of the k-th of <paramref name="segments"/> steps of a quarter turn starting at <paramref name="quarter"/> quarters, exact at the ends.</summary>
    private static float Cos(int k, int segments, int quarter) => Sin(k, segments, quarter + 1);

    private static float Sin(int k, int segments, int quarter)
    {
        if (k == 0 || k == segments)
        {
            var at = quarter + (k == 0 ? 0 : 1);
            return (((at % 4) + 4) % 4) switch { 0 => 0f, 1 => 1f, 2 => 0f, _ => -1f };
        }

        return MathF.Sin((quarter + ((float)k / segments)) * MathF.PI / 2f);
    }

    /// <summary>A ring of the side: moved in by <see cref="Inset"/>, at height <see cref="Y"/>, its normal that much sideways and up.</summary>
    private readonly record struct Station(float Inset, float Y, float Side, float Up)
    {
        public Vector3 Normal(Vector2 outward) => Vector3.Normalize(new Vector3(outward.X * Side, Up, outward.Y * Side));
    }
}
