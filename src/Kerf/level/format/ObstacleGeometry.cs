using System.Numerics;

namespace Kerf.Level.Format;

/// <summary>
/// Where an obstacle's parts are in the model plane, shared by the scene builder and the level
/// checks so the two can never disagree: its standing parts (posts, hubs), and the line the
/// middle of its moving part travels over (a rail, the sector a bar sweeps, an orbit).
/// </summary>
public static class ObstacleGeometry
{
    /// <summary>Spacing of the samples along a moving part's line, in world units.</summary>
    public const float SampleStep = 0.02f;

    /// <summary>Unit direction of a heading in the model plane: 0 along +x, turning clockwise seen from above as the obstacles turn.</summary>
    public static Vector2 Heading(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
    }

    /// <summary>Radius of the hub a bar turns on.</summary>
    public static float HubRadius(float barWidth) => MathF.Max(barWidth * 0.9f, 0.08f);

    /// <summary>The parts that never move and would fail the beam: a post, the hub of a turning bar.</summary>
    public static void StandingParts(ObstacleSetup obstacle, List<(Vector2 Centre, float Radius, bool IsPost)> parts)
    {
        switch (obstacle)
        {
            case PostSetup post:
                parts.Add((post.At, post.Radius, true));
                break;
            case ClockHandSetup clock:
                parts.Add((clock.Pivot, HubRadius(clock.Width), false));
                break;
            case SpeedingHandSetup speeding:
                parts.Add((speeding.Pivot, HubRadius(speeding.Width), false));
                break;
            case SweepingBarSetup bar:
                parts.Add((bar.Pivot, HubRadius(bar.Width), false));
                break;
            case GatePairSetup gates:
                parts.Add((gates.First.Hinge, HubRadius(gates.Width), false));
                parts.Add((gates.Second.Hinge, HubRadius(gates.Width), false));
                break;
        }
    }

    /// <summary>
    /// Samples of the line the middle of a rail-like obstacle travels over: a moving post's rail,
    /// the sector a sweeping bar or a gate covers, a post's orbit. Clock hands are left out: they
    /// turn over the pieces by design, lifted clear of the surface.
    /// </summary>
    public static void MovingLine(ObstacleSetup obstacle, List<Vector2> samples)
    {
        switch (obstacle)
        {
            case MovingPostSetup moving:
                Segment(moving.From, moving.To, samples);
                break;
            case SweepingBarSetup bar:
                Sector(bar.Pivot, bar.Length, bar.From, bar.To, samples);
                break;
            case GatePairSetup gates:
                Sector(gates.First.Hinge, gates.Length, gates.First.ShutAngle, gates.First.OpenAngle, samples);
                Sector(gates.Second.Hinge, gates.Length, gates.Second.ShutAngle, gates.Second.OpenAngle, samples);
                break;
            case OrbitingPostSetup orbit:
                var (from, to) = OrbitArc(orbit);
                Arc(orbit.Pivot, orbit.Reach, from, to, samples);
                break;
        }
    }

    /// <summary>Samples of everything an obstacle's moving part goes over: its <see cref="MovingLine"/>, and a hand's sweep too.</summary>
    public static void Reach(ObstacleSetup obstacle, List<Vector2> samples)
    {
        switch (obstacle)
        {
            case ClockHandSetup clock:
                Sector(clock.Pivot, clock.Length, clock.StartAngle, clock.StartAngle + HandTurn(clock.Angle, clock.Yoyo), samples);
                break;
            case SpeedingHandSetup speeding:
                Sector(speeding.Pivot, speeding.Length, speeding.StartAngle, speeding.StartAngle + HandTurn(speeding.Angle, speeding.Yoyo), samples);
                break;
            default:
                MovingLine(obstacle, samples);
                break;
        }
    }

    /// <summary>The headings an orbiting post covers: to and fro between two with yoyo, all the way round without.</summary>
    public static (float From, float To) OrbitArc(OrbitingPostSetup orbit) =>
        orbit.Yoyo && MathF.Abs(orbit.Angle) < 360f
            ? (orbit.StartAngle - orbit.Angle, orbit.StartAngle)
            : (orbit.StartAngle, orbit.StartAngle + 360f);

    // A hand to and fro covers the turn of its first step (by -angle); one that keeps turning the same way covers the whole circle.
    private static float HandTurn(float angle, bool yoyo) => yoyo && MathF.Abs(angle) < 360f ? -angle : 360f;

    private static void Segment(Vector2 from, Vector2 to, List<Vector2> samples)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / SampleStep));
        for (var i = 0; i <= steps; i++)
        {
            samples.Add(Vector2.Lerp(from, to, i / (float)steps));
        }
    }

    private static void Arc(Vector2 pivot, float radius, float fromDegrees, float toDegrees, List<Vector2> samples)
    {
        var length = MathF.Abs(toDegrees - fromDegrees) * MathF.PI / 180f * radius;
        var steps = Math.Max(1, (int)MathF.Ceiling(length / SampleStep));
        for (var i = 0; i <= steps; i++)
        {
            var heading = fromDegrees + (toDegrees - fromDegrees) * i / steps;
            samples.Add(pivot + Heading(heading) * radius);
        }
    }

    private static void Sector(Vector2 pivot, float length, float fromDegrees, float toDegrees, List<Vector2> samples)
    {
        var rings = Math.Max(1, (int)MathF.Ceiling(length / SampleStep));
        for (var r = 1; r <= rings; r++)
        {
            Arc(pivot, length * r / rings, fromDegrees, toDegrees, samples);
        }
    }
}
