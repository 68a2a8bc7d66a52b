namespace Kerf.Platform.Anim;

/// <summary>How a keyframed curve moves from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>Holds each key's value until the next key (switches, flags).</summary>
    Step,

    /// <summary>Straight lines between keys; constant speed, what a steady spin wants.</summary>
    Linear,

    /// <summary>
    /// Cubic Hermite through every key: flat at the first and last key (eases in and out),
    /// flat at a key that is a peak or a dip, and limited elsewhere so the curve never
    /// overshoots between two keys (a pop to 1.2 and back to 1 never dips below 1).
    /// </summary>
    Smooth,
}
