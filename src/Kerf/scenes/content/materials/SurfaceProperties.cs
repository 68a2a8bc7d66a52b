namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// The material properties of a surface, as the lit and hollow shaders name their uniforms.
/// A surface without a pattern has a strength of 0 and looks exactly as a plain lit one.
/// </summary>
public static class SurfaceProperties
{
    /// <summary>The pattern's second colour; the pattern's weight turns "_Color" towards it.</summary>
    public const string SecondColor = "_Color2";

    /// <summary>The repeating pattern, sampled at the object's own coordinates.</summary>
    public const string PatternTexture = "_PatternTex";

    /// <summary>World units one tile of the pattern covers.</summary>
    public const string PatternScale = "_PatternScale";

    /// <summary>0 (plain "_Color") to 1 (the full pattern).</summary>
    public const string PatternStrength = "_PatternStrength";

    /// <summary>0 (the soft highlight every lit surface has) to 1 (a small, bright one, as on glaze).</summary>
    public const string Gloss = "_Gloss";

    /// <summary>0 to 1: how far the surface reflects its surroundings in its own colour, as metal does.</summary>
    public const string Metal = "_Metal";

    public const string EdgeColor = "_EdgeColor";
    public const string EdgeWidth = "_EdgeWidth";

    /// <summary>
    /// Every property a surface sets. Copying one surface onto another (the player's skin onto
    /// a level's model) keeps what only the target has, so each surface sets all of these and
    /// a copy replaces the whole look, pattern included.
    /// </summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Kerf.Platform.Render.Material.ColorProperty, SecondColor, PatternTexture, PatternScale, PatternStrength, Gloss, Metal, EdgeColor, EdgeWidth,
    };
}
