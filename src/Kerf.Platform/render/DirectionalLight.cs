using Kerf.Platform.Core;

namespace Kerf.Platform.Render;

/// <summary>A sun: light travels along the object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    [field: Copied]
    public Color Color { get; set; } = Color.White;

    [field: Copied]
    public float Intensity { get; set; } = 1f;
}
