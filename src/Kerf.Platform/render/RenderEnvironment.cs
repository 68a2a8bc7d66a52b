using Kerf.Platform.Core;

namespace Kerf.Platform.Render;

/// <summary>Scene-wide look: ambient light and the background behind everything (a vertical gradient).</summary>
public sealed class RenderEnvironment : Component
{
    [field: Copied]
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    [field: Copied]
    public Color BackgroundTop { get; set; } = new(0.16f, 0.18f, 0.26f);

    [field: Copied]
    public Color BackgroundBottom { get; set; } = new(0.05f, 0.05f, 0.08f);
}
