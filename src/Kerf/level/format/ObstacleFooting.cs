using System.Globalization;
using System.Numerics;

namespace Kerf.Level.Format;

/// <summary>
/// Whether each obstacle stands on the surface it is placed on (<see cref="LevelDefinition.SurfaceHeightAt"/>):
/// a post's foot may neither sink into a slope nor hang off it by more than a little, a moving or
/// an orbiting post keeps that along its whole way, and the arm of anything that turns (a clock
/// hand, a hurrying hand, a sweeping bar, a gate) clears the surface everywhere it turns, without
/// floating so far above it that the beam could pass under the arm.
/// </summary>
public static class ObstacleFooting
{
    /// <summary>How far a post's foot may sink into or stand off the surface, in world units.</summary>
    public const float Tolerance = 0.03f;

    /// <summary>Height of a clock hand's arm above the surface at its pivot.</summary>
    public const float ArmLift = 0.03f;

    /// <summary>Highest a clock hand's arm may float over the surface anywhere it turns.</summary>
    public const float MaxArmFloat = 0.3f;

    /// <summary>How far an arm may graze into the surface before it counts as cutting in.</summary>
    public const float CutTolerance = 0.002f;

    private const int Samples = 24;

    /// <summary>One line per obstacle that does not stand right.</summary>
    public static void Check(LevelDefinition level, List<string> problems)
    {
        foreach (var obstacle in level.Obstacles)
        {
            var problem = obstacle switch
            {
                PostSetup post => Foot(level, post.At, level.SurfaceHeightAt(post.At), post.Radius),
                MovingPostSetup moving => Way(level, moving),
                OrbitingPostSetup orbit => Orbit(level, orbit),
                ClockHandSetup hand => Sweep(level, hand.Pivot, hand.Length, hand.Width, HandTurn(hand.StartAngle, hand.Angle, hand.Yoyo)),
                SpeedingHandSetup hand => Sweep(level, hand.Pivot, hand.Length, hand.Width, HandTurn(hand.StartAngle, hand.Angle, hand.Yoyo)),
                SweepingBarSetup bar => Sweep(level, bar.Pivot, bar.Length, bar.Width, (bar.From, bar.To)),
                GatePairSetup gates => Sweep(level, gates.First.Hinge, gates.Length, gates.Width, (gates.First.ShutAngle, gates.First.OpenAngle))
                    ?? Sweep(level, gates.Second.Hinge, gates.Length, gates.Width, (gates.Second.ShutAngle, gates.Second.OpenAngle)),
                _ => null,
            };

            if (problem != null)
            {
                problems.Add($"{level.File}: {obstacle.Place}: {problem}");
            }
        }
    }

    /// <summary>The post's foot, a circle at <paramref name="height"/>, against the surface under it: the worst point of it.</summary>
    private static string? Foot(LevelDefinition level, Vector2 at, float height, float radius)
    {
        var (off, worst) = WorstFoot(level, at, height, radius);
        if (MathF.Abs(off) <= Tolerance)
        {
            return null;
        }

        return off > 0f
            ? Text($"the post sinks {off:0.###} into the surface at {Point(worst)}; expected at most {Tolerance}: stand it where the surface is flatter")
            : Text($"the post stands {-off:0.###} off the surface at {Point(worst)}; expected at most {Tolerance}: stand it where the surface is flatter");
    }

