using Kerf.Platform.Render;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// Bodies stacked in height, each resting on the highest point of the one below: a cake's tiers,
/// a burger, a stack of coins. Every tier is its own mesh so each can carry its own material;
/// pieces are cut from the top tier (<see cref="TopTier"/>), whose board replaces its mesh.
/// </summary>
public sealed class StackedBody
{
    /// <param name="tiers">Bottom first; the first rests on height 0.</param>
    public StackedBody(IReadOnlyList<Body> tiers)
    {
        ArgumentNullException.ThrowIfNull(tiers);
        BodyChecks.Between(tiers.Count, 1, 32, "stack tiers");
        var placed = new Body[tiers.Count];
        var floor = 0f;
        for (var i = 0; i < tiers.Count; i++)
        {
            ArgumentNullException.ThrowIfNull(tiers[i]);
            placed[i] = new RaisedBody(tiers[i], floor - tiers[i].Bottom);
            floor = placed[i].Peak;
        }

        Tiers = placed;
    }

    /// <summary>The tiers in place, bottom first.</summary>
    public IReadOnlyList<Body> Tiers { get; }

    public Body TopTier => Tiers[^1];

    /// <summary>Layers of extruded outlines, bottom first.</summary>
    public static StackedBody FromLayers(IReadOnlyList<StackLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var bodies = new Body[layers.Count];
        for (var i = 0; i < layers.Count; i++)
        {
            try
            {
                bodies[i] = new ExtrudedBody(layers[i].Outline, layers[i].Height, layers[i].Top, layers[i].Bottom);
            }
            catch (Kerf.Geometry.Shapes.InvalidShapeException e)
            {
                throw new Kerf.Geometry.Shapes.InvalidShapeException($"layer {i}: {e.Message}", e);
            }
        }

        return new StackedBody(bodies);
    }

    /// <summary>Every tier's mesh, uncut, bottom first, named "<paramref name="name"/> i".</summary>
    public IReadOnlyList<Mesh> BuildTiers(string name = "tier")
    {
        var meshes = new Mesh[Tiers.Count];
        for (var i = 0; i < meshes.Length; i++)
        {
            meshes[i] = Tiers[i].Build($"{name} {i}");
        }

        return meshes;
    }
}
