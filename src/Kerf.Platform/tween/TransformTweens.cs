/*
 * Starts tweens that drive a transform's position, rotation or scale, in world or local terms. A
 * starter gets the engine's tween manager through the Manager helper, hands it a getter and a
 * setter closed over the transform, and tags the result with SetTarget, or it delegates to another
 * starter that does. The tag is what KillTweens later matches on. The getter supplies the start
 * value when the tween begins, so the returned tween can still be configured in the frame that
 * created it.
 */
using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Tween;

/// <summary>
/// Tweens that animate a live transform; the transform is their target, so they die with its
/// object and <c>KillTarget(transform)</c> (or <see cref="KillTweens"/>) stops them.
/// Single-axis tweens write only their axis, so tweens of different axes can run together.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three axes on an update, so while it runs together with a single-axis move on the
    /// same transform, whichever updates later wins.
    /// </summary>
    public static Tween TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        Manager(transform).To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);

    /// <summary>
    /// The setter reads the position afresh and replaces only X, so Y and Z keep what other tweens
    /// wrote: (1, 2, 3) with v = 5 becomes (5, 2, 3).
    /// </summary>
    public static Tween TweenMoveX(this Transform transform, float endValue, float duration) =>
        Manager(transform).To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, endValue, duration).SetTarget(transform);

    /// <summary>
    /// The end value is an absolute world Y unless SetRelative is called; then a start of 2 and an
    /// end value of 3 finish at 5.
    /// </summary>
    public static Tween TweenMoveY(this Transform transform, float endValue, float duration) =>
        Manager(transform).To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Z is read when the delay is over, so a move made while the tween waits becomes its start,
    /// unless From or Rewind read it earlier.
    /// </summary>
    public static Tween TweenMoveZ(this Transform transform, float endValue, float duration) =>
        Manager(transform).To(() => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, endValue, duration).SetTarget(transform);

    public static Tween TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Manager(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Changes the same placement as the world-space moves, so running it beside TweenMoveX makes
    /// the two compete.
    /// </summary>
    public static Tween TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        Manager(transform).To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, endValue, duration).SetTarget(transform);

    public static Tween TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        Manager(transform).To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, endValue, duration).SetTarget(transform);

    public static Tween TweenLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Manager(transform).To(() => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Turns to world Euler angles (degrees). <see cref="RotateMode.Fast"/> takes the shortest way;
    /// <see cref="RotateMode.FastBeyond360"/> turns through the whole difference of the angles.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.FastBeyond360
            ? Manager(transform).To(() => transform.EulerAngles, v => transform.EulerAngles = v, endEulerAngles, duration).SetTarget(transform)
            : transform.TweenRotateQuaternion(EulerMath.FromEuler(endEulerAngles), duration);

    /// <summary>
    /// Takes the shortest way, so a target 270 degrees ahead is reached by turning 90 degrees back.
    /// When speed-based, the duration argument means degrees per second.
    /// </summary>
    public static Tween TweenRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Manager(transform).To(() => transform.Rotation, v => transform.Rotation = v, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Turns to local Euler angles (degrees). With <see cref="RotateMode.FastBeyond360"/> the start
    /// angles are the current ones in 0..360, so a target of the current angles + (0, 450, 0)
    /// turns 450 degrees about the vertical axis.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.FastBeyond360
            ? Manager(transform).To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endEulerAngles, duration).SetTarget(transform)
            : transform.TweenLocalRotateQuaternion(EulerMath.FromEuler(endEulerAngles), duration);

    /// <summary>
    /// TweenLocalRotate ends up here in Fast mode, where a full 360 degrees is no turn at all.
    /// </summary>
    public static Tween TweenLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Manager(transform).To(() => transform.LocalRotation, v => transform.LocalRotation = v, endValue, duration).SetTarget(transform);

    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Manager(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Spreads one number over the three axes, so a scale of (1, 2, 1) sent to 2 ends as (2, 2, 2),
    /// losing its proportions.
    /// </summary>
    public static Tween TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    public static Tween TweenScaleX(this Transform transform, float endValue, float duration) =>
        Manager(transform).To(() => transform.LocalScale.X, v => transform.LocalScale = transform.LocalScale with { X = v }, endValue, duration).SetTarget(transform);

    public static Tween TweenScaleY(this Transform transform, float endValue, float duration) =>
        Manager(transform).To(() => transform.LocalScale.Y, v => transform.LocalScale = transform.LocalScale with { Y = v }, endValue, duration).SetTarget(transform);

    public static Tween TweenScaleZ(this Transform transform, float endValue, float duration) =>
        Manager(transform).To(() => transform.LocalScale.Z, v => transform.LocalScale = transform.LocalScale with { Z = v }, endValue, duration).SetTarget(transform);

    /// <summary>Knocks the local position by <paramref name="punch"/> and swings back to it.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(transform).Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>
    /// The punch is added to the starting scale, not multiplied. With scale 1, punch 0.2 and the
    /// defaults, progress 0.05 gives 1 + 0.2 * 0.95 = 1.19, and progress 0.15 gives 0.83. Killing
    /// it midway without completing leaves the scale displaced, and a following punch would take
    /// that as its origin.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(transform).Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Knocks the local Euler angles (degrees) by <paramref name="punch"/> and swings back.</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(transform).Punch(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>
    /// The duration is split into vibrato straight moves, with zero offset at both ends. With 10
    /// and fading, the offset after the first move is at most 0.9 of the strength, and after the
    /// ninth 0.1.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Manager(transform).Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, strength, duration, vibrato, fadeOut).SetTarget(transform);

    /// <summary>
    /// A zero strength component holds that axis at its starting scale rather than leaving it free,
    /// because the whole vector is written.
    /// </summary>
    public static Tween TweenShakeScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Manager(transform).Shake(() => transform.LocalScale, v => transform.LocalScale = v, strength, duration, vibrato, fadeOut).SetTarget(transform);

    /// <summary>
    /// Strength is in degrees per Euler angle: (0, 0, 15) with the defaults tilts Z by at most 13.5
    /// degrees either way.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Manager(transform).Shake(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, strength, duration, vibrato, fadeOut).SetTarget(transform);

    /// <summary>Kills the tweens of this transform, without completing them unless asked; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.SceneObject.Engine?.Tweens.KillTarget(transform, complete) ?? 0;

    /// <summary>
    /// IsLive is tested before Engine is dereferenced, and the throw comes before any tween exists.
    /// KillTweens avoids this helper so that it returns 0 instead of throwing when there is no
    /// engine.
    /// </summary>
    private static TweenManager Manager(Transform transform) =>
        transform.SceneObject.IsLive
            ? transform.SceneObject.Engine!.Tweens
            : throw new InvalidOperationException($"'{transform.SceneObject.Name}' is not live; only live objects can be tweened");
}
