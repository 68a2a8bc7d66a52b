using System.Numerics;

namespace Kerf.Platform.Anim;

/// <summary>
/// One key of a curve. Every animated value is kept as four floats (a float uses X, a vector
/// X to Z, a colour all four) so one curve type serves every property.
/// </summary>
public readonly record struct Keyframe(float Time, Vector4 Value)
{
    public static Keyframe Of(float time, float value) => new(time, new Vector4(value, 0f, 0f, 0f));

    public static Keyframe Of(float time, Vector3 value) => new(time, new Vector4(value, 0f));
}
