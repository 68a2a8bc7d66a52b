using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Play;

/// <summary>Builds the stored template that every line of the cut trail is copied from.</summary>
public static class LineTemplates
{
    // Drawn after the opaque model so the faded ends of a line blend over it.
    private const int TransparentQueue = 3000;

    /// <summary>
    /// A line object: mesh display, renderer and <see cref="DynamicMesh"/>. The material takes its
    /// colour and alpha from the vertices (the guide fades through them) and draws both faces,
    /// because the two triangles of each quad wind opposite ways.
    /// </summary>
    public static SceneObject CreateTireMark()
    {
        var template = new SceneObject("tiremark");
        template.AddComponent<MeshFilter>();
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("tiremark", ShaderNames.VertexColor) { RenderQueue = TransparentQueue };
        template.AddComponent<DynamicMesh>();
        return template;
    }
}
