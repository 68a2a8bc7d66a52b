using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Platform.Anim;

/// <summary>
/// A named, authored animation: tracks of keyed values and events at points in time, over a
/// fixed length. Clips are assets: built once (the Add methods chain), then shared by every
/// animator whose controller uses them; playback state lives in the animator, never here.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    /// <param name="name">The clip's name (log lines use it).</param>
    /// <param name="length">Seconds of one pass; 0 makes a pose whose events fire once when it is entered.</param>
    /// <param name="loop">Start over at the end; a zero-length clip never loops.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length is a finite number of seconds, 0 or more");
        }

        Name = name;
        Length = length;
        Loop = loop && length > 0f;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Sorted by time; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    public AnimationClip AddPositionTrack(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(new AnimationTrack(path, AnimatedProperty.LocalPosition, Curve(interpolation, keys)));

    public AnimationClip AddRotationTrack(string path, CurveInterpolation interpolation, params (float Time, Vector3 EulerDegrees)[] keys) =>
        AddTrack(new AnimationTrack(path, AnimatedProperty.LocalEulerAngles, Curve(interpolation, keys)));

    public AnimationClip AddScaleTrack(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(new AnimationTrack(path, AnimatedProperty.LocalScale, Curve(interpolation, keys)));

    public AnimationClip AddMaterialFloatTrack(string path, string property, CurveInterpolation interpolation, params (float Time, float Value)[] keys) =>
        AddTrack(new AnimationTrack(path, AnimatedProperty.MaterialFloat, new KeyframeCurve(interpolation, keys.Select(k => Keyframe.Of(k.Time, k.Value))), property));

    public AnimationClip AddMaterialColorTrack(string path, string property, CurveInterpolation interpolation, params (float Time, Color Value)[] keys) =>
        AddTrack(new AnimationTrack(path, AnimatedProperty.MaterialColor, new KeyframeCurve(interpolation, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value.R, k.Value.G, k.Value.B, k.Value.A)))), property));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (!float.IsFinite(animationEvent.Time) || animationEvent.Time < 0f || animationEvent.Time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time, $"event {animationEvent} lies outside clip '{Name}' (0 to {Length} s)");
        }

        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > animationEvent.Time)
        {
            at--;
        }

        _events.Insert(at, animationEvent);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, string? stringParameter = null, float? floatParameter = null) =>
        AddEvent(new AnimationEvent(time, functionName, stringParameter, floatParameter));

    public override string ToString() => $"AnimationClip '{Name}' ({Length} s{(Loop ? ", looping" : string.Empty)})";

    private static KeyframeCurve Curve(CurveInterpolation interpolation, (float Time, Vector3 Value)[] keys) =>
        new(interpolation, keys.Select(k => Keyframe.Of(k.Time, k.Value)));
}
