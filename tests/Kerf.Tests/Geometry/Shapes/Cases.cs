/*
 * Supplies the named shapes that the geometry tests share. Generators lists single outlines with
 * the point count each should have, and Boards lists outer outlines together with their holes.
 * Tests receive only names as theory data and turn them back into shapes through Make or Board.
 * Both lookups use Single, so a name must occur exactly once in its list.
 */
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Tests.Geometry.Shapes;

/// <summary>Every generator with parameters a level might use, plus awkward hand-written polygons.</summary>
internal static class Cases
{
    /// <summary>
    /// Counter-clockwise, with inward corners at (2, 0) and (2, 2) where the head meets the shaft.
    /// </summary>
    public static readonly Vector2[] Arrow = [new(0, 0), new(2, 0), new(2, -1), new(4, 1), new(2, 3), new(2, 2), new(0, 2)];

    /// <summary>A comb: deep narrow notches force ears to be chosen with care.</summary>
    public static Vector2[] Comb()
    {
        var points = new List<Vector2> { new(0, 0), new(9, 0), new(9, 5) };
        // Runs right to left because the outline has just climbed the right side and returns along
        // the top. Each pass cuts one notch down to y = 1, the first between x = 8 and x = 7. Four
        // passes of 4 points plus the 4 outer corners make 20, the count Generators expects.
        for (var x = 8; x >= 2; x -= 2)
        {
            points.AddRange([new(x, 5), new(x, 1), new(x - 1, 1), new(x - 1, 5)]);
        }

        points.Add(new(0, 5));
        return points.ToArray();
    }

    /// <summary>A square spiral corridor, concave almost everywhere.</summary>
    public static readonly Vector2[] Spiral =
    [
        new(0, 0), new(6, 0), new(6, 6), new(1, 6), new(1, 2), new(4, 2), new(4, 4), new(3, 4), new(3, 3), new(2, 3),
        new(2, 5), new(5, 5), new(5, 1), new(0, 1),
    ];

    /// <summary>
    /// Make is a delegate, so listing the names builds no outline and a failing generator affects
    /// only the tests that ask for it. Count is the number of points left in the finished outline
    /// and must be updated along with the parameters.
    /// </summary>
    public static IEnumerable<(string Name, Func<Outline2D> Make, int Count)> Generators()
    {
        yield return ("polygon arrow", () => OutlineGenerators.Polygon(Arrow), 7);
        yield return ("polygon comb", () => OutlineGenerators.Polygon(Comb()), 20);
        yield return ("polygon spiral", () => OutlineGenerators.Polygon(Spiral), 14);
        yield return ("rectangle", () => OutlineGenerators.Rectangle(3, 1), 4);
        yield return ("triangle", () => OutlineGenerators.RegularPolygon(3, 1), 3);
        yield return ("pentagon turned", () => OutlineGenerators.RegularPolygon(5, 1.5f, 17), 5);
        yield return ("dodecagon", () => OutlineGenerators.RegularPolygon(12, 1), 12);
        yield return ("star", () => OutlineGenerators.Star(5, 1, 0.4f), 10);
        yield return ("thin star", () => OutlineGenerators.Star(12, 2, 0.3f, 7), 24);
        yield return ("circle", () => OutlineGenerators.Circle(1, 32), 32);
        yield return ("fine circle", () => OutlineGenerators.Circle(0.7f, 256), 256);
        yield return ("ellipse", () => OutlineGenerators.Ellipse(2, 0.6f, 40, 30), 40);
        // Four segments need 5 points per corner, so four corners give 20.
        yield return ("rounded rectangle", () => OutlineGenerators.RoundedRectangle(2, 1, 0.25f, 4), 20);
        // A radius of half the shorter side leaves no straight run on the two short ends. The
        // neighbouring arcs meet there in one shared point each, giving 20 - 2 = 18; in the square
        // below all four sides vanish, giving 16.
        yield return ("rounded rectangle with round ends", () => OutlineGenerators.RoundedRectangle(2, 1, 0.5f, 4), 18);
        yield return ("rounded square that is a circle", () => OutlineGenerators.RoundedRectangle(1, 1, 0.5f, 4), 16);
        yield return ("rounded rectangle with no radius", () => OutlineGenerators.RoundedRectangle(2, 1, 0, 4), 4);
        yield return ("heart", () => OutlineGenerators.Heart(2, 64), 64);
        yield return ("coarse heart", () => OutlineGenerators.Heart(1, 8), 8);
        // Each tooth takes 4 points, two at the tip and two at the root, so 12 teeth give 48.
        yield return ("gear", () => OutlineGenerators.Gear(12, 0.8f, 1, 0.5f), 48);
        yield return ("gear with wide teeth", () => OutlineGenerators.Gear(7, 0.5f, 0.9f, 0.85f, 10), 28);
        yield return ("moved star", () => OutlineGenerators.Star(6, 1, 0.5f).Rotated(33).Scaled(new Vector2(1.5f, 0.7f)).Translated(new(4, -2)), 12);
        // Mirroring reverses the direction of the points, so this case passes the
        // counter-clockwise check only if Scaled turns them back.
        yield return ("mirrored heart", () => OutlineGenerators.Heart(2).Scaled(new Vector2(-1, 1)), 64);
    }

