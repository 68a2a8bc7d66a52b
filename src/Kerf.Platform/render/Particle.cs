using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Kerf.Platform.Render;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A value the per-frame path fills field by field, without copies or calls.")]
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
