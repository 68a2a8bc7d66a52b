using System.Numerics;

namespace Kerf.Level.Format;

/// <summary>Where the level's main camera stands, the point it looks at and its vertical field of view in degrees.</summary>
public sealed record CameraSetup(Vector3 Position, Vector3 LookAt, float FieldOfView);
