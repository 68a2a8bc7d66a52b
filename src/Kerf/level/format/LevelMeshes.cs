using System.Numerics;
using Kerf.Geometry.Bodies;
using Kerf.Geometry.Shapes;
using Kerf.Platform.Render;

namespace Kerf.Level.Format;

/// <summary>
/// The meshes of a level model, in the model's own space (its top surface at height 0). Layers
/// lie over the top in this order: the dark kerf under each paint band, the band the laser
/// burns, and the cut segment whose border is the laser's path, a hair above everything so the
/// guide line drawn along it is never hidden.
/// </summary>
public sealed class LevelMeshes
{
    public const float UnderlayLift = 0.002f;
    public const float BandLift = 0.004f;
    public const float SegmentLift = 0.007f;

    /// <summary>How far the pedestal's outer wall stands in from the board's edge, and how thick the wall is.</summary>
    public const float PedestalInset = 0.06f;
    public const float PedestalWall = 0.1f;

    public const float GroundThickness = 0.12f;

    /// <summary>The ground's radius under a slab when the file gives none.</summary>
    public const float DefaultGroundRadius = 3.6f;

    private LevelMeshes(IReadOnlyList<PieceMeshes> pieces, Mesh board, Mesh? pedestal, Mesh? pedestalFloor, Mesh ground)
    {
        Pieces = pieces;
        Board = board;
        Pedestal = pedestal;
        PedestalFloor = pedestalFloor;
        Ground = ground;
    }

    public IReadOnlyList<PieceMeshes> Pieces { get; }

    /// <summary>The finish: the board with a hole where each piece sits (for a body, a socket).</summary>
    public Mesh Board { get; }

    /// <summary>The hollow stand under the board, open at the top so pieces fall into it; a body has none.</summary>
    public Mesh? Pedestal { get; }

    public Mesh? PedestalFloor { get; }

    /// <summary>The ground disc, its top at height 0 of its own object.</summary>
    public Mesh Ground { get; }

    /// <summary>A body's layers, bottom first; the last one's <see cref="LayerMeshes.Main"/> is <see cref="Board"/>. Empty for the slab.</summary>
    public IReadOnlyList<LayerMeshes> Layers { get; private init; } = Array.Empty<LayerMeshes>();

    public IReadOnlyList<PartMeshes> Parts { get; private init; } = Array.Empty<PartMeshes>();

    /// <summary>The top of everything standing on the model (layers, uncut pieces, parts), in the model's space; null for the slab.</summary>
    public HeightGrid? Heights { get; private init; }

    public float GroundRadius { get; private init; }

    /// <summary>Height of the ground's top in the model's space: under the pedestal, or under the lowest body.</summary>
    public float GroundHeight { get; private init; }

    /// <summary>The box round the model and its parts, in the model's space.</summary>
    public Kerf.Platform.Core.Bounds Bounds { get; private init; }

    /// <summary>
    /// Builds every mesh; a shape that cannot be built is an error naming its place in the file.
    /// A null <paramref name="groundRadius"/> takes the default, which for a model of bodies fits the model.
    /// </summary>
    public static LevelMeshes Build(string file, ModelSetup model, CutSetup cut, float? groundRadius)
    {
        if (model.Body != null)
        {
            return BuildBody(file, model, cut, groundRadius);
        }

        var pieces = new List<PieceMeshes>(model.Pieces.Count);
        var holes = new List<Outline2D>(model.Pieces.Count);
        for (var i = 0; i < model.Pieces.Count; i++)
        {
            var outline = model.Pieces[i];
            var place = model.PiecePlaces[i];
            var mesh = Shape(file, place, () => new PieceMeshes(
                CutSegmentMesh.Build(outline, y: SegmentLift, name: "cut segment " + i),
                Band(outline, cut.BandWidth, "paint band " + i),
                Band(outline, MathF.Max(cut.GrooveWidth * 0.75f, cut.BandWidth * 0.7f), "groove " + i),
                SolidMesh.Piece(OutlineOffset.Offset(outline, -cut.Gap * 0.5f), model.Thickness, name: "piece " + i)));
            pieces.Add(mesh);
            holes.Add(Shape(file, place, () => OutlineOffset.Offset(outline, cut.Gap * 0.5f)));
        }

        const string finishPlace = "model.finish.shape";
        var board = Shape(file, finishPlace, () => SolidMesh.Board(model.Finish, holes, model.Thickness, name: "finish board"), "the pieces must lie inside the finish, apart from each other: ");
        var outerWall = Shape(file, finishPlace, () => OutlineOffset.Offset(model.Finish, -PedestalInset), "the finish is too thin for its pedestal: ");
        var innerWall = Shape(file, finishPlace, () => OutlineOffset.Offset(model.Finish, -PedestalInset - PedestalWall), "the finish is too thin for its pedestal: ");
        var pedestal = Shape(file, finishPlace, () => SolidMesh.Board(outerWall, new[] { innerWall }, model.PedestalDepth, top: -model.Thickness, name: "pedestal"));
        var floor = Shape(file, finishPlace, () => SolidMesh.Piece(innerWall, 0.05f, top: -model.Thickness - model.PedestalDepth + 0.05f, name: "pedestal floor"));
        var ground = GroundDisc(groundRadius ?? DefaultGroundRadius);
        var parts = BodyMeshes.Parts(model);
        var slab = new[] { new Vector3(model.Finish.Min.X, -model.Thickness - model.PedestalDepth, model.Finish.Min.Y), new Vector3(model.Finish.Max.X, 0f, model.Finish.Max.Y) };
        return new LevelMeshes(pieces, board, pedestal, floor, ground)
        {
            Parts = parts,
            GroundRadius = groundRadius ?? DefaultGroundRadius,
            GroundHeight = -model.Thickness - model.PedestalDepth,
            Bounds = BoundsOf(slab.Concat(parts.SelectMany(p => p.Layers.SelectMany(l => Placed(l, p.Placement))))),
        };
    }

