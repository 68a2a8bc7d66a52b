using System.Numerics;

namespace Kerf.Level.Format;

/// <summary>The trigger box that takes fallen pieces away, in world space.</summary>
public sealed record RemovalSetup(Vector3 Center, Vector3 Size);
