namespace Kerf.Platform.Tween;

/// <summary>How a rotation tween given in Euler angles travels to its target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations (at most 180 degrees; 360 is no turn at all).</summary>
    Fast,

    /// <summary>
    /// The Euler angles themselves are interpolated, so the object turns through the whole
    /// difference, also past 180 and 360 degrees (a clock hand's 450 degree step turns 450 degrees).
    /// </summary>
    FastBeyond360,
}
