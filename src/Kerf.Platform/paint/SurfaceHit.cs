using System.Numerics;

namespace Kerf.Platform.Paint;

/// <summary>Where a ray met a paintable surface: the surface, the world point, the distance along the ray, the mask coordinates and the mesh triangle.</summary>
public readonly record struct SurfaceHit(PaintableTexture Surface, Vector3 Point, float Distance, Vector2 Uv, int Triangle);
