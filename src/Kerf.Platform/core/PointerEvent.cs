using System.Numerics;

namespace Kerf.Platform.Core;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}

/// <summary>One pointer change at a screen point (pixels, origin bottom-left, y up).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, int PointerId, Vector2 Position);