    /// <summary>How far the surface stands above the foot (negative: below it) where that is furthest from 0.</summary>
    private static (float Off, Vector2 At) WorstFoot(LevelDefinition level, Vector2 at, float height, float radius)
    {
        var worst = (Off: 0f, At: at);
        for (var ring = 0; ring <= 2; ring++)
        {
            var r = radius * ring / 2f;
            for (var k = 0; k < (ring == 0 ? 1 : Samples); k++)
            {
                var angle = 2f * MathF.PI * k / Samples;
                var p = at + (r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
                var off = level.SurfaceHeightAt(p) - height;
                if (MathF.Abs(off) > MathF.Abs(worst.Off))
                {
                    worst = (off, p);
                }
            }
        }

        return worst;
    }

    /// <summary>A moving post slides straight from the surface at one end to the surface at the other: its worst moment on the way.</summary>
    private static string? Way(LevelDefinition level, MovingPostSetup moving)
    {
        var from = level.SurfaceHeightAt(moving.From);
        var to = level.SurfaceHeightAt(moving.To);
        var worst = (Off: 0f, At: moving.From, T: 0f);
        for (var k = 0; k <= Samples; k++)
        {
            var t = (float)k / Samples;
            var (off, at) = WorstFoot(level, Vector2.Lerp(moving.From, moving.To, t), from + ((to - from) * t), moving.Radius);
            if (MathF.Abs(off) > MathF.Abs(worst.Off))
            {
                worst = (off, at, t);
            }
        }

        if (MathF.Abs(worst.Off) <= Tolerance)
        {
            return null;
        }

        var how = worst.Off > 0f ? Text($"sinks {worst.Off:0.###} into") : Text($"stands {-worst.Off:0.###} off");
        return Text($"on its way, {worst.T * 100f:0}% from \"from\", the post {how} the surface at {Point(worst.At)}; expected at most {Tolerance}: let it slide where the surface is flatter");
    }

    /// <summary>An orbiting post rides at its pivot's height all the way round: its worst moment on the way.</summary>
    private static string? Orbit(LevelDefinition level, OrbitingPostSetup orbit)
    {
        var height = level.SurfaceHeightAt(orbit.Pivot);
        var (from, to) = ObstacleGeometry.OrbitArc(orbit);
        var steps = Math.Max(Samples, (int)MathF.Ceiling(MathF.Abs(to - from) / 5f));
        var worst = (Off: 0f, At: orbit.Pivot);
        for (var s = 0; s <= steps; s++)
        {
            var at = orbit.Pivot + (ObstacleGeometry.Heading(from + ((to - from) * s / steps)) * orbit.Reach);
            var (off, point) = WorstFoot(level, at, height, orbit.Radius);
            if (MathF.Abs(off) > MathF.Abs(worst.Off))
            {
                worst = (off, point);
            }
        }

        if (MathF.Abs(worst.Off) <= Tolerance)
        {
            return null;
        }

        var how = worst.Off > 0f ? Text($"sinks {worst.Off:0.###} into") : Text($"stands {-worst.Off:0.###} off");
        return Text($"on its orbit the post {how} the surface at {Point(worst.At)}; expected at most {Tolerance}: let it orbit where the surface is flatter");
    }

    // A hand that swings to and fro covers the turn between its start and its first step; any
    // other one comes all the way round in the end. Angles turn clockwise seen from above.
    private static (float First, float Last) HandTurn(float startAngle, float angle, bool yoyo) =>
        yoyo ? (startAngle, startAngle - angle) : (0f, 360f);

    private static string? Sweep(LevelDefinition level, Vector2 pivot, float length, float width, (float First, float Last) turn)
    {
        var arm = level.SurfaceHeightAt(pivot) + ArmLift;
        var (first, last) = turn;
        var steps = Math.Max(Samples, (int)MathF.Ceiling(MathF.Abs(last - first) / 5f));
        var cut = (Depth: 0f, At: pivot);
        var floating = (Gap: 0f, At: pivot);
        for (var s = 0; s <= steps; s++)
        {
            var degrees = first + ((last - first) * s / steps);
            var along = ObstacleGeometry.Heading(degrees);
            var side = new Vector2(-along.Y, along.X) * (width * 0.5f);
            for (var k = 0; k <= Samples; k++)
            {
                var centre = pivot + (along * (length * k / Samples));
                for (var edge = -1; edge <= 1; edge++)
                {
                    var p = centre + (side * edge);
                    var gap = arm - level.SurfaceHeightAt(p);
                    if (-gap > cut.Depth)
                    {
                        cut = (-gap, p);
                    }

                    if (gap > floating.Gap)
                    {
                        floating = (gap, p);
                    }
                }
            }
        }

        if (cut.Depth > CutTolerance)
        {
            return Text($"the hand cuts {cut.Depth:0.###} into the surface at {Point(cut.At)} as it turns; expected its arm over the surface everywhere it sweeps");
        }

        return floating.Gap > MaxArmFloat
            ? Text($"the hand floats {floating.Gap:0.###} over the surface at {Point(floating.At)} as it turns; expected at most {MaxArmFloat}, so the beam cannot pass under it")
            : null;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>A point as the guide writes one, "(x, y)", with no "-0" for a value that rounds to zero.</summary>
    private static string Point(Vector2 p) => Text($"({Round(p.X):0.###}, {Round(p.Y):0.###})");

    private static float Round(float value)
    {
        var rounded = MathF.Round(value, 3);
        return rounded == 0f ? 0f : rounded;
    }
}
