using System.Numerics;

namespace Kerf.Level.Format;

/// <summary>
/// A bar turning about a pivot in timed steps, like a clock hand: <see cref="Angle"/> degrees
/// per step over <see cref="Time"/> seconds, then a pause of <see cref="Wait"/>; with
/// <see cref="Yoyo"/> it swings back and forth. <see cref="StartAngle"/> is its first turn.
/// </summary>
public sealed record ClockHandSetup(string Place, Vector2 Pivot, float Length, float Width, float Height, float StartAngle, float Angle, float Time, float Wait, bool Yoyo) : ObstacleSetup(Place, Height);
