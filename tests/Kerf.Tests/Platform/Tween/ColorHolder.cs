using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;

namespace Kerf.Tests.Platform.Tween;

/// <summary>A component with one colour, standing in for an interface graphic.</summary>
internal sealed class ColorHolder : Component, IColorTweenTarget
{
    public Color color = Color.White;

    public Color TweenColor
    {
        get => color;
        set => color = value;
    }
}
