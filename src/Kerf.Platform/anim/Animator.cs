using System.Diagnostics.CodeAnalysis;
using Kerf.Platform.Core;

namespace Kerf.Platform.Anim;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and the children the
/// clips name. The controller is shared; the playback (state, time, bindings) is this
/// component's own, so a copy of the object starts afresh in the default state.
///
/// Timing: the animator advances in its per-frame update, so animation events run inside the
/// frame's update phase, before routines and tweens; a tween on a property the clip also animates
/// therefore has the last word in that frame. A state entered (the default one, or by
/// <see cref="Play"/>) starts advancing at the animator's next update: its first update covers
/// the state's start time itself, so an event at the start fires once, as does one at the end.
/// Every event whose time a step reaches fires exactly once per pass, also when one long step
/// jumps over it; a looping clip's events fire again on every pass.
///
/// Events call the named method on every other component of the animator's object (public or
/// not, disabled components too), with no argument or with the event's string or float
/// argument. An event that no component receives logs one error line, once per event.
///
/// Disabling the animator stops it; unless <see cref="keepStateOnDisable"/> is set it forgets
/// the state, so it starts from the default state when enabled again.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Editor fields: the builders set them and a copy of the component carries them.")]
public sealed class Animator : Component
{
    // Time is accumulated in doubles; this absorbs the rounding of frame steps (the float nearest
    // 0.02 is a little under it), so fifty 0.02 s steps end a one-second clip on the fiftieth frame.
    private const double Tolerance = 1e-6;
    private const int MaxStateChangesPerStep = 32;
    private const int MaxPassesPerStep = 1000;

    public AnimatorController? runtimeAnimatorController;

    /// <summary>Playback speed of every state; 0 or less holds the animation where it is.</summary>
    public float speed = 1f;

    /// <summary>Advance with unscaled frame time (ignores the clock's time scale).</summary>
    public bool useUnscaledTime;

    /// <summary>Keep the state and time while disabled instead of starting over from the default state.</summary>
    public bool keepStateOnDisable;

    private readonly AnimationPose _pose = new();
    private readonly List<Component> _receivers = new();
    private AnimatorController? _boundController;
    private AnimatorState? _state;
    private double _time;
    private int _passes;
    private bool _finished;
    private bool _fresh;
    private int _playCount;
    private bool _sending;
    private HashSet<object>? _reported;

    private enum StepResult
    {
        Done,
        Completed,
        Interrupted,
    }

    /// <summary>The state being played, or null without a controller (or a controller without states).</summary>
    public AnimatorState? CurrentState
    {
        get
        {
            EnsureState();
            return _state;
        }
    }

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Seconds into the current pass of the state's clip.</summary>
    public float StateTime
    {
        get
        {
            EnsureState();
            return (float)_time;
        }
    }

    /// <summary>Completed passes plus the fraction of the current one (1 once a one-shot clip has ended).</summary>
    public float NormalizedTime
    {
        get
        {
            EnsureState();
            if (_state?.Clip is not { Length: > 0f } clip)
            {
                return _finished ? 1f : 0f;
            }

            return (float)(_passes + _time / clip.Length);
        }
    }

    public bool HasState(string? stateName) => runtimeAnimatorController?.HasState(stateName) ?? false;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>
    /// Enters <paramref name="stateName"/> from <paramref name="normalizedTime"/> (0 = its start,
    /// 1 = its end; a looping clip counts whole passes), restarting it if it is playing already.
    /// A state the controller lacks logs an error and changes nothing.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var controller = runtimeAnimatorController;
        if (controller == null)
        {
            LogError($"Animator on '{SceneObject.Name}' has no controller; can't play state '{stateName}'");
            return;
        }

        var state = controller.FindState(stateName);
        if (state == null)
        {
            LogError($"Animator on '{SceneObject.Name}': controller '{controller.Name}' has no state '{stateName}'");
            return;
        }

        EnsureState();
        var n = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
        var clip = state.Clip;
        Enter(state);
        if (clip is not { Length: > 0f })
        {
            return;
        }

