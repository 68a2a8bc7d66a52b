using System.Globalization;
using Kerf.Level.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// How finely a sheet laid on a top follows it. Borders are cut into steps of at most
/// <see cref="BoundaryStep"/> (the laser walks them, so each step must hug the surface); inside,
/// an edge is halved while it is longer than <see cref="InteriorEdge"/>, or while its middle
/// stands more than <see cref="Tolerance"/> off the surface and it is still longer than
/// <see cref="MinimumEdge"/>. Lengths are measured seen from above, in model units.
/// </summary>
public sealed record DrapeSettings(float BoundaryStep, float InteriorEdge, float MinimumEdge, float Tolerance)
{
    /// <summary>For the pieces' own sheets: steps short enough for a dome of radius 0.5.</summary>
    public static readonly DrapeSettings Pieces = new(0.05f, 0.15f, 0.02f, 0.001f);

    /// <summary>For a curved body's own top: as smooth as the pieces laid on it, a little coarser where it can be.</summary>
    public static readonly DrapeSettings Skin = new(0.1f, 0.15f, 0.02f, 0.0015f);

    /// <summary>No splitting at all: for flat caps whose borders are already as fine as their neighbours need.</summary>
    public static readonly DrapeSettings Flat = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);

    internal void Check()
    {
        Positive(BoundaryStep, "boundary step");
        Positive(InteriorEdge, "interior edge");
        Positive(MinimumEdge, "minimum edge");
        Positive(Tolerance, "tolerance");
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
