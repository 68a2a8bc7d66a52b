using System.Numerics;

namespace Kerf.Level.Format;

/// <summary>A post that stands still at a point of the model plane.</summary>
public sealed record PostSetup(string Place, Vector2 At, float Radius, float Height) : ObstacleSetup(Place, Height);