    /// <summary>A model made of bodies: pieces laid on the top, which fit as the file says, and no pedestal.</summary>
    private static LevelMeshes BuildBody(string file, ModelSetup model, CutSetup cut, float? groundRadius)
    {
        var (pieces, layers, parts, heights) = BodyMeshes.Build(file, model, cut);
        var bounds = BoundsOf(layers.SelectMany(l => Placed(l, Matrix4x4.Identity)).Concat(parts.SelectMany(p => p.Layers.SelectMany(l => Placed(l, p.Placement)))));
        var radius = groundRadius ?? GroundRadiusFor(bounds);
        return new LevelMeshes(pieces, layers[^1].Main, null, null, GroundDisc(radius))
        {
            Layers = layers,
            Parts = parts,
            Heights = heights,
            GroundRadius = radius,
            GroundHeight = MathF.Min(bounds.Min.Y, BodyMeshes.Lowest(model, parts)),
            Bounds = bounds,
        };
    }

    /// <summary>The ground's default radius under a model of bodies: the model's reach from its centre, and room around it for the pieces to land.</summary>
    public static float GroundRadiusFor(Kerf.Platform.Core.Bounds bounds)
    {
        var reach = MathF.Max(new Vector2(bounds.Min.X, bounds.Min.Z).Length(), new Vector2(bounds.Max.X, bounds.Max.Z).Length());
        return Math.Clamp(reach + 1.6f, 2.5f, 30f);
    }

    private static Mesh GroundDisc(float radius) => SolidMesh.Piece(OutlineGenerators.Circle(radius, 96), GroundThickness, name: "ground");

    private static IEnumerable<Vector3> Placed(LayerMeshes layer, Matrix4x4 placement)
    {
        foreach (var mesh in layer.Side == null ? new[] { layer.Main } : new[] { layer.Main, layer.Side })
        {
            var bounds = mesh.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                yield return Vector3.Transform(p, placement);
            }
        }
    }

    private static Kerf.Platform.Core.Bounds BoundsOf(IEnumerable<Vector3> points)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Kerf.Platform.Core.Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// The band the laser burns along an outline. A shape too slim for the band on its inner
    /// side is covered whole instead, which burns just the same.
    /// </summary>
    private static Mesh Band(Outline2D outline, float width, string name)
    {
        try
        {
            return PaintSurfaceMesh.Band(outline, width, y: BandLift, name: name);
        }
        catch (InvalidShapeException)
        {
            return PaintSurfaceMesh.Filled(outline, width, y: BandLift, name: name);
        }
    }

    private static T Shape<T>(string file, string place, Func<T> build, string why = "")
    {
        try
        {
            return build();
        }
        catch (InvalidShapeException e)
        {
            throw new Kerf.Data.Tables.ContentException($"{file}: {place}: expected a shape that can be built; {why}{e.Message}");
        }
    }
}

/// <summary>
/// The meshes of one piece: its cut segment (the laser's path is its border), its paint band,
/// the dark groove under the band (narrower, so its edge never peeks out from under the band's)
/// and its solid.
/// </summary>
public sealed record PieceMeshes(Mesh CutSegment, Mesh Band, Mesh Groove, Mesh Solid);
