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
}
