using Kerf.Platform.Render;

namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// One surface of the library: a burnable material (the hollow shader) in <see cref="Color"/>,
/// turned towards <see cref="Color2"/> by a <see cref="Pattern"/> whose tile covers
/// <see cref="Scale"/> world units, at <see cref="Strength"/>, with a highlight of
/// <see cref="Gloss"/> and a metal sheen of <see cref="Metal"/>. Colours are "#RRGGBB".
/// </summary>
public sealed record SurfaceLook(
    string Name,
    string Color,
    string? Color2 = null,
    Pattern Pattern = Pattern.None,
    float Scale = 1f,
    float Strength = 1f,
    float Gloss = 0f,
    float Metal = 0f)
{
    /// <summary>The charred rim's ember, nearest the cut.</summary>
    public static readonly Color Ember = new(1f, 0.5f, 0.15f, 1f);

    public const float RimWidth = 0.3f;

    /// <summary>A new material with every surface property set (see <see cref="SurfaceProperties.All"/>).</summary>
    public Material ToMaterial()
    {
        if (!(Scale > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(Scale), Scale, $"surface '{Name}': a pattern tile must cover more than 0 units");
        }

        var color = Kerf.Platform.Render.Color.FromHex(Color);
        var material = new Material(Name, ShaderNames.Hollow) { Color = color };
        material.SetColor(SurfaceProperties.SecondColor, Color2 == null ? color : Kerf.Platform.Render.Color.FromHex(Color2));
        material.SetTexture(SurfaceProperties.PatternTexture, PatternTextures.Get(Pattern));
        material.SetFloat(SurfaceProperties.PatternScale, Scale);
        material.SetFloat(SurfaceProperties.PatternStrength, Pattern == Pattern.None ? 0f : Strength);
        material.SetFloat(SurfaceProperties.Gloss, Gloss);
        material.SetFloat(SurfaceProperties.Metal, Metal);
        material.SetColor(SurfaceProperties.EdgeColor, Ember);
        material.SetFloat(SurfaceProperties.EdgeWidth, RimWidth);
        return material;
    }
}
