using System.Numerics;
using Kerf.Platform.Tween;

namespace Kerf.Level.Format;

/// <summary>An obstacle standing on the model; <see cref="Place"/> is where the level file describes it.</summary>
public abstract record ObstacleSetup(string Place, float Height);

/// <summary>A post that stands still at a point of the model plane.</summary>
public sealed record PostSetup(string Place, Vector2 At, float Radius, float Height) : ObstacleSetup(Place, Height);

/// <summary>A post that slides from one point of the model plane to another and back, <see cref="Duration"/> seconds each way.</summary>
public sealed record MovingPostSetup(string Place, Vector2 From, Vector2 To, float Radius, float Height, float Duration, float Delay, Ease Ease) : ObstacleSetup(Place, Height);

/// <summary>
/// A bar turning about a pivot in timed steps, like a clock hand: <see cref="Angle"/> degrees
/// per step over <see cref="Time"/> seconds, then a pause of <see cref="Wait"/>; with
/// <see cref="Yoyo"/> it swings back and forth. <see cref="StartAngle"/> is its first turn.
/// </summary>
public sealed record ClockHandSetup(string Place, Vector2 Pivot, float Length, float Width, float Height, float StartAngle, float Angle, float Time, float Wait, bool Yoyo) : ObstacleSetup(Place, Height);

/// <summary>
/// A long bar on a pivot at one end that wipes to and fro between two headings, <see cref="From"/>
/// and <see cref="To"/>: <see cref="Time"/> seconds a sweep, <see cref="Wait"/> seconds at each end.
/// </summary>
public sealed record SweepingBarSetup(string Place, Vector2 Pivot, float Length, float Width, float Height, float From, float To, float Time, float Wait) : ObstacleSetup(Place, Height);

/// <summary>One gate of a pair: a bar on a hinge, lying along <see cref="ShutAngle"/> when shut and <see cref="OpenAngle"/> when open.</summary>
public sealed record GateSetup(Vector2 Hinge, float ShutAngle, float OpenAngle)
{
    /// <summary>Degrees the gate turns from shut to open.</summary>
    public float Swing => OpenAngle - ShutAngle;
}

/// <summary>
/// Two hinged bars that take turns: while one stands shut the other stands open, and every
/// <see cref="Wait"/> seconds they swap, each swinging between its headings in <see cref="Time"/>.
/// </summary>
public sealed record GatePairSetup(string Place, GateSetup First, GateSetup Second, float Length, float Width, float Height, float Time, float Wait) : ObstacleSetup(Place, Height);

/// <summary>
/// A post carried round a pivot at <see cref="Reach"/> on a flat arm that does no harm, stepping
/// like a clock hand: <see cref="Angle"/> degrees in <see cref="Time"/> seconds, then <see cref="Wait"/>.
/// </summary>
public sealed record OrbitingPostSetup(string Place, Vector2 Pivot, float Reach, float Radius, float Height, float StartAngle, float Angle, float Time, float Wait, bool Yoyo) : ObstacleSetup(Place, Height);

/// <summary>
/// A clock hand that hurries: each step takes <see cref="SpeedUp"/> times as long as the one
/// before, down to <see cref="MinTime"/>, and holds that pace from then on.
/// </summary>
public sealed record SpeedingHandSetup(string Place, Vector2 Pivot, float Length, float Width, float Height, float StartAngle, float Angle, float Time, float MinTime, float SpeedUp, float Wait, bool Yoyo) : ObstacleSetup(Place, Height);
