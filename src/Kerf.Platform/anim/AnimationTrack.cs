namespace Kerf.Platform.Anim;

/// <summary>
/// One animated property of one object: the object is found from the animator's object by
/// <see cref="Path"/> (child names separated by '/', "" for the animator's own object).
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, KeyframeCurve curve, string? materialProperty = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        var isMaterial = property is AnimatedProperty.MaterialFloat or AnimatedProperty.MaterialColor;
        if (isMaterial && string.IsNullOrEmpty(materialProperty))
        {
            throw new ArgumentException($"a {property} track needs the material property's name", nameof(materialProperty));
        }

        Path = path;
        Property = property;
        Curve = curve;
        MaterialProperty = isMaterial ? materialProperty : null;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public KeyframeCurve Curve { get; }

    /// <summary>The material property's name for material tracks, else null.</summary>
    public string? MaterialProperty { get; }

    public bool IsMaterialTrack => MaterialProperty != null;
}
