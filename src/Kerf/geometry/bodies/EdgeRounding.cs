namespace Kerf.Geometry.Bodies;

/// <summary>
/// The finish of one edge of an extruded body: its <see cref="Style"/>, how far it reaches in from
/// the side and down from the top (<see cref="Radius"/>), and for a round edge the number of flat
/// bands it is made of.
/// </summary>
public sealed record EdgeRounding(EdgeStyle Style, float Radius, int Segments)
{
    public static readonly EdgeRounding Sharp = new(EdgeStyle.Sharp, 0f, 1);

    public static EdgeRounding Round(float radius, int segments = 6) => new(EdgeStyle.Round, radius, segments);

    public static EdgeRounding Bevel(float radius) => new(EdgeStyle.Bevel, radius, 1);

    /// <summary>How far the edge reaches; 0 for a sharp edge whatever its radius says.</summary>
    public float Reach => Style == EdgeStyle.Sharp ? 0f : Radius;

    internal void Check(string what)
    {
        if (!Enum.IsDefined(Style))
        {
            throw BodyChecks.Fail($"{what} style must be sharp, bevel or round, got {(int)Style}");
        }

        if (Style != EdgeStyle.Sharp)
        {
            BodyChecks.Between(Radius, 0.001f, 100f, what + " radius");
            BodyChecks.Between(Segments, 1, 32, what + " segments");
        }
    }
}
