using System.Numerics;
using Kerf.Geometry.Bodies;

namespace Kerf.Level.Format;

/// <summary>
/// Plans each piece's pop: away from the model's middle and toward the camera, the gentlest whose
/// arc keeps the tumbling piece above the model (its top as the height grid knows it) until it
/// is past the model's edge, so it is seen leaving its hole and falling away rather than sinking
/// through the body.
/// </summary>
public static class DropPlan
{
    /// <summary>How fast a piece turns over as it flies, radians per second.</summary>
    public const float Tumble = 7f;

    /// <summary>The pull the plan reckons with; the physics world's own.</summary>
    public const float Gravity = 9.81f;

    /// <summary>Mass of a piece: light, so the push it gets when its cut is done sets it tumbling.</summary>
    public const float PieceMass = 0.15f;

    // The segment's own push (5 units of force for one 1/60 s step) takes this much off the rise.
    private const float PushLoss = 5f / 60f / PieceMass;

    private const float Clearance = 0.03f;
    private const float Step = 0.04f;

    private const float MinRise = 1.2f;
    private const float MaxRise = 6f;

    private static readonly float[] Speeds = { 1.6f, 2f, 2.5f, 3.1f, 3.8f };

    /// <param name="meshes">The model's meshes, the height grid among them.</param>
    /// <param name="middle">The middle of the top the pieces are cut from, in the model plane: pieces fly away from it.</param>
    /// <param name="camera">The level's camera: pieces fly toward it, where the fall is seen.</param>
    public static IReadOnlyList<PieceDropSetup> For(LevelMeshes meshes, Vector2 middle, CameraSetup camera)
    {
        var heights = meshes.Heights;
        if (heights == null)
        {
            return Array.Empty<PieceDropSetup>();
        }

        var view = camera.Position - camera.LookAt;
        var toCamera = new Vector2(view.X, view.Z);
        toCamera = toCamera.LengthSquared() > 1e-6f ? Vector2.Normalize(toCamera) : -Vector2.UnitY;
        return meshes.Pieces.Select(p => Plan(heights, meshes.Bounds, middle, p.Solid.Bounds, toCamera)).ToArray();
    }

    private static PieceDropSetup Plan(HeightGrid heights, Kerf.Platform.Core.Bounds model, Vector2 middle, Kerf.Platform.Core.Bounds solid, Vector2 toCamera)
    {
        var start = new Vector2(solid.Center.X, solid.Center.Z);
        var away = start - middle;
        var direction = (away.Length() > 0.05f ? Vector2.Normalize(away) : Vector2.Zero) + (toCamera * 0.8f);
        direction = direction.LengthSquared() > 1e-6f ? Vector2.Normalize(direction) : toCamera;

        // A tumbling piece reaches out from its middle by up to its half size in every direction.
        // What it must pass over, out along its way until it is past the model's edge; until it
        // has left its own hole it is only rising out of it.
        var size = MathF.Max(solid.Extents.X, MathF.Max(solid.Extents.Y, solid.Extents.Z));
        var over = new List<(float Distance, float Height)>();
        for (var d = size; ; d += Step)
        {
            var at = start + (direction * d);
            if (at.X < model.Min.X - size || at.X > model.Max.X + size || at.Y < model.Min.Z - size || at.Y > model.Max.Z + size)
            {
                break;
            }

            var below = heights.HighestNear(at, size);
            if (float.IsFinite(below))
            {
                over.Add((d, below + Clearance + (size * 0.7f)));
            }
        }

        // Of the pops that clear the model, the gentlest: a flick, not a launch.
        var spin = new Vector3(direction.Y, 0f, -direction.X) * Tumble;
        var best = new Vector2(Speeds[^1], MaxRise);
        var found = false;
        foreach (var speed in Speeds)
        {
            for (var rise = MinRise; rise <= MaxRise; rise += 0.2f)
            {
                var pop = new Vector2(speed, rise);
                if ((!found || pop.LengthSquared() < best.LengthSquared()) && Clears(over, solid.Center.Y, speed, rise - PushLoss))
                {
                    (best, found) = (pop, true);
                    break;
                }
            }
        }

        // Without one that clears it (a piece deep in a bowl) it gets the strongest there is.
        return new PieceDropSetup(new Vector3(direction.X * best.X, best.Y, direction.Y * best.X), spin);
    }

    private static bool Clears(List<(float Distance, float Height)> over, float height, float speed, float rise)
    {
        foreach (var (distance, needed) in over)
        {
            var t = distance / speed;
            if (height + (rise * t) - (0.5f * Gravity * t * t) < needed)
            {
                return false;
            }
        }

        return true;
    }
}
