/*
 * Turns a model made of bodies into the meshes a level draws and the height grid laid over them.
 * Build checks the pieces against the top layer, cuts them out of it, builds the lower layers and
 * the parts whole, then hands every mesh with its placement to the grid. Lowest works on the part
 * meshes that Parts makes. Nothing is kept between calls, and shapes that cannot be cut surface as
 * a ContentException naming the level file.
 */
using System.Numerics;
using Kerf.Data.Tables;
using Kerf.Geometry.Bodies;
using Kerf.Geometry.Shapes;
using Kerf.Platform.Render;

namespace Kerf.Level.Format;

/// <summary>Builds the meshes of a model made of bodies: pieces laid on the top, the board left behind, the other layers and the parts.</summary>
internal static class BodyMeshes
{
    /// <summary>Cells of the height grid: fine enough to follow a rim, coarse enough to build in a moment.</summary>
    public const float GridCell = 0.04f;

    /// <summary>
    /// The third number is the larger of two shares, so a wide band widens it: groove 0.1 and band
    /// 0.2 give max(0.075, 0.14) = 0.14.
    /// </summary>
    public static CutSettings Settings(ModelSetup model, CutSetup cut) =>
        new(cut.Gap, cut.BandWidth, MathF.Max(cut.GrooveWidth * 0.75f, cut.BandWidth * 0.7f), model.Thickness);

    public static (List<PieceMeshes> Pieces, List<LayerMeshes> Layers, List<PartMeshes> Parts, HeightGrid Heights) Build(string file, ModelSetup model, CutSetup cut)
    {
        var body = model.Body ?? throw new InvalidOperationException("the model has no body");
        var settings = Settings(model, cut);
        var top = body.Top;
        // Checked before cutting because this result knows which piece is at fault; the catch
        // below can only blame model.pieces as a whole.
        var problem = PieceFit.Check(top.Body, model.Pieces, settings);
        if (problem != null)
        {
            throw new ContentException($"{file}: {PiecePlace(model, problem.Piece)}: {problem.Message}");
        }

        BodyCut cutBody;
        try
        {
            // The board brings its own walls only when the top has no side material; otherwise
            // they are built separately below, so that they can carry that material.
            cutBody = BodyCut.Build(top.Body, model.Pieces, settings, boardShell: top.SideMaterial == null);
        }
        catch (InvalidShapeException e)
        {
            throw new ContentException($"{file}: model.pieces: expected pieces that can be cut from the body; {e.Message}", e);
        }

        var pieces = cutBody.Pieces.Select(p => new PieceMeshes(p.CutSegment, p.Band, p.Groove, p.Solid)).ToList();

        var layers = new List<LayerMeshes>(body.Layers.Count);
        // Stops one short: the cut board stands in for the last layer, so a body of one layer
        // skips this loop.
        for (var i = 0; i < body.Layers.Count - 1; i++)
        {
            layers.Add(Layer(body.Layers[i], "tier " + i));
        }

        layers.Add(new LayerMeshes(cutBody.Board, top.Material, top.SideMaterial != null ? top.Body.BuildShell("finish side") : null, top.SideMaterial));
        var parts = Parts(model);

        var placed = new List<(Mesh, Matrix4x4)>();
        foreach (var layer in layers)
        {
            Add(placed, layer, Matrix4x4.Identity);
        }

        // The pieces stand in their sockets until they are cut, so they count as the model's top.
        foreach (var piece in pieces)
        {
            placed.Add((piece.Solid, Matrix4x4.Identity));
        }

        // Part meshes are in the part's own space, so they need its placement here, unlike the
        // body's layers.
        foreach (var part in parts)
        {
            foreach (var layer in part.Layers)
            {
                Add(placed, layer, part.Placement);
            }
        }

        return (pieces, layers, parts, HeightGrid.Build(placed, GridCell));
    }

    /// <summary>The height of the lowest point of the model and its parts, in the model's space.</summary>
    public static float Lowest(ModelSetup model, IReadOnlyList<PartMeshes> parts)
    {
        // Starts from the body's bottom, or 0 without a body; parts can lower that but never raise
        // it.
        var lowest = model.Body?.Bottom ?? 0f;
        foreach (var part in parts)
        {
            foreach (var layer in part.Layers)
            {
                lowest = MathF.Min(lowest, LowestOf(layer.Main, part.Placement));
                if (layer.Side != null)
                {
                    lowest = MathF.Min(lowest, LowestOf(layer.Side, part.Placement));
                }
            }
        }

        return lowest;
    }

    /// <summary>Every part's meshes, in the part's own space.</summary>
    public static List<PartMeshes> Parts(ModelSetup model) =>
        model.Parts.Select((part, i) => new PartMeshes(part, part.Body.Layers.Select((l, k) => Layer(l, $"part {i} layer {k}")).ToList())).ToList();

    /// <summary>
    /// Names the piece rather than its shape field, by dropping a trailing ".shape" from the
    /// recorded place.
    /// </summary>
    private static string PiecePlace(ModelSetup model, int piece)
    {
        var place = model.PiecePlaces[piece];
        return place.EndsWith(".shape", StringComparison.Ordinal) ? place[..^".shape".Length] : place;
    }

    /// <summary>
    /// One mesh serves a layer with a single look; a side material splits it into skin and shell,
    /// leaving Side null otherwise.
    /// </summary>
    private static LayerMeshes Layer(BodyLayer layer, string name) =>
        layer.SideMaterial == null
            ? new LayerMeshes(layer.Body.Build(name), layer.Material, null, null)
            : new LayerMeshes(layer.Body.BuildSkin(name + " top"), layer.Material, layer.Body.BuildShell(name + " side"), layer.SideMaterial);

    private static void Add(List<(Mesh, Matrix4x4)> placed, LayerMeshes layer, Matrix4x4 placement)
    {
        placed.Add((layer.Main, placement));
        if (layer.Side != null)
        {
            placed.Add((layer.Side, placement));
        }
    }

    /// <summary>
    /// Every vertex is transformed first, since a tilted placement can make a different vertex the
    /// lowest. A mesh without vertices gives infinity, which leaves the caller's minimum alone.
    /// </summary>
    private static float LowestOf(Mesh mesh, Matrix4x4 placement)
    {
        var lowest = float.PositiveInfinity;
        foreach (var v in mesh.Vertices)
        {
            lowest = MathF.Min(lowest, Vector3.Transform(v, placement).Y);
        }

        return lowest;
    }
}
