using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Level;

/// <summary>
/// Where the level's camera moves while a result card is up: it keeps its angle and backs off
/// or comes closer until the whole model, turned any way about its upright axis, fits the band
/// of the screen left free above the card, and as large as fits. Pure arithmetic on the camera's
/// lens, so a window of any shape frames the same.
/// </summary>
public static class ResultFraming
{
    /// <summary>Sides of the screen the model keeps clear of, as a share of the half width.</summary>
    public const float SideMargin = 0.9f;

    /// <summary>Breathing room inside the band, as a share of the screen height at each edge.</summary>
    public const float BandPadding = 0.025f;

    private const int Around = 16;

    /// <summary>
    /// The points the framing must keep in view: the upright cylinder swept by the model's
    /// bounds when it turns about its own position (the finish spin).
    /// </summary>
    public static Vector3[] SweptPoints(SceneObject model)
    {
        var pivot = model.Transform.Position;
        var radius = 0f;
        var low = float.MaxValue;
        var high = float.MinValue;
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.SharedMesh is not { } mesh || filter.GetComponent<MeshRenderer>() is not { Enabled: true })
            {
                continue;
            }

            var b = mesh.Bounds;
            var m = filter.Transform.LocalToWorldMatrix;
            for (var i = 0; i < 8; i++)
            {
                var local = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                corners[i] = Vector3.Transform(local, m);
                radius = MathF.Max(radius, new Vector2(corners[i].X - pivot.X, corners[i].Z - pivot.Z).Length());
                low = MathF.Min(low, corners[i].Y);
                high = MathF.Max(high, corners[i].Y);
            }
        }

        if (low > high)
        {
            return new[] { pivot };
        }

        var points = new Vector3[Around * 2];
        for (var i = 0; i < Around; i++)
        {
            var angle = i * MathF.Tau / Around;
            var ring = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            points[2 * i] = pivot with { Y = low } + ring;
            points[2 * i + 1] = pivot with { Y = high } + ring;
        }

        return points;
    }

    /// <summary>
    /// The camera position, at the camera's present turn, that shows every point inside the band
    /// from <paramref name="bandTop"/> to <paramref name="bandBottom"/> (fractions of the screen
    /// height from its top) and within the side margins, as close as that allows.
    /// </summary>
    public static Vector3 Frame(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, ReadOnlySpan<Vector3> points, float bandTop, float bandBottom)
    {
        if (points.Length == 0 || bandBottom <= bandTop)
        {
            return position;
        }

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = Vector3.Zero;
        foreach (var p in points)
        {
            centre += p;
        }

        centre /= points.Length;
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var top = 1f - 2f * (bandTop + BandPadding);
        var bottom = 1f - 2f * (bandBottom - BandPadding);
        var aim = (top + bottom) * 0.5f;
        var half = MathF.Max(0.05f, (top - bottom) * 0.5f);

        var now = Vector3.Dot(centre - position, forward);
        var near = MathF.Max(0.5f, now * 0.1f);
        var far = MathF.Max(near * 2f, now * 20f);
        var best = Place(centre, forward, up, far, Lift(centre, forward, up, far, tan, points, aim));
        for (var i = 0; i < 40; i++)
        {
            var d = (near + far) * 0.5f;
            var lift = Lift(centre, forward, up, d, tan, points, aim);
            var candidate = Place(centre, forward, up, d, lift);
            if (Fits(candidate, rotation, tan, aspect, points, half))
            {
                far = d;
                best = candidate;
            }
            else
            {
                near = d;
            }
        }

        return best;
    }

    /// <summary>A point at the same depth and across-position as <paramref name="world"/>, just above the top of the view from <paramref name="position"/>.</summary>
    public static Vector3 AboveTheView(Vector3 position, Quaternion rotation, float fieldOfView, Vector3 world)
    {
        var inverse = Quaternion.Inverse(rotation);
        var local = Vector3.Transform(world - position, inverse);
        var depth = MathF.Max(0.5f, local.Z);
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        local = new Vector3(local.X, depth * tan * 1.4f, depth);
        return position + Vector3.Transform(local, rotation);
    }

    private static Vector3 Place(Vector3 centre, Vector3 forward, Vector3 up, float distance, float lift) => centre - forward * distance - up * lift;

    // How far to lower the camera (along its up) at this distance so that the points' vertical
    // extent is centred on the aim; the projected middle falls steadily as the camera rises.
    private static float Lift(Vector3 centre, Vector3 forward, Vector3 up, float distance, float tan, ReadOnlySpan<Vector3> points, float aim)
    {
        var low = -distance * 2f;
        var high = distance * 2f;
        for (var i = 0; i < 32; i++)
        {
            var lift = (low + high) * 0.5f;
            var camera = Place(centre, forward, up, distance, lift);
            var (min, max) = VerticalExtent(camera, forward, up, tan, points);
            if ((min + max) * 0.5f < aim)
            {
                low = lift;
            }
            else
            {
                high = lift;
            }
        }

        return (low + high) * 0.5f;
    }

    private static (float Min, float Max) VerticalExtent(Vector3 camera, Vector3 forward, Vector3 up, float tan, ReadOnlySpan<Vector3> points)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in points)
        {
            var d = p - camera;
            var z = MathF.Max(1e-3f, Vector3.Dot(d, forward));
            var y = Vector3.Dot(d, up) / (z * tan);
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }

        return (min, max);
    }

    private static bool Fits(Vector3 camera, Quaternion rotation, float tan, float aspect, ReadOnlySpan<Vector3> points, float half)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var (min, max) = VerticalExtent(camera, forward, up, tan, points);
        if ((max - min) * 0.5f > half)
        {
            return false;
        }

        foreach (var p in points)
        {
            var d = p - camera;
            var z = Vector3.Dot(d, forward);
            if (z <= 0.1f || MathF.Abs(Vector3.Dot(d, right)) / (z * tan * aspect) > SideMargin)
            {
                return false;
            }
        }

        return true;
    }
}
