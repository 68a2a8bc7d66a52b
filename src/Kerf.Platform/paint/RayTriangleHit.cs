namespace Kerf.Platform.Paint;

/// <summary>A ray meeting one cached triangle: its slot, the distance and the barycentric weights of the second and third corners.</summary>
internal readonly record struct RayTriangleHit(int Triangle, float Distance, float B1, float B2);
