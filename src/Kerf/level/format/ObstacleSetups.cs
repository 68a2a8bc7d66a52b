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
