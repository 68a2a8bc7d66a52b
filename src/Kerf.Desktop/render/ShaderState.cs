namespace Kerf.Desktop.Render;

public enum BlendKind
{
    Opaque,
    Alpha,
    Additive,
}

/// <summary>The fixed render state a shader draws with.</summary>
public readonly record struct ShaderState(BlendKind Blend, bool DepthWrite, bool DoubleSided)
{
    public bool IsTransparent => Blend != BlendKind.Opaque;
}
