using System.Numerics;
using Kerf.Geometry.Bodies;
using Kerf.Level.Format;

namespace Kerf.Scenes;

/// <summary>
/// Plans the pop a piece of a body gets when it is let go: away from the model's middle and
/// toward the camera, with the least rise and speed whose arc keeps the tumbling piece above the
/// model (its top as the height grid knows it) until it is past the model's edge.
/// </summary>
internal static class PieceLaunch
{
    /// <summary>How fast a piece turns over as it flies, radians per second.</summary>
    public const float Tumble = 7f;

    // The segment's own push (5 units of force for one 1/60 s step on a piece of the builder's
    // mass) takes this much off the rise; the plan allows for it.
    private const float PushLoss = 5f / 60f / LevelSceneBuilder.PieceMass;

    private const float Clearance = 0.03f;
    private const float Step = 1f / 60f;
    private const float LongestFlight = 2f;

    private static readonly float[] Speeds = { 1.6f, 2f, 2.5f, 3.1f, 3.8f };

    public static (Vector3 Velocity, Vector3 Spin) Plan(LevelDefinition level, int piece, float gravity)
    {
        var heights = level.Meshes.Heights ?? throw new InvalidOperationException("a slab's pieces are not popped");
        var solid = level.Meshes.Pieces[piece].Solid.Bounds;
        var start = new Vector2(solid.Center.X, solid.Center.Z);
        var model = level.Meshes.Bounds;
        var away = start - new Vector2(model.Center.X, model.Center.Z);
        var view = level.Camera.Position - level.Camera.LookAt;
        var toCamera = new Vector2(view.X, view.Z);
        toCamera = toCamera.LengthSquared() > 1e-6f ? Vector2.Normalize(toCamera) : -Vector2.UnitY;
        var direction = (away.Length() > 0.05f ? Vector2.Normalize(away) : Vector2.Zero) + (toCamera * 0.8f);
        direction = direction.LengthSquared() > 1e-6f ? Vector2.Normalize(direction) : toCamera;

        // A tumbling piece reaches out from its middle by up to its half size in every direction.
        var size = MathF.Max(solid.Extents.X, MathF.Max(solid.Extents.Y, solid.Extents.Z));
        var spin = new Vector3(direction.Y, 0f, -direction.X) * Tumble;
        foreach (var speed in Speeds)
        {
            for (var rise = 1.2f; rise <= 6f; rise += 0.2f)
            {
                if (Clears(heights, model, start, solid.Center.Y, direction * speed, rise - PushLoss, size, gravity))
                {
                    return (new Vector3(direction.X * speed, rise, direction.Y * speed), spin);
                }
            }
        }

        // Nothing tried clears it (a piece deep in a bowl): the strongest pop there is.
        return (new Vector3(direction.X * Speeds[^1], 6f, direction.Y * Speeds[^1]), spin);
    }

    private static bool Clears(HeightGrid heights, Kerf.Platform.Core.Bounds model, Vector2 start, float height, Vector2 across, float rise, float size, float gravity)
    {
        for (var t = Step; t <= LongestFlight; t += Step)
        {
            var at = start + (across * t);
            var y = height + (rise * t) - (0.5f * gravity * t * t);
            if (at.X < model.Min.X - size || at.X > model.Max.X + size || at.Y < model.Min.Z - size || at.Y > model.Max.Z + size)
            {
                return true;
            }

            // Until it has left its own hole the piece is only rising out of it.
            if (Vector2.Distance(at, start) < size)
            {
                continue;
            }

            var below = heights.HighestNear(at, size);
            if (float.IsFinite(below) && y - (size * 0.7f) < below + Clearance)
            {
                return false;
            }
        }

        return false;
    }
}
