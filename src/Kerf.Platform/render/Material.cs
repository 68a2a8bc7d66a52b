namespace Kerf.Platform.Render;

/// <summary>
/// A shader name plus named properties. "_Color" and "_MainTex" are the main colour and texture.
/// The renderer reads <see cref="Version"/> to know when to re-send uniforms.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string name, string shader = ShaderNames.Lit)
    {
        Name = name;
        Shader = shader;
        _colors[ColorProperty] = Color.White;
    }

    /// <summary>A copy of <paramref name="source"/> with all of its properties.</summary>
    public Material(Material source)
        : this(source.Name, source.Shader)
    {
        CopyPropertiesFrom(source);
        RenderQueue = source.RenderQueue;
    }

    public string Name { get; set; }

    public string Shader { get; set; }

    /// <summary>Draw order among materials; higher draws later (transparent things draw after opaque ones).</summary>
    public int RenderQueue { get; set; } = 2000;

    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.Clear;

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;

    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        Version++;
    }

    /// <summary>Takes every property of <paramref name="other"/> (its shader too); properties only this material has stay.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        Shader = other.Shader;
        foreach (var (k, v) in other._floats)
        {
            _floats[k] = v;
        }

        foreach (var (k, v) in other._colors)
        {
            _colors[k] = v;
        }

        foreach (var (k, v) in other._textures)
        {
            _textures[k] = v;
        }

        Version++;
    }

    public override string ToString() => $"Material '{Name}' ({Shader})";
}
