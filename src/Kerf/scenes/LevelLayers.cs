using Kerf.Play;

namespace Kerf.Scenes;

/// <summary>
/// Physics layers of a level scene. The model's surfaces stay on the default layer, where the
/// beam treats a hit as plain surface, except a curved model's paint bands, on a layer of their
/// own that the pieces are never tested against; the ground and the pedestal sit on the layer
/// the removal volume ignores; obstacles and diamonds have the layers the laser contact rule acts on.
/// </summary>
public static class LevelLayers
{
    public const int Model = 0;

    /// <summary>The paint bands of a model of bodies: plain surface to the beam, and never tested against the pieces.</summary>
    public const int Surface = 10;

    public const int Ground = DestroyTrigger.IgnoredLayer;
    public const int Obstacle = LaserContact.ObstacleLayer;
    public const int Diamond = LaserContact.DiamondLayer;
}
