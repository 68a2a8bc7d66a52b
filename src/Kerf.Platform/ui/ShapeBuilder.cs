/*
 * Builds triangle meshes for a rounded rectangle in up to two parts: the fill and an outline ring.
 * Build first writes the full boundary into a shared buffer, and the fill is then either that
 * whole boundary, a part cut off by a straight line, or a pie slice around the center. The fill
 * paths end in Fan, which joins a center point to consecutive boundary points. The clipping and
 * ray helpers read the boundary buffer, so they only work after Build has filled it for the
 * current rectangle.
 */
using System.Numerics;

namespace Kerf.Platform.Ui;

/// <summary>
/// Turns an <see cref="Image"/>'s shape (rounded rectangle, fill method and amount, outline)
/// into triangles the host draws. Lives here rather than in the host so the geometry can be
/// tested without a window. Uses its own scratch buffers: one builder per drawing thread.
/// </summary>
public sealed class ShapeBuilder
{
    /// <summary>
    /// Only the first count points are valid, as the buffers grow and are kept between builds; the
    /// count is therefore passed along and the array length must not be used in its place.
    /// </summary>
    private Vector2[] _outline = new Vector2[64];
    private Vector2[] _inner = new Vector2[64];
    private Vector2[] _work = new Vector2[128];
    private Vector2[] _clip = new Vector2[128];

