using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Desktop.Render;

/// <summary>What a shader's material uniform gets when the material does not set it, and which of a shader's programs a material draws with.</summary>
public static class MaterialDefaults
{
    public const string MaskTexture = "_MaskTex";
    public const string Cutoff = "_Cutoff";
    public const string EdgeColor = "_EdgeColor";
    public const string EdgeWidth = "_EdgeWidth";
    public const string GrooveDepth = "_GrooveDepth";
    public const string PatternScale = "_PatternScale";
    public const string PatternStrength = "_PatternStrength";
    public const string Gloss = "_Gloss";
    public const string Metal = "_Metal";

    public static float Float(string name) => name switch
    {
        Cutoff => 0.5f,
        EdgeWidth => 0.25f,
        // World units: about the groove's half-width, so a cut seen at a slant shows a couple of pixels of its far wall.
        GrooveDepth => 0.04f,
        // Divides the pattern's coordinates; with no pattern (strength 0) its value does not show.
        PatternScale => 1f,
        _ => 0f,
    };

    public static Vector4 Vector(string name) => name switch
    {
        EdgeColor => new Vector4(1f, 0.45f, 0.1f, 1f),
        _ => Vector4.One,
    };

    /// <summary>A material with a pattern, gloss or metal draws with its shader's finish program.</summary>
    public static bool HasFinish(Material material) =>
        Positive(material, PatternStrength) || Positive(material, Gloss) || Positive(material, Metal);

    /// <summary>A material that has been given a paint mask draws with its shader's groove program.</summary>
    public static bool HasMask(Material material) => material.Textures.TryGetValue(MaskTexture, out var mask) && mask != null;

    /// <summary>An unset mask must cut nothing away, so masks default to transparent; every other texture to white.</summary>
    public static bool SamplerIsClear(string name) => name == MaskTexture;

    private static bool Positive(Material material, string name) => material.Floats.TryGetValue(name, out var value) && value > 0f;
}
