using System.Globalization;
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Level.Format;

/// <summary>
/// What a level's obstacles must do to be worth their place, checked over the pieces' paths as
/// the scene builds them (seen from above):
/// - a standing post or hub never stands on a path (the beam could never pass it), nor on a
///   piece (it would be left standing over the hole);
/// - a standing post stands close beside a path, so it is in the player's way, never scenery;
/// - everything stays over the board;
/// - whatever runs on a rail (a moving post, a sweeping bar, a gate, an orbiting post) may cross
///   a path, the thing the player times, but never run over a piece that will be cut out: the
///   middle of its moving part goes no further into a piece than the band along the path reaches.
/// One line per broken rule, naming the obstacle.
/// </summary>
public static class ObstacleRules
{
    /// <summary>Room a standing part must leave between its side and a path.</summary>
    public const float PostClearance = 0.05f;

    /// <summary>Furthest a standing post's side may be from the nearest path.</summary>
    public const float PostReach = 0.25f;

    /// <summary>Slack past the band's reach, for the corners of a piece's outline.</summary>
    public const float BandSlack = 0.02f;

    /// <summary>How far past the board's rim the middle of a moving part may reach (a hand's tip on a round rim).</summary>
    public const float RimSlack = 0.03f;

    public static void Check(LevelDefinition level, IReadOnlyList<List<Vector3>> paths, List<string> problems)
    {
        var outlines = paths.Select(Outline).ToArray();
        var board = level.Model.Finish.ToArray();
        var origin = new Vector2(level.Model.Position.X, level.Model.Position.Z);
        var parts = new List<(Vector2 Centre, float Radius, bool IsPost)>();
        var samples = new List<Vector2>();
        foreach (var obstacle in level.Obstacles)
        {
            parts.Clear();
            ObstacleGeometry.StandingParts(obstacle, parts);
            foreach (var part in parts)
            {
                CheckStanding(level, obstacle, part, outlines, board, origin, problems);
            }

            samples.Clear();
            ObstacleGeometry.Reach(obstacle, samples);
            CheckBoard(level, obstacle, board, samples, problems);

            samples.Clear();
            ObstacleGeometry.MovingLine(obstacle, samples);
            CheckRail(level, obstacle, outlines, origin, samples, problems);
        }
    }

    private static void CheckStanding(LevelDefinition level, ObstacleSetup obstacle, (Vector2 Centre, float Radius, bool IsPost) part, Vector2[][] outlines, Vector2[] board, Vector2 origin, List<string> problems)
    {
        var (centre, radius, isPost) = part;
        var what = isPost ? "post" : "hub";
        var nearest = Nearest(outlines, origin + centre);
        var under = Array.FindIndex(outlines, o => PolygonMath.Contains(o, origin + centre));
        if (!PolygonMath.Contains(board, centre))
        {
            problems.Add(Line(level, obstacle, Invariant($"the {what} at {Point(centre)} stands off the board; expected it on the board")));
        }
        else if (under >= 0)
        {
            problems.Add(Line(level, obstacle, Invariant($"the {what} at {Point(centre)} stands on piece {under}; expected it off the pieces, which are cut out from under it")));
        }
        else if (nearest < radius + PostClearance)
        {
            problems.Add(Line(level, obstacle, isPost
                ? Invariant($"the post comes within {nearest:0.###} of a path; expected at least {radius + PostClearance:0.###}, beside the path, never on it")
                : Invariant($"the hub at {Point(centre)} comes within {nearest:0.###} of a path; expected at least {radius + PostClearance:0.###}, since it never moves out of the way")));
        }
        else if (isPost && nearest > radius + PostReach)
        {
            problems.Add(Line(level, obstacle, Invariant($"the post stands {nearest - radius:0.###} from the nearest path; expected at most {PostReach:0.###}, close beside a path and in the way, not scenery")));
        }
    }

    private static void CheckBoard(LevelDefinition level, ObstacleSetup obstacle, Vector2[] board, List<Vector2> samples, List<string> problems)
    {
        var (past, at) = (0f, Vector2.Zero);
        foreach (var sample in samples)
        {
            var outside = PolygonMath.Contains(board, sample) ? 0f : PolygonMath.DistanceToBorder(board, sample);
            if (outside > past)
            {
                (past, at) = (outside, sample);
            }
        }

        if (past > RimSlack)
        {
            problems.Add(Line(level, obstacle, Invariant($"its moving part reaches {past:0.###} past the board's rim, at {Point(at)}; expected it to stay over the board")));
        }
    }

    private static void CheckRail(LevelDefinition level, ObstacleSetup obstacle, Vector2[][] outlines, Vector2 origin, List<Vector2> samples, List<string> problems)
    {
        var allowed = level.Cut.BandWidth + BandSlack;
        var deepest = 0f;
        var piece = -1;
        foreach (var sample in samples)
        {
            var point = origin + sample;
            for (var i = 0; i < outlines.Length; i++)
            {
                if (!PolygonMath.Contains(outlines[i], point))
                {
                    continue;
                }

                var depth = PolygonMath.DistanceToBorder(outlines[i], point);
                if (depth > deepest)
                {
                    (deepest, piece) = (depth, i);
                }
            }
        }

        if (deepest > allowed)
        {
            problems.Add(Line(level, obstacle, Invariant($"its moving part runs {deepest:0.###} into piece {piece}; expected it to cross a path by at most {allowed:0.###}, never over a piece that will be cut out")));
        }
    }

    private static float Nearest(Vector2[][] outlines, Vector2 point)
    {
        var nearest = float.PositiveInfinity;
        foreach (var outline in outlines)
        {
            nearest = MathF.Min(nearest, PolygonMath.DistanceToBorder(outline, point));
        }

        return nearest;
    }

    // A path seen from above; its closing point repeats the first and is dropped.
    private static Vector2[] Outline(List<Vector3> path)
    {
        var count = path.Count > 1 && path[0] == path[^1] ? path.Count - 1 : path.Count;
        var outline = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            outline[i] = new Vector2(path[i].X, path[i].Z);
        }

        return outline;
    }

    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.###}, {p.Y:0.###}]");

    private static string Line(LevelDefinition level, ObstacleSetup obstacle, string what) => $"{level.File}: {obstacle.Place}: {what}";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
