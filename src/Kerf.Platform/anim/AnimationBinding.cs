using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Anim;

/// <summary>A clip's track tied to the object (and for material tracks the renderer) it writes in one animator's tree.</summary>
internal readonly record struct AnimationBinding(AnimationTrack Track, Transform Transform, Renderer? Renderer);
