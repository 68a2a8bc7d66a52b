using System.Globalization;
using System.Numerics;

namespace Kerf.Level.Format;

/// <summary>
/// The numbers an author tunes a level by, in one line: the model's kind, how many pieces and
/// how long their paths are (in world units, and in seconds at the laser's cutting speed), and
/// each obstacle with its pace. Turning things are given the speed of their tip, so it can be
/// held against the laser's own 2 units a second.
/// </summary>
public static class LevelStats
{
    /// <summary>The laser's cutting speed the seconds are counted at (the cutting controller's default).</summary>
    public const float CutSpeed = 2f;

    /// <summary>One line about a level whose paths the validator has made (world points, each closed).</summary>
    public static string Describe(LevelDefinition level, IReadOnlyList<IReadOnlyList<Vector3>> paths)
    {
        var length = 0f;
        foreach (var path in paths)
        {
            for (var i = 1; i < path.Count; i++)
            {
                length += Vector3.Distance(path[i - 1], path[i]);
            }
        }

        var kind = level.Model.Body?.Type ?? "slab";
        var title = level.Title is { } name ? $" \"{name}\"" : string.Empty;
        var pieces = paths.Count == 1 ? "1 piece" : $"{paths.Count} pieces";
        var obstacles = level.Obstacles.Count == 0 ? "no obstacles" : string.Join("; ", Obstacles(level.Obstacles));
        return Invariant($"stats: {level.Name}{title}: {kind}, {pieces}, path {length:0.00} ({length / CutSpeed:0.0} s at {CutSpeed:0}/s); {obstacles}");
    }

    /// <summary>The obstacles in file order; standing posts are counted in one entry where the first stands.</summary>
    private static IEnumerable<string> Obstacles(IReadOnlyList<ObstacleSetup> obstacles)
    {
        var posts = obstacles.Count(o => o is PostSetup);
        var postsTold = false;
        foreach (var obstacle in obstacles)
        {
            if (obstacle is PostSetup)
            {
                if (!postsTold)
                {
                    postsTold = true;
                    yield return posts == 1 ? "post" : Invariant($"{posts} posts");
                }

                continue;
            }

            yield return Describe(obstacle);
        }
    }

    /// <summary>An obstacle's kind and pace.</summary>
    public static string Describe(ObstacleSetup obstacle) => obstacle switch
    {
        PostSetup => "post",
        MovingPostSetup m => Invariant($"movingPost {Vector2.Distance(m.From, m.To):0.##} in {m.Duration:0.##} s each way ({Vector2.Distance(m.From, m.To) / m.Duration:0.##}/s){Delay(m.Delay)}"),
        ClockHandSetup c => Invariant($"clockHand {Turn(c.Angle, c.Time, c.Wait, c.Yoyo)} (tip {Tip(c.Length, c.Angle, c.Time):0.#}/s)"),
        SweepingBarSetup s => Invariant($"sweepingBar {MathF.Abs(s.To - s.From):0.#}° in {s.Time:0.##} s, wait {s.Wait:0.##} s (tip {Tip(s.Length, s.To - s.From, s.Time):0.#}/s)"),
        GatePairSetup g => Invariant($"gatePair swap every {g.Wait:0.##} s, swing {g.Time:0.##} s (tip {Tip(g.Length, MathF.Max(MathF.Abs(g.First.Swing), MathF.Abs(g.Second.Swing)), g.Time):0.#}/s)"),
        OrbitingPostSetup o => Invariant($"orbitingPost {Turn(o.Angle, o.Time, o.Wait, o.Yoyo)} (post {Tip(o.Reach, o.Angle, o.Time):0.#}/s)"),
        SpeedingHandSetup h => Invariant($"speedingHand {MathF.Abs(h.Angle):0.#}° in {h.Time:0.##} s down to {h.MinTime:0.##} s (x{h.SpeedUp:0.##} a step), wait {h.Wait:0.##} s{(h.Yoyo ? ", yoyo" : string.Empty)} (tip {Tip(h.Length, h.Angle, h.Time):0.#} to {Tip(h.Length, h.Angle, h.MinTime):0.#}/s)"),
        _ => obstacle.GetType().Name,
    };

    private static string Turn(float angle, float time, float wait, bool yoyo) =>
        Invariant($"{MathF.Abs(angle):0.#}° in {time:0.##} s, wait {wait:0.##} s{(yoyo ? ", yoyo" : string.Empty)}");

    private static string Delay(float delay) => delay > 0f ? Invariant($", delay {delay:0.##} s") : string.Empty;

    // The speed of a point this far from the pivot while it turns through the angle in the time.
    private static float Tip(float reach, float degrees, float seconds) => reach * MathF.Abs(degrees) * MathF.PI / 180f / seconds;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
