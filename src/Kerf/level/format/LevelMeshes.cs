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

    private LevelMeshes(IReadOnlyList<PieceMeshes> pieces, Mesh board, Mesh pedestal, Mesh pedestalFloor, Mesh ground)
    {
        Pieces = pieces;
        Board = board;
        Pedestal = pedestal;
        PedestalFloor = pedestalFloor;
        Ground = ground;
    }

    public IReadOnlyList<PieceMeshes> Pieces { get; }

    /// <summary>The finish: the board with a hole where each piece sits.</summary>
    public Mesh Board { get; }

    /// <summary>The hollow stand under the board, open at the top so pieces fall into it.</summary>
    public Mesh Pedestal { get; }

    public Mesh PedestalFloor { get; }

    /// <summary>The ground disc, its top at height 0 of its own object.</summary>
    public Mesh Ground { get; }

    /// <summary>Builds every mesh; a shape that cannot be built is an error naming its place in the file.</summary>
    public static LevelMeshes Build(string file, ModelSetup model, CutSetup cut, float groundRadius)
    {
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
        var ground = SolidMesh.Piece(OutlineGenerators.Circle(groundRadius, 96), GroundThickness, name: "ground");
        return new LevelMeshes(pieces, board, pedestal, floor, ground);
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
