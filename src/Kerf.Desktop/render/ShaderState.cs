namespace Kerf.Desktop.Render;

public enum BlendKind
{
    Opaque,
    Alpha,

    /// <summary>Light added onto what is behind; an alpha the shader writes hides what is behind as well (premultiplied).</summary>
    Additive,
}

/// <summary>The fixed render state a shader draws with.</summary>
public readonly record struct ShaderState(BlendKind Blend, bool DepthWrite, bool DoubleSided)
{
    public bool IsTransparent => Blend != BlendKind.Opaque;
}
