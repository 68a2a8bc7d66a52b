using System.Numerics;

namespace Kerf.Scenes.Content.Materials;

/// <summary>A small shape laid onto a <see cref="PatternCanvas"/>: how much it covers at an offset from its centre.</summary>
public interface IStamp
{
    /// <summary>Cover in 0..1 at <paramref name="offset"/> from the centre, in the stamp's own units.</summary>
    float Cover(Vector2 offset);
}
