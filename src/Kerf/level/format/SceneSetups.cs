using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Level.Format;

/// <summary>Where the level's main camera stands, the point it looks at and its vertical field of view in degrees.</summary>
public sealed record CameraSetup(Vector3 Position, Vector3 LookAt, float FieldOfView);

/// <summary>The level's sun: its turn in Euler degrees (it shines along its forward axis), strength and colour.</summary>
public sealed record LightSetup(Vector3 Rotation, float Intensity, Color Color);

/// <summary>The soft void around the model: the gradient from the top of the screen to the bottom, and the ambient light.</summary>
public sealed record BackgroundSetup(Color Top, Color Bottom, Color Ambient);

/// <summary>
/// The disc the pedestal stands on. <see cref="Material"/> names the look it has when no level
/// record gives one (the level table's ground material wins in play).
/// </summary>
public sealed record GroundSetup(float Radius, string Material);

/// <summary>The trigger box that takes fallen pieces away, in world space.</summary>
public sealed record RemovalSetup(Vector3 Center, Vector3 Size);

/// <summary>
/// The shipped look, used for every section a level file leaves out: a camera above and in
/// front looking down at about 55 degrees, a warm soft sun, a deep blue void, and the laser
/// head waiting off the model's near left corner.
/// </summary>
public static class LevelDefaults
{
    public static readonly CameraSetup Camera = new(new Vector3(0f, 11.2f, -8.1f), new Vector3(0f, -0.6f, 0.15f), 38f);

    public static readonly LightSetup Light = new(new Vector3(52f, -35f, 0f), 0.8f, Color.FromHex("#FFF1E0"));

    public static readonly BackgroundSetup Background = new(Color.FromHex("#46557A"), Color.FromHex("#121623"), Color.FromHex("#5A6075"));

    /// <summary>A box in the lower part of the pedestal: a piece is taken away once it has dropped out of sight.</summary>
    public static RemovalSetup Removal(ModelSetup model)
    {
        var bounds = model.Finish;
        var centre = (bounds.Min + bounds.Max) * 0.5f;
        var top = model.Position.Y - model.Thickness - model.PedestalDepth * 0.4f;
        var bottom = model.Position.Y - model.Thickness - model.PedestalDepth * 0.9f;
        return new RemovalSetup(
            new Vector3(model.Position.X + centre.X, (top + bottom) * 0.5f, model.Position.Z + centre.Y),
            new Vector3(bounds.Size.X + 2f, top - bottom, bounds.Size.Y + 2f));
    }

    public static Vector3 PlayerStart(ModelSetup model) =>
        new(model.Position.X + model.Finish.Min.X - 0.6f, model.Position.Y + LevelMeshes.SegmentLift, model.Position.Z + model.Finish.Min.Y - 0.8f);

    /// <summary>For a model of bodies: off its near left corner, level with its highest point.</summary>
    public static Vector3 PlayerStart(ModelSetup model, LevelMeshes meshes)
    {
        if (model.Body == null)
        {
            return PlayerStart(model);
        }

        var b = meshes.Bounds;
        return model.Position + new Vector3(b.Min.X - 0.6f, b.Max.Y + LevelMeshes.SegmentLift, b.Min.Z - 0.8f);
    }

    /// <summary>
    /// For a model of bodies: a wide, deep box whose top lies a little over the ground (and under
    /// every piece), so a piece that falls off the model is seen all the way down, lands, and is
    /// taken away there.
    /// </summary>
    public static RemovalSetup Removal(ModelSetup model, LevelMeshes meshes)
    {
        if (model.Body == null)
        {
            return Removal(model);
        }

        // High enough over the ground that a tumbling piece is taken (and turns solid) before any
        // corner of it reaches the ground, so it lands instead of being pushed out of it.
        var ground = meshes.GroundHeight;
        var reach = meshes.Pieces.Max(p => p.Solid.Bounds.Extents.Length());
        var top = MathF.Min(ground + reach + 0.05f, LowestPiece(meshes) - 0.05f);
        const float depth = 3f;
        var side = 2f * (meshes.GroundRadius + 3f);
        return new RemovalSetup(model.Position + new Vector3(0f, top - (depth * 0.5f), 0f), new Vector3(side, depth, side));
    }

    /// <summary>The lowest point of any piece at rest, in the model's space.</summary>
    public static float LowestPiece(LevelMeshes meshes) => meshes.Pieces.Min(p => p.Solid.Bounds.Min.Y);

    /// <summary>The share of a portrait window's width the model takes when the camera frames it.</summary>
    public const float FramedWidth = 0.66f;

    /// <summary>
    /// A camera that frames a model of bodies in a portrait window: from the front and above at
    /// the shipped look's angle, far enough that the model takes about two thirds of the width
    /// and fits in the middle half of the height, aimed a little below the model's middle so
    /// there is room above it for the HUD and below it for the cards.
    /// </summary>
    public static CameraSetup Frame(ModelSetup model, LevelMeshes meshes)
    {
        var d = Camera;
        var view = Vector3.Normalize(d.LookAt - d.Position);
        var pitch = MathF.Asin(-view.Y);
        var halfHeight = MathF.Tan(d.FieldOfView * 0.5f * MathF.PI / 180f);
        const float portrait = 540f / 960f;
        var halfWidth = halfHeight * portrait;
        var b = meshes.Bounds;
        var size = b.Size;
        var forWidth = size.X / (2f * halfWidth * FramedWidth);
        var across = (size.Z * MathF.Sin(pitch)) + (size.Y * MathF.Cos(pitch));
        var forHeight = across / (2f * halfHeight * 0.5f);
        var distance = MathF.Max(MathF.Max(forWidth, forHeight), 4f);
        var centre = model.Position + b.Center;
        var lookAt = centre - new Vector3(0f, distance * 0.045f, 0f);
        return new CameraSetup(lookAt - (view * distance), lookAt, d.FieldOfView);
    }
}
