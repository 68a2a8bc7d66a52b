using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Scenes.Demo;

/// <summary>Swings its object back and forth along a line through where it started.</summary>
public sealed class PaintDemoSlide : Component
{
    /// <summary>Farthest offset from the start, world units per axis.</summary>
    public Vector3 Reach = new(1f, 0f, 0f);
    public float CyclesPerSecond = 0.3f;

    private Vector3 _start;

    protected override void Start() => _start = Transform.Position;

    protected override void Update()
    {
        var phase = (float)(Engine.Clock.Time * CyclesPerSecond * 2.0 * Math.PI);
        Transform.Position = _start + Reach * MathF.Sin(phase);
    }
}
