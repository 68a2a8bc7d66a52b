using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// The cross-section of a body of revolution: a region of the half plane of (radius, height)
/// points, radius ≥ 0, that the body sweeps round its axis. An open profile (a cup, a vase, a
/// dome) is a curve whose ends are joined to the axis by flat discs where they do not lie on it;
/// a closed profile (a donut's round tube) is a loop that keeps off the axis. Where the outline of
/// the region turns by more than the crease angle the body gets a sharp edge; elsewhere it shades
/// smooth.
/// </summary>
public sealed class RevolutionProfile
{
    private const float CreaseDegrees = 35f;

    private RevolutionProfile(Vector2[] region, bool[] onAxis, bool closed)
    {
        Region = region;
        OnAxis = onAxis;
        IsClosed = closed;
        var n = region.Length;
        StartNormals = new Vector2[n];
        EndNormals = new Vector2[n];
        var faces = new Vector2[n];
        for (var e = 0; e < n; e++)
        {
            var d = Vector2.Normalize(region[(e + 1) % n] - region[e]);
            faces[e] = new Vector2(d.Y, -d.X);
        }

        var creaseCosine = MathF.Cos(CreaseDegrees * MathF.PI / 180f);
        for (var e = 0; e < n; e++)
        {
            var before = (e + n - 1) % n;
            var after = (e + 1) % n;
            StartNormals[e] = !onAxis[before] && Vector2.Dot(faces[before], faces[e]) >= creaseCosine ? Vector2.Normalize(faces[before] + faces[e]) : faces[e];
            EndNormals[e] = !onAxis[after] && Vector2.Dot(faces[e], faces[after]) >= creaseCosine ? Vector2.Normalize(faces[e] + faces[after]) : faces[e];
        }
    }

    /// <summary>
    /// The region's border, counter-clockwise in the (radius, height) plane; edge e runs from
    /// point e to point e + 1. For an open profile one edge lies on the axis and closes the region.
    /// </summary>
    internal Vector2[] Region { get; }

    /// <summary>Per edge, whether it lies on the axis (sweeps no surface).</summary>
    internal bool[] OnAxis { get; }

    /// <summary>Per edge, the outward (radius, height) normal at its start and at its end: shared with the neighbour where smooth.</summary>
    internal Vector2[] StartNormals { get; }

    internal Vector2[] EndNormals { get; }

    public bool IsClosed { get; }

    public float MinHeight => Region.Min(p => p.Y);

    public float MaxHeight => Region.Max(p => p.Y);

    public float MaxRadius => Region.Max(p => p.X);

    /// <summary>
    /// A curve of (radius, height) points, in either direction. Only its first and last points may
    /// lie on the axis; an end off the axis is joined to it by a flat disc.
    /// </summary>
    public static RevolutionProfile Open(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var input = points.ToArray();
        if (input.Length < 2)
        {
            throw BodyChecks.Fail($"an open profile needs at least 2 points, it has {input.Length}");
        }

        CheckPoints(input, open: true);
        var region = new List<Vector2>(input.Length + 2);
        if (input[0].X > 0f)
        {
            region.Add(new Vector2(0f, input[0].Y));
        }

        region.AddRange(input);
        if (input[^1].X > 0f)
        {
            region.Add(new Vector2(0f, input[^1].Y));
        }

        var loop = Checked(region.ToArray(), "the profile and the axis");
        var onAxis = new bool[loop.Length];
        var axisEdges = 0;
        for (var e = 0; e < loop.Length; e++)
        {
            onAxis[e] = loop[e].X == 0f && loop[(e + 1) % loop.Length].X == 0f;
            axisEdges += onAxis[e] ? 1 : 0;
        }

        if (axisEdges != 1)
        {
            throw BodyChecks.Fail($"an open profile must meet the axis in one stretch, from its first point to its last");
        }

        return new RevolutionProfile(loop, onAxis, closed: false);
    }

    /// <summary>A loop of (radius, height) points off the axis, in either direction: a ring's cross-section.</summary>
    public static RevolutionProfile Closed(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var input = points.ToArray();
        if (input.Length < 3)
        {
            throw BodyChecks.Fail($"a closed profile needs at least 3 points, it has {input.Length}");
        }

        CheckPoints(input, open: false);
        var loop = Checked(input, "the profile");
        return new RevolutionProfile(loop, new bool[loop.Length], closed: true);
    }

    /// <summary>
    /// Where the region's border, on edges that sweep a surface, crosses the line at
    /// <paramref name="value"/>: heights at a radius when <paramref name="atRadius"/>, else radii at a height.
    /// </summary>
    internal IEnumerable<float> CrossingsAt(float value, bool atRadius)
    {
        var n = Region.Length;
        for (var e = 0; e < n; e++)
        {
            var a = atRadius ? Region[e] : new Vector2(Region[e].Y, Region[e].X);
            var b = atRadius ? Region[(e + 1) % n] : new Vector2(Region[(e + 1) % n].Y, Region[(e + 1) % n].X);
            if (OnAxis[e] || MathF.Min(a.X, b.X) > value || MathF.Max(a.X, b.X) < value)
            {
                continue;
            }

            if (a.X == b.X)
            {
                yield return MathF.Max(a.Y, b.Y);
                yield return MathF.Min(a.Y, b.Y);
            }
            else
            {
                yield return a.Y + ((b.Y - a.Y) * (value - a.X) / (b.X - a.X));
            }
        }
    }

    private static void CheckPoints(Vector2[] points, bool open)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                throw BodyChecks.Fail($"profile point {i} must be finite numbers, got ({p.X}, {p.Y})");
            }

            var end = open && (i == 0 || i == points.Length - 1);
            if (end ? p.X < 0f : !(p.X > 0f))
            {
                throw end
                    ? BodyChecks.Fail($"profile point {i} radius must be at least 0, got {p.X}")
                    : BodyChecks.Fail($"profile point {i} radius must be greater than 0 (only the ends of an open profile may lie on the axis), got {p.X}");
            }

            if (i > 0 && Vector2.Distance(points[i - 1], p) < 1e-5f)
            {
                throw BodyChecks.Fail($"profile points {i - 1} and {i} must be apart, both are ({p.X}, {p.Y})");
            }
        }
    }

    /// <summary>The loop made counter-clockwise, after checking it neither crosses itself nor encloses nothing.</summary>
    private static Vector2[] Checked(Vector2[] loop, string what)
    {
        if (OutlineValidation.FindCrossing(loop) != null)
        {
            throw BodyChecks.Fail($"{what} must not cross each other or themselves");
        }

        var area = PolygonMath.SignedArea(loop);
        if (Math.Abs(area) < 1e-8)
        {
            throw BodyChecks.Fail($"{what} must enclose an area");
        }

        return area < 0 ? Loops.Reversed(loop) : loop;
    }
}
