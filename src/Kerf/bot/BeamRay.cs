using System.Numerics;
using Kerf.Play;
using Kerf.Platform.Core;

namespace Kerf.Bot;

/// <summary>
/// Where the beam starts relative to the point being cut, which way it fires and how far it
/// reaches: read from the live beam when there is one, else from the gun's fire point and its
/// beam template, else a beam straight down from the usual hover height.
/// </summary>
internal readonly record struct BeamRay(Vector3 Offset, Vector3 Direction, float Length)
{
    public const float FallbackHover = 0.6f;
    public const float FallbackLength = 6f;

    public static BeamRay Of(Transform player)
    {
        var laser = player.SceneObject.GetComponent<LaserController>();
        var beam = laser?.LaserScript;
        if (beam != null && !beam.IsDestroyed && !beam.IsStopped)
        {
            return new BeamRay(beam.Transform.Position - player.Position, beam.Transform.Forward, beam.maxLength);
        }

        var length = laser?.LaserData?.line?.GetComponentInChildren<LaserBeam>(includeInactive: true)?.maxLength ?? FallbackLength;
        if (laser?.firePoint is { } firePoint)
        {
            return new BeamRay(firePoint.Transform.Position - player.Position, firePoint.Transform.Forward, length);
        }

        return new BeamRay(new Vector3(0f, FallbackHover, 0f), -Vector3.UnitY, length);
    }
}
