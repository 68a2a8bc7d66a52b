namespace Kerf.Platform.Tween;

/// <summary>What a looping tween does when one cycle ends.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play backward to the start value, then forward again, and so on.</summary>
    Yoyo,

    /// <summary>Each cycle starts where the previous one ended and adds the same change again.</summary>
    Incremental,
}
