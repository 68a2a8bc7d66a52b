/*
 * Builds the textures, materials and parented objects that the demo scenes are put together from;
 * MeshObject goes through Child, so a result's local position and rotation are relative to the
 * parent given.
 */
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Demo;

/// <summary>The small building blocks the demo scenes share.</summary>
internal static class DemoKit
{
    /// <summary>A 64 x 64 checker of 8-pixel squares in two colours, repeating and unfiltered.</summary>
    public static Texture2D Checker(string name, Color a, Color b)
    {
        // Eight squares a side is an even count, so the colours still alternate where one repeat
        // meets the next.
        var texture = new Texture2D(name, 64, 64) { Wrap = WrapMode.Repeat, Filter = FilterMode.Point };
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // Integer division gives the square's column and row: pixel (7, 0) sums to 0 and
                // takes a, (8, 0) sums to 1 and takes b.
                texture.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? a : b);
            }
        }

        return texture;
    }

    public static Material Lit(Color color, Texture2D? texture = null) =>
        new("Lit", ShaderNames.Lit) { Color = color, MainTexture = texture };

    public static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    public static SceneObject MeshObject(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var obj = Child(parent, name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }
}
