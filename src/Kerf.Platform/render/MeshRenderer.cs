namespace Kerf.Platform.Render;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshFilter? Filter => GetComponent<MeshFilter>();
}
