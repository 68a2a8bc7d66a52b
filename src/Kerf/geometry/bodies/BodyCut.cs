using Kerf.Geometry.Shapes;
using Kerf.Platform.Render;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A body with pieces cut from its top: per piece its <see cref="DrapedPiece"/> meshes, in the
/// order given, and the board that remains (the body with a socket where each piece was).
/// </summary>
public sealed class BodyCut
{
    private BodyCut(IReadOnlyList<DrapedPiece> pieces, Mesh board)
    {
        Pieces = pieces;
        Board = board;
    }

    public IReadOnlyList<DrapedPiece> Pieces { get; }

    /// <summary>The finish: one closed mesh, the sockets' walls and floors shaded darker by vertex colour.</summary>
    public Mesh Board { get; }

    /// <summary>
    /// Lays every piece onto <paramref name="body"/>'s top. The piece that falls is the outline
    /// shrunk by half the gap, the hole it leaves the outline grown by half the gap. Run
    /// <see cref="PieceFit.Check"/> first: a piece that does not fit gives meshes that overlap.
    /// Without <paramref name="boardShell"/> the body's shell is left out of <see cref="Board"/>
    /// (see <see cref="Body.BuildShell"/>).
    /// </summary>
    public static BodyCut Build(Body body, IReadOnlyList<Outline2D> pieces, CutSettings cut, bool boardShell = true)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(cut);
        cut.Check();
        var top = body.Top;

        // Each sheet only needs to be tight on the side where another sheet lies close: the cut
        // segment (a faint tint) and the band have room above, the piece's top below.
        var drape = body.IsFlat ? cut.Drape with { InteriorEdge = float.PositiveInfinity, MinimumEdge = float.PositiveInfinity } : cut.Drape;
        var loose = MathF.Max(drape.SagTolerance, 0.0025f);
        var segment = drape.WithTolerances(MathF.Max(drape.RiseTolerance, 0.0025f), loose);
        var band = drape.WithTolerances(MathF.Max(drape.RiseTolerance, 0.0025f), drape.SagTolerance);
        var solid = drape.WithTolerances(drape.RiseTolerance, MathF.Max(drape.SagTolerance, 0.005f));
        var meshes = new List<DrapedPiece>(pieces.Count);
        var holes = new List<Outline2D>(pieces.Count);
        for (var i = 0; i < pieces.Count; i++)
        {
            var outline = pieces[i];
            meshes.Add(new DrapedPiece(
                SurfaceSheets.CutSegment(top, outline, cut.SegmentLift, segment, "cut segment " + i),
                SurfaceSheets.Band(top, outline, cut.BandWidth, cut.BandLift, band, "paint band " + i),
                SurfaceSheets.Band(top, outline, cut.UnderlayWidth, cut.UnderlayLift, drape, "groove " + i),
                SurfaceSheets.Solid(top, cut.Gap > 0f ? OutlineOffset.Offset(outline, -cut.Gap * 0.5f) : outline, cut.Thickness, solid, "piece " + i)));
            holes.Add(cut.Gap > 0f ? OutlineOffset.Offset(outline, cut.Gap * 0.5f) : outline);
        }

        return new BodyCut(meshes, body.BuildBoard(holes, cut.Thickness, drape, "finish board", boardShell));
    }
}
