using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Platform.Core;
using Kerf.Play;

namespace Kerf.Scenes.Content;

/// <summary>The diamond pickups laid along the path on bonus levels, and the look copied onto each of them.</summary>
internal static class DiamondTemplate
{
    public static SceneObject Build(string name, Mesh gem, Material look)
    {
        var root = new SceneObject(name) { Layer = LaserContact.DiamondLayer };
        root.AddComponent<MeshFilter>().SharedMesh = gem;
        root.AddComponent<MeshRenderer>().SharedMaterial = look;
        // Sensed by the beam's ray, never pushed by or pushing the falling pieces.
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        var bounds = gem.Bounds;
        collider.Center = bounds.Center;
        collider.Radius = MathF.Max(bounds.Size.X, bounds.Size.Y) * 0.55f;
        root.AddComponent<DiamondTrigger>();
        root.AddComponent<DiamondShimmer>();
        return root;
    }

    /// <summary>The diamond look: an icy blue that catches the light, with the shimmer's timing property.</summary>
    public static Material Light()
    {
        var material = new Material("diamond light", ShaderNames.Lit) { Color = new Color(0.62f, 0.9f, 1f) };
        material.SetFloat(DiamondShimmer.FlowBeginTimeProperty, 0f);
        return material;
    }

}
