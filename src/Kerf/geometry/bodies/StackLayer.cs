using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>One layer of a stacked body: an outline pushed up by its height, with its own edges.</summary>
public sealed record StackLayer(Outline2D Outline, float Height, EdgeRounding? Top = null, EdgeRounding? Bottom = null)
{
    /// <summary>A round layer (a coin, a cake tier, a burger's patty).</summary>
    public static StackLayer Disc(float radius, float height, EdgeRounding? top = null, EdgeRounding? bottom = null, int segments = 64) =>
        new(OutlineGenerators.Circle(radius, segments), height, top, bottom);
}