        if (clip.Loop)
        {
            _passes = (int)Math.Min(MathF.Floor(n), int.MaxValue);
            _time = (n - MathF.Floor(n)) * clip.Length;
        }
        else
        {
            _time = Math.Min(n, 1f) * clip.Length;
        }
    }

    /// <summary>Advances by <paramref name="seconds"/> of frame time now, as the per-frame update does, and writes the pose.</summary>
    public void Evaluate(float seconds)
    {
        EnsureState();
        if (_state == null)
        {
            return;
        }

        var left = float.IsFinite(seconds) && seconds > 0f && speed > 0f ? (double)seconds * speed : 0.0;
        for (var changes = 0; ; changes++)
        {
            if (AdvanceState(ref left) != StepResult.Completed)
            {
                break;
            }

            var from = _state!;
            var next = from.Controller.FindState(from.NextStateName);
            if (next == null)
            {
                ReportOnce(from, $"Animator on '{SceneObject.Name}': {from} hands over to missing state '{from.NextStateName}'");
                break;
            }

            if (changes >= MaxStateChangesPerStep)
            {
                ReportOnce(from.Controller, $"Animator on '{SceneObject.Name}': states of '{from.Controller.Name}' hand over in a loop without time passing; stopped at {from}");
                break;
            }

            // The state that ends leaves its last pose, which the next state may not animate.
            _pose.Apply((float)_time);
            Enter(next);
        }

        _pose.Apply((float)_time);
    }

    protected internal override void Update() => Evaluate(useUnscaledTime ? Engine.Clock.UnscaledDeltaTime : Engine.Clock.DeltaTime);

    protected internal override void OnDisable()
    {
        // Also stops an advance that is firing events right now.
        _playCount++;
        if (!keepStateOnDisable)
        {
            _state = null;
            _pose.Clear();
        }
    }

    private void EnsureState()
    {
        if (!ReferenceEquals(runtimeAnimatorController, _boundController))
        {
            _boundController = runtimeAnimatorController;
            _state = null;
            _pose.Clear();
        }

        if (_state == null && _boundController?.DefaultState is { } first)
        {
            Enter(first);
        }
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0.0;
        _passes = 0;
        _finished = false;
        _fresh = true;
        _playCount++;
        _pose.Bind(state.Clip, SceneObject, ReportOnce);
    }

    /// <summary>Moves through the current state, firing its events; <paramref name="left"/> is animator seconds, and what a finished pass did not use.</summary>
    private StepResult AdvanceState(ref double left)
    {
        var state = _state!;
        var clip = state.Clip;
        var playCount = _playCount;
        if (clip is not { Length: > 0f })
        {
            if (_fresh)
            {
                _fresh = false;
                if (clip != null && !FireEvents(clip, 0.0, 0.0, inclusive: true, playCount))
                {
                    return StepResult.Interrupted;
                }
            }

            if (_finished)
            {
                return StepResult.Done;
            }

            _finished = true;
            return state.NextStateName != null ? StepResult.Completed : StepResult.Done;
        }

        if (_finished)
        {
            return StepResult.Done;
        }

        var rate = Math.Max(0f, state.Speed);
        var clipLeft = left * rate;
        var length = (double)clip.Length;
        for (var passes = 0; ; passes++)
        {
            var end = _time + clipLeft;
            if (end < length - Tolerance)
            {
                var fired = FireEvents(clip, _time, end, _fresh, playCount);
                if (fired)
                {
                    _fresh = false;
                    _time = end;
                }

                left = 0.0;
                return fired ? StepResult.Done : StepResult.Interrupted;
            }

            if (!FireEvents(clip, _time, length, _fresh, playCount))
            {
                return StepResult.Interrupted;
            }

            _fresh = false;
            clipLeft = Math.Max(0.0, clipLeft - (length - _time));
            if (state.NextStateName != null || !clip.Loop)
            {
                _time = length;
                _finished = true;
                left = state.NextStateName != null && rate > 0f ? clipLeft / rate : 0.0;
                return state.NextStateName != null ? StepResult.Completed : StepResult.Done;
            }

            _passes++;
            _time = 0.0;
            _fresh = true;
            if (passes >= MaxPassesPerStep)
            {
                // A stall over a very short loop: skip whole passes instead of firing each one.
                var skipped = Math.Floor(clipLeft / length);
                _passes += (int)Math.Min(skipped, int.MaxValue - _passes);
                clipLeft -= skipped * length;
            }
        }
    }

    /// <summary>Fires the events in (from, to], or [from, to] when <paramref name="inclusive"/>; false when one of them replayed or stopped the animator.</summary>
    private bool FireEvents(AnimationClip clip, double from, double to, bool inclusive, int playCount)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var after = inclusive ? e.Time >= from - Tolerance : e.Time > from + Tolerance;
            if (!after || e.Time > to + Tolerance)
            {
                continue;
            }

            Send(clip, e);
            if (_playCount != playCount || IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    private void Send(AnimationClip clip, AnimationEvent e)
    {
        // A receiver may add or remove components, or (rarely) step this animator again.
        var receivers = _sending ? new List<Component>() : _receivers;
        var wasSending = _sending;
        _sending = true;
        try
        {
            receivers.Clear();
            SceneObject.GetComponents(receivers);
            var received = false;
            foreach (var component in receivers)
            {
                if (component is Animator || component.IsDestroyed)
                {
                    continue;
                }

                var receiver = AnimationEventReceiver.For(component.GetType(), e.FunctionName);
                if (receiver == null)
                {
                    continue;
                }

                received = true;
                if (SceneObject.Engine is { } engine)
                {
                    engine.Invoke(component, c => receiver.Invoke(c, e), e.FunctionName);
                }
                else
                {
                    receiver.Invoke(component, e);
                }
            }

            if (!received)
            {
                ReportOnce(e, $"Animator on '{SceneObject.Name}': event '{e.FunctionName}' of clip '{clip.Name}' has no receiver (no component there has a method '{e.FunctionName}')");
            }
        }
        finally
        {
            receivers.Clear();
            _sending = wasSending;
        }
    }

    private void ReportOnce(object key, string message)
    {
        _reported ??= new HashSet<object>(ReferenceEqualityComparer.Instance);
        if (_reported.Add(key))
        {
            LogError(message);
        }
    }

    private void LogError(string message)
    {
        if (SceneObject.Engine is { } engine)
        {
            engine.Log.Error(message);
        }
        else
        {
            GameLog.Error(message);
        }
    }
}
