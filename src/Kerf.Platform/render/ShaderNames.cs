namespace Kerf.Platform.Render;

/// <summary>
/// The shaders the desktop renderer provides, by name. A material names one; the renderer binds
/// the material's float, colour and texture properties to shader uniforms of the same names.
/// </summary>
public static class ShaderNames
{
    /// <summary>Directional light plus ambient; "_Color" tint, optional "_MainTex".</summary>
    public const string Lit = "lit";

    /// <summary>Flat "_Color" times optional "_MainTex", no lighting.</summary>
    public const string Unlit = "unlit";

    /// <summary>Vertex colours with alpha, both faces drawn (guide-line ribbons).</summary>
    public const string VertexColor = "vertex-color";

    /// <summary>
    /// A line ribbon (vertex pairs, left then right, as the line builders lay them): vertex
    /// colours with alpha, both faces drawn, and a rim of "_RimColor" along both sides, the
    /// outer "_RimWidth" share of each half of the ribbon.
    /// </summary>
    public const string Guide = "guide";

    /// <summary>Alpha-blended, unlit (beams, glows that darken nothing).</summary>
    public const string Transparent = "transparent";

    /// <summary>Additive, unlit (beams, sparks, glows); "_Cover" (0 to 1) makes it also hide what is behind, so a coloured glow reads on a pale surface.</summary>
    public const string Additive = "additive";

    /// <summary>Float property of an additive material: how much its glow also covers what is behind (0, the default: none).</summary>
    public const string CoverProperty = "_Cover";

    /// <summary>Lit surface hollowed out where its paint mask "_MaskTex" is painted (the laser's groove).</summary>
    public const string Hollow = "hollow";
}
