using Kerf.Platform.Core;

namespace Kerf.Platform.Physics;

/// <summary>The physics of one engine, stepped in frame phase 6.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    internal void Step(float deltaTime)
    {
    }
}
