using System.Numerics;

namespace Kerf.Platform.Services;

/// <summary>A rectangle in screen pixels, origin at the bottom-left, y up (the input's convention).</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
