namespace Kerf.Platform.Render;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Along the object's forward axis, spread up to the cone angle, from a disc of the shape radius.</summary>
    Cone,

    /// <summary>Every direction, from the surface of a sphere of the shape radius.</summary>
    Sphere,
}