    public static TheoryData<string> GeneratorNames()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _, _) in Generators())
        {
            data.Add(name);
        }

        return data;
    }

    public static Outline2D Make(string name) => Generators().Single(g => g.Name == name).Make();

    /// <summary>Boards with holes, including holes side by side on one line (the join ray runs through their corners).</summary>
    public static IEnumerable<(string Name, Outline2D Outer, Outline2D[] Holes)> Boards()
    {
        yield return ("square with circle", OutlineGenerators.Rectangle(4, 4), [OutlineGenerators.Circle(1, 24)]);
        // Nine unit holes centred on -2, 0 and 2 leave gaps of 1 between them and a margin of 1
        // inside the 7 by 7 board, with their corners lined up along both axes.
        yield return (
            "grid of square holes",
            OutlineGenerators.Rectangle(7, 7),
            [.. from x in new[] { -2f, 0f, 2f } from y in new[] { -2f, 0f, 2f } select OutlineGenerators.Rectangle(1, 1).Translated(new(x, y))]);
        yield return (
            "pieces of a model",
            OutlineGenerators.RoundedRectangle(6, 5, 0.6f, 5),
            [
                OutlineGenerators.Star(5, 1, 0.45f).Translated(new(-1.5f, 1)),
                OutlineGenerators.Heart(1.6f).Translated(new(1.5f, 1)),
                OutlineGenerators.Gear(10, 0.6f, 0.8f).Translated(new(-1.5f, -1.3f)),
                OutlineGenerators.Circle(0.7f, 40).Translated(new(1.5f, -1.3f)),
            ]);
        // The comb's five arms are 1 wide and start at x = 0, 2, 4, 6 and 8. Centres at 2k + 0.5
        // put each hole mid-arm with 0.25 to spare on either side.
        yield return (
            "holes in the arms of a comb",
            OutlineGenerators.Polygon(Comb()),
            [.. Enumerable.Range(0, 5).Select(k => OutlineGenerators.Rectangle(0.5f, 0.5f).Translated(new((2 * k) + 0.5f, 3)))]);
        // The circles differ only by a move in y, so each point of one has a partner at the same x
        // in the other, and x alone cannot put the holes in order.
        yield return (
            "holes at equal x",
            OutlineGenerators.Rectangle(4, 6),
            [OutlineGenerators.Circle(0.5f, 12).Translated(new(0, 1.5f)), OutlineGenerators.Circle(0.5f, 12).Translated(new(0, -1.5f))]);
        yield return ("heart with a heart", OutlineGenerators.Heart(4), [OutlineGenerators.Heart(1.5f).Translated(new(0, -0.3f))]);
    }

    public static TheoryData<string> BoardNames()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _, _) in Boards())
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// Boards builds its outlines while it is enumerated, and Single reads to the end to rule out a
    /// second match. Fetching one board therefore builds them all, and one that throws breaks every
    /// lookup.
    /// </summary>
    public static (Outline2D Outer, Outline2D[] Holes) Board(string name)
    {
        var board = Boards().Single(b => b.Name == name);
        return (board.Outer, board.Holes);
    }
}
