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

    /// <summary>The short name the file gives the level ("name"), if any.</summary>
    public string? Title { get; init; }

    /// <summary>The author's line about the level ("about"), if any.</summary>
    public string? About { get; init; }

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

    /// <summary>For a model of bodies, per piece the pop it gets when it is let go (<see cref="DropPlan"/>); empty for a slab.</summary>
    public IReadOnlyList<PieceDropSetup> PieceDrops { get; init; } = Array.Empty<PieceDropSetup>();

    /// <summary>Height of the cut paths of a slab: the top of the model plus the layers laid over it.</summary>
    public float PathHeight => Model.Position.Y + LevelMeshes.SegmentLift;

    /// <summary>
    /// How high the surface stands at a point of the model plane, in the model's own space: what
    /// an obstacle standing there stands on. A slab's top is 0 everywhere. On a body it is the top
    /// the pieces are cut from, else whatever else of the model is highest there (a lower tier, a
    /// part), else the ground.
    /// </summary>
    public float SurfaceHeightAt(Vector2 point)
    {
        var body = Model.Body;
        if (body == null)
        {
            return 0f;
        }

        var top = body.Top.Body.Top;
        if (Kerf.Geometry.Shapes.PolygonMath.Contains(top.Footprint.Points, point) && !top.FootprintHoles.Any(h => Kerf.Geometry.Shapes.PolygonMath.Contains(h.Points, point)))
        {
            return top.HeightAt(point);
        }

        var other = Meshes.Heights?.HeightAt(point) ?? float.NegativeInfinity;
        return float.IsFinite(other) ? other : Meshes.GroundHeight;
    }
}
