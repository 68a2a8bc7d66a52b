/*
 * Builds triangles that turn toward the camera and appends them to a scratch vertex buffer
 * supplied by the caller. Lines become a strip of quads whose width is offset sideways at each
 * point; particles become either camera-aligned squares or streaks along their motion. Each quad
 * is six unindexed vertices, the count both entry points reset the scratch for. Nothing is kept
 * between calls, and the result holds only for the camera values passed in.
 */
using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Desktop.Render;

/// <summary>Camera-facing geometry in world space: polylines as ribbons, particles as quads.</summary>
public static class BillboardBuilder
{
    public static void Line(LineRenderer line, Vector3 cameraPosition, VertexScratch into)
    {
        var count = line.PositionCount;
        // A loop gains a closing segment: four points give four segments when looped, three when
        // open.
        var segments = line.Loop ? count : count - 1;
        // An empty open line gives -1 segments, hence the clamp. The reset comes before the early
        // return, so it also happens for lines too short to draw.
        into.Reset(Math.Max(0, segments) * 6);
        if (count < 2)
        {
            return;
        }

        // The full length is needed before any vertex is written, because texture and colour
        // positions are fractions of it. Segments of length 1 and 3 put the joints at 0, 0.25 and
        // 1.
        var total = 0f;
        for (var i = 0; i < segments; i++)
        {
            total += Vector3.Distance(line.GetWorldPosition(i), line.GetWorldPosition((i + 1) % count));
        }

        var half = line.WidthMultiplier * 0.5f;
        var along = 0f;
        // Each joint's offset is carried into the next segment, so neighbouring quads share the
        // same edge and no crack opens at a bend.
        var prevSide = Side(line, 0, count, cameraPosition) * half;
        for (var i = 0; i < segments; i++)
        {
            var a = line.GetWorldPosition(i);
            var j = (i + 1) % count;
            var b = line.GetWorldPosition(j);
            var length = Vector3.Distance(a, b);
            var sideB = Side(line, j, count, cameraPosition) * half;
            // When all points coincide the total is 0, and the fixed range 0 to 1 avoids dividing
            // by it.
            float ta = total > 0f ? along / total : 0f, tb = total > 0f ? (along + length) / total : 1f;
            var ca = ToVector(Color.Lerp(line.StartColor, line.EndColor, ta));
            var cb = ToVector(Color.Lerp(line.StartColor, line.EndColor, tb));
            var n = Normalize(cameraPosition - (a + b) * 0.5f);
            Quad(into, a - prevSide, a + prevSide, b + sideB, b - sideB, ta, tb, ca, cb, n);
            along += length;
            prevSide = sideB;
        }
    }

    public static void Particles(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraForward, VertexScratch into)
    {
        var particles = system.Particles;
        into.Reset(particles.Length * 6);
        var n = -cameraForward;
        var stretch = system.VelocityStretch;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = system.WorldPositionOf(p);
            var h = system.SizeOf(p) * 0.5f;
            var c = ToVector(system.ColorOf(p));
            if (stretch > 0f && Streak(system.WorldVelocityOf(p), cameraForward, stretch, h, out var along, out var tail))
            {
                // Head at the particle, tail trailing back the way it came; the texture's length runs along it.
                var side = Vector3.Normalize(Vector3.Cross(along, cameraForward)) * h;
                // Both ends reach half a size past the centre line: with h = 0.5 and a tail of 2,
                // the streak is 3 long and 1 wide.
                var head = centre + along * h;
                var back = centre - tail - along * h;
                into.Add(back - side, new Vector2(0f, 0f), n, c);
                into.Add(back + side, new Vector2(0f, 1f), n, c);
                into.Add(head + side, new Vector2(1f, 1f), n, c);
                into.Add(back - side, new Vector2(0f, 0f), n, c);
                into.Add(head + side, new Vector2(1f, 1f), n, c);
                into.Add(head - side, new Vector2(1f, 0f), n, c);
                continue;
            }

            var r = cameraRight * h;
            var u = cameraUp * h;
            into.Add(centre - r - u, new Vector2(0f, 0f), n, c);
            into.Add(centre - r + u, new Vector2(0f, 1f), n, c);
            into.Add(centre + r + u, new Vector2(1f, 1f), n, c);
            into.Add(centre - r - u, new Vector2(0f, 0f), n, c);
            into.Add(centre + r + u, new Vector2(1f, 1f), n, c);
            into.Add(centre + r - u, new Vector2(1f, 0f), n, c);
        }
    }

    // The streak of a moving particle: its direction across the view and the way back to its tail.
    // A particle moving along the view ray, or too slowly to outrun its own size, stays a square.
    private static bool Streak(Vector3 velocity, Vector3 cameraForward, float seconds, float halfSize, out Vector3 along, out Vector3 tail)
    {
        // Removing the part along the view leaves the motion seen on screen; this needs a
        // unit-length cameraForward.
        var across = velocity - Vector3.Dot(velocity, cameraForward) * cameraForward;
        var length = across.Length() * seconds;
        // With a half size of 0.5, the trail must exceed 0.25 to count. A motionless particle also
        // leaves here, before the division by its speed.
        if (length <= halfSize * 0.5f)
        {
            along = default;
            tail = default;
            return false;
        }

        along = across / across.Length();
        tail = along * length;
        return true;
    }

    // The ribbon's sideways direction at a point: across the line's direction there and the view ray.
    private static Vector3 Side(LineRenderer line, int index, int count, Vector3 cameraPosition)
    {
        var p = line.GetWorldPosition(index);
        Vector3 prev, next;
        if (line.Loop)
        {
            // Adding count keeps the remainder non-negative, so index 0 of 4 wraps to 3.
            prev = line.GetWorldPosition((index - 1 + count) % count);
            next = line.GetWorldPosition((index + 1) % count);
        }
        else
        {
            // An open end stands in for its missing neighbour, so its direction comes from its
            // single segment; inner points use the direction from previous to next.
            prev = index > 0 ? line.GetWorldPosition(index - 1) : p;
            next = index < count - 1 ? line.GetWorldPosition(index + 1) : p;
        }

        var tangent = Normalize(next - prev);
        var side = Vector3.Cross(tangent, Normalize(cameraPosition - p));
        // The cross product vanishes where the line points at the camera, and normalizing it would
        // give NaN, so a fixed direction is used.
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
    }

    /// <summary>
    /// Corners go around the quad, split along the a0 to b1 diagonal. The second texture coordinate
    /// runs across the ribbon, and colour blends from ca to cb along it.
    /// </summary>
    private static void Quad(VertexScratch into, Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, float ta, float tb, Vector4 ca, Vector4 cb, Vector3 n)
    {
        into.Add(a0, new Vector2(ta, 0f), n, ca);
        into.Add(a1, new Vector2(ta, 1f), n, ca);
        into.Add(b1, new Vector2(tb, 1f), n, cb);
        into.Add(a0, new Vector2(ta, 0f), n, ca);
        into.Add(b1, new Vector2(tb, 1f), n, cb);
        into.Add(b0, new Vector2(tb, 0f), n, cb);
    }

    private static Vector3 Normalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
