using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A box standing on height 0, centred on the origin: its vertical edges rounded by
/// <c>cornerRadius</c> (seen from above) and its top edge by <c>edgeRadius</c>.
/// </summary>
public static class RoundedBox
{
    public static ExtrudedBody Build(float width, float depth, float height, float cornerRadius, float edgeRadius, int segments = 6, bool roundBottom = false)
    {
        BodyChecks.Between(width, 0.02f, 100f, "box width");
        BodyChecks.Between(depth, 0.02f, 100f, "box depth");
        BodyChecks.Between(cornerRadius, 0f, MathF.Min(width, depth) / 2f, "box corner radius");
        BodyChecks.Between(segments, 1, 32, "box segments");
        var outline = OutlineGenerators.RoundedRectangle(width, depth, cornerRadius, segments);
        var edge = edgeRadius > 0f ? EdgeRounding.Round(edgeRadius, segments) : EdgeRounding.Sharp;
        return new ExtrudedBody(outline, height, edge, roundBottom ? edge : null);
    }
}
