namespace Kerf.Platform.Physics;

/// <summary>A physics-library shape that knows which of our colliders it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
