namespace Kerf.Level.Format;

/// <summary>
/// The disc the pedestal stands on. <see cref="Material"/> names the look it has when no level
/// record gives one (the level table's ground material wins in play).
/// </summary>
public sealed record GroundSetup(float Radius, string Material);
