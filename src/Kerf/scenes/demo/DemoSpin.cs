using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Scenes.Demo;

/// <summary>Turns its object at a steady rate (degrees per second about each axis).</summary>
public sealed class DemoSpin : Component
{
    public Vector3 DegreesPerSecond = new(0f, 45f, 0f);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Engine.Clock.DeltaTime);
}
