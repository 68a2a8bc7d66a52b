using System.Numerics;

namespace Kerf.Level.Format;

/// <summary>
/// A level as its file describes it, checked and with its meshes built: what a level scene is
/// made from. Made once per file and shared by every load of the scene (restarts included), so
/// nothing here may be changed by play.
/// </summary>
public sealed class LevelDefinition
{
    public required string Name { get; init; }

    /// <summary>The file it was read from, as error lines name it.</summary>
    public required string File { get; init; }

    public required CameraSetup Camera { get; init; }

    public required LightSetup Light { get; init; }

    public required BackgroundSetup Background { get; init; }

    public required GroundSetup Ground { get; init; }

    public required ModelSetup Model { get; init; }

    public required CutSetup Cut { get; init; }

    public required IReadOnlyList<ObstacleSetup> Obstacles { get; init; }

    public required RemovalSetup Removal { get; init; }

    /// <summary>Where the laser head waits before it glides to the first outline.</summary>
    public required Vector3 PlayerStart { get; init; }

    public required LevelMeshes Meshes { get; init; }

    /// <summary>Height of the cut paths: the top of the model plus the layers laid over it.</summary>
    public float PathHeight => Model.Position.Y + LevelMeshes.SegmentLift;
}
