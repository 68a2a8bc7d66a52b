using System.Globalization;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// How finely a sheet laid on a top follows it. Borders are cut into steps of at most
/// <see cref="BoundaryStep"/> (the laser walks them, so each step must hug the surface); inside,
/// an edge is halved while it is longer than <see cref="InteriorEdge"/>, or while its middle
/// stands off the surface by more than a tolerance and it is still longer than
/// <see cref="MinimumEdge"/>. The tolerance has two sides because sheets lie in layers: a chord
/// that rises above the surface (<see cref="RiseTolerance"/>) can poke through the sheet above,
/// one that sags below it (<see cref="SagTolerance"/>) can sink into the sheet below. Lengths are
/// measured seen from above, in model units.
/// </summary>
public sealed record DrapeSettings(float BoundaryStep, float InteriorEdge, float MinimumEdge, float RiseTolerance, float SagTolerance)
{
    /// <summary>
    /// For the pieces' own sheets. Chords stay within 0.0015 of the top, so sheets lifted 0.002
    /// apart (the skin, the groove, the band) never cut into each other.
    /// </summary>
    public static readonly DrapeSettings Pieces = new(0.05f, 0.15f, 0.02f, 0.0015f, 0.0015f);

    /// <summary>
    /// For a curved body's own top, the lowest layer: it must not rise into the sheets above, but
    /// may sag a little where it bulges, which smooth normals hide.
    /// </summary>
    public static readonly DrapeSettings Skin = new(0.1f, 0.15f, 0.02f, 0.0015f, 0.005f);

    /// <summary>No splitting at all: for flat caps whose borders are already as fine as their neighbours need.</summary>
    public static readonly DrapeSettings Flat = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>The same with other tolerances.</summary>
    public DrapeSettings WithTolerances(float rise, float sag) => this with { RiseTolerance = rise, SagTolerance = sag };

    internal void Check()
    {
        Positive(BoundaryStep, "boundary step");
        Positive(InteriorEdge, "interior edge");
        Positive(MinimumEdge, "minimum edge");
        Positive(RiseTolerance, "rise tolerance");
        Positive(SagTolerance, "sag tolerance");
    }

    private static void Positive(float value, string what)
    {
        // Infinity is allowed and means "never split".
        if (!(value > 0f))
        {
            throw new InvalidShapeException(string.Create(CultureInfo.InvariantCulture, $"drape {what} must be greater than 0, got {value}"));
        }
    }
}
