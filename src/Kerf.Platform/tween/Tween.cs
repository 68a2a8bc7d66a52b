namespace Kerf.Platform.Tween;

/// <summary>
/// A running animation of one value, and the handle the game keeps to steer it. A tween is
/// created by its manager (or the starters on transforms and renderers), waits out its delay,
/// reads its start value when it begins, then plays its loops and ends. The fluent setters
/// configure it; they are meant for the frame it is created in, before it begins.
///
/// Time is the frame clock's: scaled by the time scale unless <see cref="SetUpdate"/> asks for
/// unscaled time. A loop ends in the first update whose time reaches its duration (with a
/// micro-second tolerance, so 0.2 s at 1/60 s steps is twelve frames). Callbacks run inside the
/// manager's update; they may kill, pause or create tweens freely.
///
/// Handles are never recycled: a killed tween stays killed, so a stale handle cannot steer
/// another animation. Its owner may play a live one again towards a new end
/// (<see cref="Replay{T}"/>): a path walked leg by leg needs one tween, not one per leg.
/// </summary>
public abstract class Tween
{
    private const double Tolerance = 1e-6;

    private readonly float _duration;
    private float _resolvedDuration;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease;
    private Func<float, float>? _customEase;
    private bool _speedBased;
    private bool _autoKill = true;
    private bool _paused;
    private bool _killed;
    private bool _complete;
    private bool _delayDone;
    private bool _started;
    private bool _valuesReady;
    private double _delayElapsed;
    private double _position;
    private int _completedLoops;
    private int _plays;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        _duration = duration;
        _ease = manager.DefaultEase;
    }

    public TweenManager Manager { get; }

    public object? Id { get; private set; }

    /// <summary>What the tween animates (a transform, a component, a material); it dies with a destroyed scene object.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of one loop. For a speed-based tween it is known once the tween has begun (before that, 0).</summary>
    public float Duration => _valuesReady ? _resolvedDuration : _speedBased ? 0f : Math.Max(0f, _duration);

    public float Delay => _delay;

    /// <summary>Loop count; -1 plays forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    public Ease Ease => _ease;

    public int CompletedLoops => _completedLoops;

    public bool IsSpeedBased => _speedBased;

    /// <summary>Advanced with unscaled time (it ignores the frame clock's time scale).</summary>
    public bool IsIndependentUpdate { get; private set; }

    public bool IsRelative { get; private set; }

    public bool AutoKill => _autoKill;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)(_completedLoops * (double)Duration + (_complete ? 0 : _position));

    /// <summary>Share played, 0..1: over all loops for a finite tween, of the current loop for an endless one.</summary>
    public float ElapsedPercentage
    {
        get
        {
            if (_complete)
            {
                return 1f;
            }

            var d = Duration;
            if (d <= 0f)
            {
                return 0f;
            }

            var loop = Math.Clamp(_position / d, 0, 1);
            return _loops < 0 ? (float)loop : (float)((_completedLoops + loop) / _loops);
        }
    }

    /// <summary>Not killed (a completed tween that does not kill itself stays active until killed).</summary>
    public bool IsActive => !_killed;

    /// <summary>Active, not paused and not complete; also true while waiting out its delay.</summary>
    public bool IsPlaying => !_killed && !_paused && !_complete;

    public bool IsComplete => _complete;

    /// <summary>The delay is over and the tween has read its start value.</summary>
    public bool HasStarted => _started;

    internal bool JoinedDuringUpdate { get; set; }

    internal float JoinStep { get; set; }

    internal bool JoinStepUnscaled { get; set; }

    public Tween SetEase(Ease ease)
    {
        _ease = ease == Ease.Unset ? Manager.DefaultEase : ease;
        _customEase = null;
        return this;
    }

    /// <summary>A custom curve of normalised time; its ends are not pinned, so it may end off 1.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        _customEase = curve;
        return this;
    }

    /// <summary>Seconds to wait before the tween begins; it counts once, not per loop.</summary>
    public Tween SetDelay(float seconds)
    {
        _delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Number of loops (-1 = forever; 0 counts as 1) and what happens between them.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    /// <summary>Reads the duration given at creation as a speed in units (or degrees) per second.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (!_valuesReady)
        {
            _speedBased = speedBased;
        }

        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>True: advance with unscaled time, ignoring the frame clock's time scale.</summary>
    public Tween SetUpdate(bool independentUpdate)
    {
        IsIndependentUpdate = independentUpdate;
        return this;
    }

    /// <summary>The end value is an offset from the start value read when the tween begins.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (!_valuesReady)
        {
            IsRelative = relative;
        }

        return this;
    }

    /// <summary>False keeps a completed tween alive (at its end, not playing) so it can be restarted or rewound.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        _autoKill = autoKill;
        return this;
    }

    /// <summary>
    /// Plays from the given value to the current one: the current value becomes the end, the
    /// given value (an offset from the current one when <paramref name="relative"/>) the start,
    /// and the target jumps to the start at once.
    /// </summary>
    public Tween From(bool relative = false)
    {
        if (_valuesReady || _killed)
        {
            return this;
        }

        SwapToFrom(relative);
        return this;
    }

    public Tween OnStart(Action? action)
    {
        _onStart = action;
        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        _onUpdate = action;
        return this;
    }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public Tween OnStepComplete(Action? action)
    {
        _onStepComplete = action;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Runs when the tween is killed, also by completing with auto-kill; not when its target object was destroyed.</summary>
    public Tween OnKill(Action? action)
    {
        _onKill = action;
        return this;
    }

    public Tween Pause()
    {
        if (!_killed)
        {
            _paused = true;
        }

        return this;
    }

    /// <summary>Resumes a paused tween where it stopped. A completed tween stays complete (use <see cref="Restart"/>).</summary>
    public Tween Play()
    {
        if (!_killed)
        {
            _paused = false;
        }

        return this;
    }

    /// <summary>Back to the start value (read when the tween first began) and playing again, delay included.</summary>
    public Tween Restart(bool includeDelay = true)
    {
        if (_killed)
        {
            return this;
        }

        GoToStart(includeDelay);
        _paused = false;
        return this;
    }

    /// <summary>
    /// Plays this tween again from the start towards <paramref name="endValue"/>, exactly as a new
    /// tween with the same settings and callbacks would play: it reads its start value (and, when
    /// speed-based, its duration) as it begins, waits out its delay, calls its start callback, and
    /// takes its place among the tweens as if created now: after any tween created before it and,
    /// inside the manager's update, beginning in the same pass (after a completion, with the time
    /// the finished tween ran past its end). So a completion callback that replays its own tween
    /// walks a path leg by leg without a pause and without creating anything.
    ///
    /// Only a live tween can be replayed (a killed one stays killed); false, and nothing changes,
    /// for a killed tween or one whose value is not a <typeparamref name="T"/>.
    /// </summary>
    public bool Replay<T>(T endValue)
        where T : struct
    {
        if (_killed || this is not IReplayable<T> replayable)
        {
            return false;
        }

        replayable.SetEndValue(endValue);
        _plays++;
        _valuesReady = false;
        _started = false;
        _paused = false;
        _complete = false;
        _delayDone = false;
        _delayElapsed = 0;
        _position = 0;
        _completedLoops = 0;
        Manager.Rejoin(this);
        return true;
    }

    /// <summary>Back to the start value and paused.</summary>
    public Tween Rewind(bool includeDelay = true)
    {
        if (_killed)
        {
            return this;
        }

        if (!_valuesReady)
        {
            Prepare();
        }

        GoToStart(includeDelay);
        _paused = true;
        return this;
    }

    /// <summary>
    /// Jumps to the end of the last loop (of the current loop for an endless tween), runs the
    /// completion callback and, with auto-kill, kills the tween.
    /// </summary>
    public void Complete()
    {
        if (_killed || _complete)
        {
            return;
        }

        if (!_valuesReady)
        {
            Prepare();
        }

        _delayDone = true;
        _started = true;
        if (_loops > 0)
        {
            while (_completedLoops < _loops - 1)
            {
                _completedLoops++;
                AdvanceLoop(_loopType);
            }
        }

        Evaluate(1f, _completedLoops);
        _completedLoops = _loops > 0 ? _loops : _completedLoops + 1;
        _position = _resolvedDuration;
        _complete = true;
        Finish(0f);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        KillNow(notify: true);
    }

    internal void KillNow(bool notify)
    {
        if (_killed)
        {
            return;
        }

        _killed = true;
        Manager.NoteKilled();
        if (notify)
        {
            Manager.Invoke(_onKill, this, "OnKill");
        }
    }

    internal void Advance(float deltaTime)
    {
        if (_killed || _paused || _complete)
        {
            return;
        }

        double step = deltaTime;
        if (!_delayDone)
        {
            _delayElapsed += step;
            if (_delayElapsed + Tolerance < _delay)
            {
                return;
            }

            step = Math.Max(0, _delayElapsed - _delay);
            _delayDone = true;
        }

        if (!_valuesReady)
        {
            Prepare();
        }

        // A callback that replays this tween starts a new play, which its own turn advances.
        var play = _plays;
        if (!_started)
        {
            _started = true;
            Manager.Invoke(_onStart, this, "OnStart");
            if (_killed || _paused || _complete || _plays != play)
            {
                return;
            }
        }

        _position += step;
        var duration = _resolvedDuration;
        while (_position + Tolerance >= duration)
        {
            // Time past the end within the tolerance is rounding of the stepped clock, not time played.
            var overshoot = _position - duration > Tolerance ? (float)(_position - duration) : 0f;
            Evaluate(1f, _completedLoops);
            _completedLoops++;
            if (_loops > 0 && _completedLoops >= _loops)
            {
                _position = duration;
                _complete = true;
                Manager.Invoke(_onUpdate, this, "OnUpdate");
                if (_killed || _plays != play)
                {
                    return;
                }

                Manager.Invoke(_onStepComplete, this, "OnStepComplete");
                if (!_killed && _plays == play)
                {
                    Finish(overshoot);
                }

                return;
            }

            Manager.Invoke(_onStepComplete, this, "OnStepComplete");
            if (_killed || _complete || _plays != play)
            {
                return;
            }

            _position = overshoot;
            AdvanceLoop(_loopType);
            if (_paused || duration <= 0f)
            {
                // A zero-length endless tween plays one loop per update rather than spinning here.
                return;
            }
        }

        Evaluate((float)(_position / duration), _completedLoops);
        Manager.Invoke(_onUpdate, this, "OnUpdate");
    }

    /// <summary>Reads the start value and, when relative, works out the end value.</summary>
    private protected abstract void CaptureValues(bool relative);

    /// <summary>How far the value travels in one loop, for speed-based durations.</summary>
    private protected abstract float Distance();

    /// <summary>Sets the target to the value at <paramref name="easedProgress"/> of the current loop.</summary>
    private protected abstract void Apply(float easedProgress);

    /// <summary>A new loop begins; an incremental loop moves its start and end on by one change.</summary>
    private protected virtual void OnLoopAdvanced(LoopType type)
    {
    }

    /// <summary>Forgets what incremental loops added.</summary>
    private protected virtual void ResetLoops()
    {
    }

    private protected virtual void SwapToFrom(bool relative) =>
        throw new InvalidOperationException($"{GetType().Name} cannot play from a value");

    private void AdvanceLoop(LoopType type) => OnLoopAdvanced(type);

    private void Prepare()
    {
        CaptureValues(IsRelative);
        var duration = float.IsFinite(_duration) ? _duration : 0f;
        if (_speedBased)
        {
            var distance = Distance();
            if (duration > 0f)
            {
                _resolvedDuration = distance / duration;
            }
            else
            {
                if (distance > 0f)
                {
                    Manager.Engine.Log.Error($"speed-based tween with speed {_duration}; it jumps to its end");
                }

                _resolvedDuration = 0f;
            }
        }
        else
        {
            _resolvedDuration = Math.Max(0f, duration);
        }

        _valuesReady = true;
    }

    private void GoToStart(bool includeDelay)
    {
        if (_valuesReady)
        {
            ResetLoops();
            Evaluate(0f, 0);
        }

        _position = 0;
        _completedLoops = 0;
        _complete = false;
        if (includeDelay)
        {
            _delayElapsed = 0;
            _delayDone = false;
        }
    }

    private void Evaluate(float t, int loopIndex)
    {
        var backward = _loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        var local = backward ? 1f - t : t;
        Apply(_customEase != null ? _customEase(local) : EaseFunctions.Evaluate(_ease, local));
    }

    private void Finish(float overshoot)
    {
        Manager.RunCompletion(_onComplete, this, overshoot);
        if (_autoKill && !_killed && _complete)
        {
            KillNow(notify: true);
        }
    }
}
