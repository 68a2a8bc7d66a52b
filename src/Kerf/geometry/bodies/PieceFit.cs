/*
 * Takes the pieces in list order and returns the first failure as a value holding the piece's
 * index and a message, not as an exception. Check grows two outlines from each piece: a band,
 * tested against the footprint and the slope limit, and a hole, tested against the holes of
 * earlier pieces and the body's depth. Each test returns null for a pass, and they are chained so
 * that a later one runs only after those before it passed. The array of holes is what one piece's
 * turn leaves for the next.
 */
using System.Globalization;
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// Whether pieces can be cut from a body's top: each piece's band inside the top's footprint with
/// the margin to spare, no piece's hole touching another's, the top nowhere steeper than the
/// limit under a piece or its band, and enough body under each hole for its socket.
/// </summary>
public static class PieceFit
{
    // Spacing of the samples taken inside a piece's band and hole.
    private const float SampleStep = 0.05f;

    /// <summary>The first problem found, in piece order, or null when every piece fits.</summary>
    public static PieceProblem? Check(Body body, IReadOnlyList<Outline2D> pieces, CutSettings cut)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(cut);
        cut.Check();
        var top = body.Top;
        var holes = new Outline2D[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            Outline2D band;
            try
            {
                band = OutlineOffset.Offset(pieces[i], cut.BandWidth);
                // Each hole takes half the gap, so two holes meet when their pieces are a full gap
                // apart: with a gap of 0.02 each grows by 0.01. Without a gap the piece's own
                // outline serves.
                holes[i] = cut.Gap > 0f ? OutlineOffset.Offset(pieces[i], cut.Gap * 0.5f) : pieces[i];
            }
            catch (InvalidShapeException e)
            {
                return new PieceProblem(i, "the piece's band cannot be built: " + e.Message);
            }

            // Overlap reads holes[i], so it must be filled by now. Inside comes before Slope
            // because beyond the footprint the top's values are only a continuation, not a surface
            // to judge.
            var problem = Inside(top, band, cut.Margin) ?? Overlap(holes, i) ?? Slope(top, band, cut.MaxSlopeDegrees) ?? Depth(body, holes[i], cut.Thickness);
            if (problem != null)
            {
                return new PieceProblem(i, problem);
            }
        }

        return null;
    }

    private static string? Inside(ITopSurface top, Outline2D band, float margin)
    {
        var footprint = top.Footprint.Points;
        foreach (var p in SheetLoop.Densified(band, SampleStep).Points)
        {
            // Both tests are needed: a point far outside the footprint is also far from its
            // border, so distance alone would let it pass.
            var outside = !PolygonMath.Contains(footprint, p) || PolygonMath.DistanceToBorder(footprint, p) < margin;
            foreach (var hole in top.FootprintHoles)
            {
                outside |= PolygonMath.Contains(hole.Points, p) || PolygonMath.DistanceToBorder(hole.Points, p) < margin;
            }

            if (outside)
            {
                return Text($"the piece and its band must lie inside the top it is cut from, {margin} clear of its edge; at ({p.X:0.###}, {p.Y:0.###}) they do not");
            }
        }

        // A spike of the edge can reach into the band between its sample points.
        foreach (var p in footprint)
        {
            if (PolygonMath.Contains(band.Points, p))
            {
                return Text($"the edge of the top reaches into the piece's band at ({p.X:0.###}, {p.Y:0.###})");
            }
        }

        // A hole of the top lying wholly within the band can be far from every border sample, so
        // one of its points is tested against the band.
        foreach (var hole in top.FootprintHoles)
        {
            if (PolygonMath.Contains(band.Points, hole[0]))
            {
                return "the piece's band covers a hole of the top";
            }
        }

        return null;
    }

    /// <summary>
    /// Looks only at earlier pieces, so a pair is tested once and the later piece gets the blame.
    /// </summary>
    private static string? Overlap(Outline2D[] holes, int index)
    {
        var hole = holes[index];
        for (var j = 0; j < index; j++)
        {
            var other = holes[j];
            if (hole.Max.X < other.Min.X || other.Max.X < hole.Min.X || hole.Max.Y < other.Min.Y || other.Max.Y < hole.Min.Y)
            {
                continue;
            }

            // The first two tests find a hole lying wholly inside the other, where no edges meet;
            // one point decides that. LoopsTouch finds the borders that cross.
            if (PolygonMath.Contains(other.Points, hole[0]) || PolygonMath.Contains(hole.Points, other[0]) || LoopsTouch(hole.Points, other.Points))
            {
                return Text($"the piece overlaps piece {j} (with the gap around both)");
            }
        }

        return null;
    }

    private static string? Slope(ITopSurface top, Outline2D band, float maxDegrees)
    {
        // The Y of a unit normal is the cosine of the slope, so steeper means smaller: a limit of
        // 60 degrees asks for at least 0.5.
        var minimumUp = MathF.Cos(maxDegrees * MathF.PI / 180f);
        foreach (var p in Samples(band))
        {
            var up = top.NormalAt(p).Y;
            if (up < minimumUp)
            {
                var degrees = MathF.Acos(Math.Clamp(up, -1f, 1f)) * 180f / MathF.PI;
                return Text($"the top is too steep under the piece: {degrees:0.#} degrees at ({p.X:0.###}, {p.Y:0.###}), at most {maxDegrees} allowed");
            }
        }

        return null;
    }

    private static string? Depth(Body body, Outline2D hole, float thickness)
    {
        // A socket must not break through the bottom of the body.
        var needed = thickness * 1.2f;
        // The factor leaves a fifth of the thickness under the socket: 0.1 deep needs 0.12 of
        // body.
        foreach (var p in Samples(hole))
        {
            var below = body.MaterialBelow(p);
            if (below < needed)
            {
                return Text($"the body is too thin under the piece for a socket {thickness} deep: {below:0.###} at ({p.X:0.###}, {p.Y:0.###}), at least {needed:0.###} needed");
            }
        }

        return null;
    }

    /// <summary>The outline's border points and a grid over its inside.</summary>
    private static IEnumerable<Vector2> Samples(Outline2D outline)
    {
        foreach (var p in SheetLoop.Densified(outline, SampleStep).Points)
        {
            yield return p;
        }

        // The grid starts half a step in: a box from 0 to 0.12 gets 0.025 and 0.075. An outline
        // too thin to catch a grid point is still covered by its border points.
        for (var y = outline.Min.Y + (SampleStep * 0.5f); y < outline.Max.Y; y += SampleStep)
        {
            for (var x = outline.Min.X + (SampleStep * 0.5f); x < outline.Max.X; x += SampleStep)
            {
                var p = new Vector2(x, y);
                if (PolygonMath.Contains(outline.Points, p))
                {
                    yield return p;
                }
            }
        }
    }

    private static bool LoopsTouch(ReadOnlySpan<Vector2> first, ReadOnlySpan<Vector2> second)
    {
        for (var i = 0; i < first.Length; i++)
        {
            var a = first[i];
            var b = first[(i + 1) % first.Length];
            for (var j = 0; j < second.Length; j++)
            {
                if (PolygonMath.SegmentsTouch(a, b, second[j], second[(j + 1) % second.Length]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting, so numbers keep a decimal point whatever
    /// the current culture.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
