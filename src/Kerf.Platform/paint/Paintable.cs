using Kerf.Platform.Core;

namespace Kerf.Platform.Paint;

/// <summary>
/// Marks an object as one the screen stamp may paint. Together with <see cref="MaterialCloner"/>
/// and <see cref="PaintableTexture"/> it makes a surface paintable; disabling the marker takes the
/// surface out of the stamp's reach without losing what was painted.
/// </summary>
public sealed class Paintable : Component
{
}
