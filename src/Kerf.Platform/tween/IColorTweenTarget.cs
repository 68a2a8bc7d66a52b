using Kerf.Platform.Render;

namespace Kerf.Platform.Tween;

/// <summary>
/// Something with one colour that tweens and authored colour or fade animations can drive
/// (an interface graphic, for instance). Components that carry a colour implement it to be
/// found by <see cref="TweenAnimation"/>.
/// </summary>
public interface IColorTweenTarget
{
    Color TweenColor { get; set; }
}
