namespace Kerf.Platform.Tween;

/// <summary>What an authored <see cref="TweenAnimation"/> animates on its object.</summary>
public enum TweenAnimationType
{
    /// <summary>World position to <c>endValue</c>.</summary>
    Move,

    /// <summary>Local position to <c>endValue</c>.</summary>
    LocalMove,

    /// <summary>World Euler angles (degrees) to <c>endValue</c>, the way <c>rotateMode</c> says.</summary>
    Rotate,

    /// <summary>Local Euler angles (degrees) to <c>endValue</c>, the way <c>rotateMode</c> says.</summary>
    LocalRotate,

    /// <summary>Local scale to <c>endValue</c>.</summary>
    Scale,

    /// <summary>The colour of the object's colour target (or renderer material) to <c>endColor</c>.</summary>
    Color,

    /// <summary>The alpha of the object's colour target (or renderer material) to <c>endValueFloat</c>.</summary>
    Fade,

    /// <summary>Local position knocked by <c>endValue</c> and swinging back.</summary>
    PunchPosition,

    /// <summary>Local scale knocked by <c>endValue</c> and swinging back.</summary>
    PunchScale,

    /// <summary>Local Euler angles knocked by <c>endValue</c> (degrees) and swinging back.</summary>
    PunchRotation,

    /// <summary>Local position jittered by up to <c>endValue</c> on each axis.</summary>
    ShakePosition,

    /// <summary>Local scale jittered by up to <c>endValue</c> on each axis.</summary>
    ShakeScale,

    /// <summary>Local Euler angles jittered by up to <c>endValue</c> degrees on each axis.</summary>
    ShakeRotation,
}
