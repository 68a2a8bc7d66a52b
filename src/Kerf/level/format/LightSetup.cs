using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Level.Format;

/// <summary>The level's sun: its turn in Euler degrees (it shines along its forward axis), strength and colour.</summary>
public sealed record LightSetup(Vector3 Rotation, float Intensity, Color Color);
