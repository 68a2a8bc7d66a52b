using System.Numerics;
using Kerf.Platform.Tween;

namespace Kerf.Level.Format;

/// <summary>A post that slides from one point of the model plane to another and back, <see cref="Duration"/> seconds each way.</summary>
public sealed record MovingPostSetup(string Place, Vector2 From, Vector2 To, float Radius, float Height, float Duration, float Delay, Ease Ease) : ObstacleSetup(Place, Height);
