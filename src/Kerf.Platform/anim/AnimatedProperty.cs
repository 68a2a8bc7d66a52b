namespace Kerf.Platform.Anim;

/// <summary>What a track of a clip writes on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Local rotation keyed as Euler degrees and interpolated as such, so 0 to 360 is a full turn.</summary>
    LocalEulerAngles,

    LocalScale,

    /// <summary>A named float of the target's renderer material (its own instance, never the shared asset).</summary>
    MaterialFloat,

    /// <summary>A named colour of the target's renderer material (its own instance, never the shared asset).</summary>
    MaterialColor,
}
