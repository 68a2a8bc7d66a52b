using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Play;

/// <summary>Builds the stored template that every line of the cut trail is copied from.</summary>
public static class LineTemplates
{
    // Drawn after the opaque model so the faded ends of a line blend over it.
    private const int TransparentQueue = 3000;

    public const string RimColorProperty = "_RimColor";
    public const string RimWidthProperty = "_RimWidth";

    /// <summary>
    /// The dark rim along both sides of every line. The guide's light grey reads against dark
    /// boards by itself; on pale ones (white icing, marble) the rim outlines it, and the grey
    /// stands out sharply from its own rim, so the guide reads on any board.
    /// </summary>
    public static readonly Color Rim = Color.FromHex("#16161B");

    /// <summary>Share of each half of the ribbon that is rim.</summary>
    public const float RimShare = 0.3f;

    /// <summary>
    /// A line object: mesh display, renderer and <see cref="DynamicMesh"/>. The material takes its
    /// colour and alpha from the vertices (the guide fades through them, rim and all) and draws
    /// both faces, because the two triangles of each quad wind opposite ways.
    /// </summary>
    public static SceneObject CreateTireMark()
    {
        var template = new SceneObject("tiremark");
        template.AddComponent<MeshFilter>();
        var renderer = template.AddComponent<MeshRenderer>();
        var material = new Material("tiremark", ShaderNames.Guide) { RenderQueue = TransparentQueue };
        material.SetColor(RimColorProperty, Rim);
        material.SetFloat(RimWidthProperty, RimShare);
        renderer.SharedMaterial = material;
        template.AddComponent<DynamicMesh>();
        return template;
    }
}
