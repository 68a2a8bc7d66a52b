namespace Kerf.Platform.Render;

/// <summary>
/// World: particles stay where they were born when the emitter moves (sparks, smoke trails).
/// Local: they move with the emitter (a glow around a moving gun).
/// </summary>
public enum ParticleSpace
{
    World,
    Local,
}
