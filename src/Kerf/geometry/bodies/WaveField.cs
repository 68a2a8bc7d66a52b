/*
 * Evaluates a sine height field in closed form. The constructor checks the inputs and turns them
 * into a unit direction, a wavenumber and a phase in radians, and both queries project the point
 * onto that direction. Height and gradient must keep the same sine argument, or slopes stop
 * matching the surface.
 */
using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// Parallel waves: <see cref="BaseHeight"/> plus a sine of <see cref="Amplitude"/> whose crests
/// run across <see cref="DirectionDegrees"/> (0 along +x, counter-clockwise seen from above).
/// An amplitude of 0 is a flat top.
/// </summary>
public sealed class WaveField : IHeightField
{
    private readonly Vector2 _direction;
    private readonly float _wavenumber;
    private readonly float _phase;

    public WaveField(float baseHeight, float amplitude, float wavelength, float directionDegrees = 0f, float phaseDegrees = 0f)
    {
        BodyChecks.Finite(baseHeight, "wave base height");
        BodyChecks.Between(amplitude, 0f, 10f, "wave amplitude");
        BodyChecks.Between(wavelength, 0.05f, 1000f, "wave length");
        BodyChecks.Finite(directionDegrees, "wave direction");
        BodyChecks.Finite(phaseDegrees, "wave phase");
        BaseHeight = baseHeight;
        Amplitude = amplitude;
        Wavelength = wavelength;
        DirectionDegrees = directionDegrees;
        var angle = directionDegrees * MathF.PI / 180f;
        _direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Radians per unit of distance; the lower bound on wavelength keeps the division finite.
        _wavenumber = 2f * MathF.PI / wavelength;
        _phase = phaseDegrees * MathF.PI / 180f;
    }

    public float BaseHeight { get; }

    public float Amplitude { get; }

    public float Wavelength { get; }

    public float DirectionDegrees { get; }

    public float HeightAt(Vector2 point) => BaseHeight + (Amplitude * MathF.Sin((_wavenumber * Vector2.Dot(point, _direction)) + _phase));

    /// <summary>
    /// The derivative of HeightAt, so the chain rule brings out the wavenumber. With amplitude 1,
    /// wavelength 2 and phase 0, the slope is π at the origin and 0 at distance 0.5, on the crest.
    /// </summary>
    public Vector2 GradientAt(Vector2 point) =>
        _direction * (Amplitude * _wavenumber * MathF.Cos((_wavenumber * Vector2.Dot(point, _direction)) + _phase));
}