    /// <summary>Points per rounded corner for a radius given in pixels: smooth without waste.</summary>
    public static int CornerSegments(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(0f, radiusPixels)) * 1.6f), 2, 24);

    /// <summary>The filled part of the image as triangles; the outline (if any) as a ring of triangles.</summary>
    public void Build(Rect rect, float radius, int cornerSegments, FillMethod method, float amount, FillOrigin origin, bool clockwise, float outlineWidth, Rect uv, UiMesh fill, UiMesh? outline)
    {
        // Both meshes are emptied before any early return, so an empty rectangle leaves no old
        // triangles. That return also keeps UvAt from dividing by zero.
        fill.Clear();
        outline?.Clear();
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // Corner arcs may not overlap: a 100 by 40 rectangle asked for radius 30 gets 20.
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var count = Boundary(rect, radius, cornerSegments, ref _outline);
        amount = Math.Clamp(amount, 0f, 1f);

        // A full amount skips the cutting, so Radial never has to deal with a sweep whose start
        // and end coincide. An amount of zero adds no fill, but the outline below is still built,
        // and around the whole shape.
        if (method == FillMethod.None || amount >= 1f)
        {
            Fan(rect.Center, _outline, count, closed: true, rect, uv, fill);
        }
        else if (amount > 0f)
        {
            if (method == FillMethod.Radial360)
            {
                Radial(rect, count, origin, clockwise, amount, uv, fill);
            }
            else
            {
                ClipToBar(rect, count, method, origin, amount, uv, fill);
            }
        }

        if (outline != null && outlineWidth > 0f)
        {
            // At half the shorter side the inner rectangle shrinks to a line or point and the ring
            // covers the whole shape; a larger inset would turn it inside out.
            var inset = MathF.Min(outlineWidth, MathF.Min(rect.Width, rect.Height) * 0.5f);
            var innerRect = new Rect(rect.X + inset, rect.Y + inset, rect.Width - 2f * inset, rect.Height - 2f * inset);
            // Taking the inset off the radius keeps inner and outer arcs on the same centers, so
            // the ring has an even width. Once the inset exceeds the radius, the inner corners are
            // sharp, with several points on one spot, and still pair with the outer ones.
            Boundary(innerRect, MathF.Max(0f, radius - inset), cornerSegments, ref _inner);
            for (var i = 0; i < count; i++)
            {
                var j = (i + 1) % count;
                outline.AddTriangle(_outline[i], UvAt(_outline[i], rect, uv), _outline[j], UvAt(_outline[j], rect, uv), _inner[j], UvAt(_inner[j], rect, uv));
                outline.AddTriangle(_outline[i], UvAt(_outline[i], rect, uv), _inner[j], UvAt(_inner[j], rect, uv), _inner[i], UvAt(_inner[i], rect, uv));
            }
        }
    }

    // Counter-clockwise boundary, the same number of points for any radius (so an outer and an
    // inner boundary pair up point by point), starting at the lower-right corner's arc.
    private static int Boundary(Rect r, float radius, int segments, ref Vector2[] points)
    {
        var perCorner = segments + 1;
        var count = perCorner * 4;
        if (points.Length < count)
        {
            points = new Vector2[count * 2];
        }

        var centers = (new Vector2(r.XMax - radius, r.Y + radius), new Vector2(r.XMax - radius, r.YMax - radius), new Vector2(r.X + radius, r.YMax - radius), new Vector2(r.X + radius, r.Y + radius));
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var c = corner switch { 0 => centers.Item1, 1 => centers.Item2, 2 => centers.Item3, _ => centers.Item4 };
            // Each corner covers a quarter turn: the first from -90 to 0 degrees, the next from 0
            // to 90, and so on. The straight sides arise between one arc's last point and the next
            // arc's first.
            var start = -MathF.PI * 0.5f + corner * MathF.PI * 0.5f;
            for (var s = 0; s <= segments; s++)
            {
                var a = start + MathF.PI * 0.5f * s / segments;
                points[n++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }

        return count;
    }

    /// <summary>
    /// Walks the boundary edge by edge, keeping points on the filled side and adding a point where
    /// an edge crosses the limit. For x from 0 to 200 and an amount of 0.25 the limit is 50 from
    /// the left, or 150 from the right.
    /// </summary>
    private void ClipToBar(Rect rect, int count, FillMethod method, FillOrigin origin, float amount, Rect uv, UiMesh fill)
    {
        // Keep the side of one line: x <= limit (from the left), x >= limit (from the right), same for y.
        var horizontal = method == FillMethod.Horizontal;
        var fromEnd = horizontal ? origin == FillOrigin.Right : origin == FillOrigin.Top;
        var limit = horizontal
            ? (fromEnd ? rect.XMax - rect.Width * amount : rect.X + rect.Width * amount)
            : (fromEnd ? rect.YMax - rect.Height * amount : rect.Y + rect.Height * amount);
        // An edge can add its start point and a crossing, hence room for two per edge.
        EnsureCapacity(ref _clip, count * 2);
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var a = _outline[i];
            var b = _outline[(i + 1) % count];
            var da = Side(a, horizontal, fromEnd, limit);
            var db = Side(b, horizontal, fromEnd, limit);
            if (da <= 0f)
            {
                _clip[n++] = a;
            }

            // Strict signs on both ends: a point exactly on the line was already kept above and
            // isn't added twice. With distances -10 and 30 the crossing lies at 10/40, a quarter
            // of the way along.
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f))
            {
                _clip[n++] = a + (b - a) * (da / (da - db));
            }
        }

        if (n >= 3)
        {
            var centroid = Vector2.Zero;
            for (var i = 0; i < n; i++)
            {
                centroid += _clip[i];
            }

            // The kept part is convex, so the average of its points lies inside and every fan
            // triangle stays within the shape.
            Fan(centroid / n, _clip, n, closed: true, rect, uv, fill);
        }
    }

    /// <summary>
    /// Signed distance to the limit, flipped when filling from the far end, so zero or less means
    /// "keep" in both cases.
    /// </summary>
    private static float Side(Vector2 p, bool horizontal, bool fromEnd, float limit)
    {
        var v = horizontal ? p.X : p.Y;
        return fromEnd ? limit - v : v - limit;
    }

    /// <summary>
    /// Builds the slice as the boundary hit at the start angle, the corner points within the sweep,
    /// and the hit at the end angle. Clockwise from the top with amount 0.25 runs from 90 to 0
    /// degrees: a point at 45 is 45 past the start and is taken, one at 135 wraps to 315 and is
    /// left out.
    /// </summary>
    private void Radial(Rect rect, int count, FillOrigin origin, bool clockwise, float amount, Rect uv, UiMesh fill)
    {
        var center = rect.Center;
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        var sweep = amount * MathF.PI * 2f;
        var direction = clockwise ? -1f : 1f;
        EnsureCapacity(ref _work, count + 2);
        var n = 0;
        _work[n++] = RayHit(center, start, count);

        // Boundary points in sweep order with their angle past the start, taken while inside the sweep.
        for (var k = 0; k < count; k++)
        {
            var index = clockwise ? (count - 1 - k) : k;
            var p = _outline[index];
            var angle = MathF.Atan2(p.Y - center.Y, p.X - center.X);
            var past = (angle - start) * direction;
            past %= MathF.PI * 2f;
            // The remainder keeps the sign of its left operand, so negative results are shifted
            // into the range from 0 to a full turn.
            if (past < 0f)
            {
                past += MathF.PI * 2f;
            }

            // Points at the very ends of the sweep are skipped, since the two ray hits already
            // supply them.
            if (past > 1e-5f && past < sweep - 1e-5f)
            {
                InsertByAngle(ref n, p, past, center, start, direction);
            }
        }

        _work[n++] = RayHit(center, start + direction * sweep, count);
        Fan(center, _work, n, closed: false, rect, uv, fill);
    }

    // Boundary points arrive almost sorted (the walk may begin mid-sweep); keep them in angle order.
    private void InsertByAngle(ref int n, Vector2 p, float past, Vector2 center, float start, float direction)
    {
        var at = n;
        // Stops at 1 because slot 0 holds the start hit, whose computed angle could round to
        // nearly a full turn and be sorted to the end.
        while (at > 1 && PastAngle(_work[at - 1], center, start, direction) > past)
        {
            at--;
        }

        for (var i = n; i > at; i--)
        {
            _work[i] = _work[i - 1];
        }

        _work[at] = p;
        n++;
    }

    private static float PastAngle(Vector2 p, Vector2 center, float start, float direction)
    {
        var past = (MathF.Atan2(p.Y - center.Y, p.X - center.X) - start) * direction % (MathF.PI * 2f);
        return past < 0f ? past + MathF.PI * 2f : past;
    }

    /// <summary>
    /// Solves center + dir * t = a + e * s for each edge and returns the nearest hit in front of
    /// the center. The outline must be current.
    /// </summary>
    private Vector2 RayHit(Vector2 center, float angle, int count)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var a = _outline[i] - center;
            var b = _outline[(i + 1) % count] - center;
            var e = b - a;
            var denom = dir.X * e.Y - dir.Y * e.X;
            // Skips edges parallel to the ray and those of zero length, which a radius of 0
            // produces at each corner.
            if (MathF.Abs(denom) < 1e-9f)
            {
                continue;
            }

            var t = (a.X * e.Y - a.Y * e.X) / denom;
            var s = (a.X * dir.Y - a.Y * dir.X) / denom;
            // The small tolerance on s keeps a ray through a shared corner from slipping between
            // two edges by rounding.
            if (t >= 0f && s >= -1e-5f && s <= 1f + 1e-5f && t < best)
            {
                best = t;
            }
        }

        return best == float.MaxValue ? center : center + dir * best;
    }

    /// <summary>
    /// Closed fans join the last point to the first, so 5 points give 5 triangles; an open one
    /// gives 4 and leaves the slice's mouth unfilled. Triangles wind the way the points run, so a
    /// clockwise slice winds opposite to the other fills.
    /// </summary>
    private static void Fan(Vector2 center, Vector2[] points, int count, bool closed, Rect rect, Rect uv, UiMesh mesh)
    {
        var uc = UvAt(center, rect, uv);
        var last = closed ? count : count - 1;
        for (var i = 0; i < last; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % count];
            mesh.AddTriangle(center, uc, a, UvAt(a, rect, uv), b, UvAt(b, rect, uv));
        }
    }

    private static Vector2 UvAt(Vector2 p, Rect rect, Rect uv) =>
        new(uv.X + (p.X - rect.X) / rect.Width * uv.Width, uv.Y + (p.Y - rect.Y) / rect.Height * uv.Height);

    /// <summary>
    /// Growing drops the old contents, so call this before writing to the buffer.
    /// </summary>
    private static void EnsureCapacity(ref Vector2[] buffer, int count)
    {
        if (buffer.Length < count)
        {
            buffer = new Vector2[count * 2];
        }
    }
}
