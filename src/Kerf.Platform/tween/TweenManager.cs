using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Tween;

/// <summary>
/// Runs every tween of one engine in frame phase 4, in creation order.
///
/// When a tween is first advanced: one created before the update (in a component's update, a
/// routine, input handling) takes this frame's whole step in the same frame. One created inside
/// the update (in another tween's callback) joins the same pass: if it was created by a
/// completion callback it begins with the time the finished tween ran past its end, so a chain
/// of steps keeps its speed and loses no frame between links; from any other callback it begins
/// with no time. A zero-length tween therefore completes in the first update that sees it.
///
/// Killing is a mark, never a removal while the list is walked; killed tweens leave the list
/// before and after each pass. A tween whose target scene object, transform or component is
/// destroyed is killed silently: none of its callbacks run again.
/// Tweens keep playing while their object is hidden; destroying it ends them.
/// </summary>
public sealed class TweenManager
{
    /// <summary>How many tweens callbacks may create within one update before the rest wait a frame.</summary>
    public const int MaxJoinsPerUpdate = 10000;

    private static readonly Predicate<Tween> IsKilled = static t => !t.IsActive;

    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();

    // Holds the place a replayed tween left until the list is compacted; it is never live.
    private readonly Tween _vacated;
    private int _killedSinceCompaction;
    private bool _updating;
    private int _walking;
    private bool _inCompletion;
    private float _carry;
    private bool _carryUnscaled;

    internal TweenManager(Engine engine)
    {
        _engine = engine;
        var holder = 0f;
        _vacated = new ValueTween<float, FloatMath>(this, () => holder, v => holder = v, 0f, 0f);
        _vacated.KillNow(notify: false);
    }

    /// <summary>The ease new tweens get; out-quad unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens alive (not killed), playing or not.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Engine Engine => _engine;

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new ValueTween<float, FloatMath>(this, getter, setter, endValue, duration));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new ValueTween<Vector2, Vector2Math>(this, getter, setter, endValue, duration));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new ValueTween<Vector3, Vector3Math>(this, getter, setter, endValue, duration));

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new ValueTween<Color, ColorMath>(this, getter, setter, endValue, duration));

    /// <summary>A rotation the shortest way (at most 180 degrees).</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Add(new ValueTween<Quaternion, QuaternionMath>(this, getter, setter, endValue, duration));

    /// <summary>
    /// Knocks the value away by <paramref name="punch"/> and lets it swing back to where it was:
    /// <paramref name="vibrato"/> half-swings of decaying size, back swings scaled by
    /// <paramref name="elasticity"/> (0..1). Linear unless eased otherwise.
    /// </summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(this, getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>
    /// Jitters the value around where it was, up to <paramref name="strength"/> on each axis,
    /// through <paramref name="vibrato"/> random points per loop, fading out towards the end
    /// when <paramref name="fadeOut"/>.
    /// </summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Add(new ShakeTween(this, getter, setter, strength, duration, vibrato, fadeOut, _engine.Random.NextUInt()));

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds, as a tween (it can carry an id and be killed).</summary>
    public Tween DelayedCall(float delay, Action callback)
    {
        var holder = 0f;
        return To(() => holder, v => holder = v, 1f, 0f).SetDelay(delay).OnComplete(callback);
    }

    /// <summary>Kills, without completing unless asked, every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false) => Apply(target, byId: false, complete ? Operation.KillComplete : Operation.Kill);

    public int KillById(object id, bool complete = false) => Apply(id, byId: true, complete ? Operation.KillComplete : Operation.Kill);

    public int PauseTarget(object target) => Apply(target, byId: false, Operation.Pause);

    public int PauseById(object id) => Apply(id, byId: true, Operation.Pause);

    public int PlayTarget(object target) => Apply(target, byId: false, Operation.Play);

    public int PlayById(object id) => Apply(id, byId: true, Operation.Play);

    public int RestartTarget(object target) => Apply(target, byId: false, Operation.Restart);

    public int RestartById(object id) => Apply(id, byId: true, Operation.Restart);

    public int CompleteTarget(object target) => Apply(target, byId: false, Operation.Complete);

    public int CompleteById(object id) => Apply(id, byId: true, Operation.Complete);

    public int KillAll(bool complete = false)
    {
        var count = _tweens.Count;
        var n = 0;
        _walking++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.IsActive)
                {
                    t.Kill(complete);
                    n++;
                }
            }
        }
        finally
        {
            _walking--;
        }

        CompactIfIdle();
        return n;
    }

    /// <summary>True when some tween with this id, or with this target, is alive and playing.</summary>
    public bool IsTweening(object idOrTarget)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsPlaying && (ReferenceEquals(t.Target, idOrTarget) || Equals(t.Id, idOrTarget)))
            {
                return true;
            }
        }

        return false;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating)
        {
            throw new InvalidOperationException("the tweens are being updated already");
        }

        Compact();
        _updating = true;
        _walking++;
        try
        {
            var limit = _tweens.Count + MaxJoinsPerUpdate;
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (i >= limit)
                {
                    DeferJoined(i);
                    break;
                }

                var t = _tweens[i];
                if (!t.IsActive)
                {
                    continue;
                }

                if (IsDead(t.Target))
                {
                    t.KillNow(notify: false);
                    continue;
                }

                float step;
                if (t.JoinedDuringUpdate)
                {
                    t.JoinedDuringUpdate = false;
                    step = t.JoinStepUnscaled == t.IsIndependentUpdate ? t.JoinStep : 0f;
                }
                else
                {
                    step = t.IsIndependentUpdate ? unscaledDeltaTime : deltaTime;
                }

                Advance(t, step);
            }
        }
        finally
        {
            _updating = false;
            _inCompletion = false;
            _walking--;
        }

        CompactIfIdle();
    }

    private void Advance(Tween t, float step)
    {
        if (_engine.RethrowExceptions)
        {
            t.Advance(step);
            return;
        }

        try
        {
            t.Advance(step);
        }
        catch (Exception e)
        {
            // A getter or setter that throws would throw again every frame; the tween ends here.
            _engine.Log.Error($"exception in a tween (id {t.Id ?? "none"}, target {t.Target?.ToString() ?? "none"}); it is killed: {e}");
            t.KillNow(notify: false);
        }
    }

    internal void NoteKilled() => _killedSinceCompaction++;

    internal void Invoke(Action? action, Tween tween, string callbackName)
    {
        if (action == null)
        {
            return;
        }

        if (_engine.RethrowExceptions)
        {
            action();
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            _engine.Log.Error($"exception in the {callbackName} callback of a tween (id {tween.Id ?? "none"}, target {tween.Target?.ToString() ?? "none"}): {e}");
        }
    }

    /// <summary>Runs a completion callback; tweens it creates begin with the time the finished one ran past its end.</summary>
    internal void RunCompletion(Action? action, Tween tween, float overshoot)
    {
        var saved = (_inCompletion, _carry, _carryUnscaled);
        _inCompletion = true;
        _carry = overshoot;
        _carryUnscaled = tween.IsIndependentUpdate;
        try
        {
            Invoke(action, tween, "OnComplete");
        }
        finally
        {
            (_inCompletion, _carry, _carryUnscaled) = saved;
        }
    }

    private static bool IsDead(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        SceneObject s => s.IsDestroyed,
        _ => false,
    };

    /// <summary>
    /// A replayed tween leaves its place for the end of the list, where a tween created now
    /// would stand, and joins an update in progress as such a tween would.
    /// </summary>
    internal void Rejoin(Tween tween)
    {
        var at = _tweens.LastIndexOf(tween);
        if (at >= 0)
        {
            _tweens[at] = _vacated;
            _killedSinceCompaction++;
        }

        tween.JoinedDuringUpdate = false;
        Add(tween);
    }

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        if (_updating)
        {
            tween.JoinedDuringUpdate = true;
            tween.JoinStep = _inCompletion ? _carry : 0f;
            tween.JoinStepUnscaled = _carryUnscaled;
        }

        return tween;
    }

    private int Apply(object key, bool byId, Operation operation)
    {
        // Callbacks run by completing may create tweens; they are not part of this call.
        var count = _tweens.Count;
        var n = 0;
        _walking++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || !(byId ? Equals(t.Id, key) : ReferenceEquals(t.Target, key)))
                {
                    continue;
                }

                n++;
                Run(t, operation);
            }
        }
        finally
        {
            _walking--;
        }

        CompactIfIdle();
        return n;
    }

    private static void Run(Tween t, Operation operation)
    {
        switch (operation)
        {
            case Operation.Kill:
                t.KillNow(notify: !IsDead(t.Target));
                break;
            case Operation.KillComplete:
                t.Kill(complete: true);
                break;
            case Operation.Pause:
                t.Pause();
                break;
            case Operation.Play:
                t.Play();
                break;
            case Operation.Restart:
                t.Restart();
                break;
            case Operation.Complete:
                t.Complete();
                break;
        }
    }

    private void DeferJoined(int from)
    {
        _engine.Log.Error($"tween callbacks created more than {MaxJoinsPerUpdate} tweens in one update; the rest wait for the next frame");
        for (var j = from; j < _tweens.Count; j++)
        {
            _tweens[j].JoinedDuringUpdate = false;
        }
    }

    // The list is compacted only when nobody walks it, also when a callback kills from inside a walk.
    private void CompactIfIdle()
    {
        if (_walking == 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        if (_killedSinceCompaction > 0)
        {
            _tweens.RemoveAll(IsKilled);
            _killedSinceCompaction = 0;
        }
    }

    private enum Operation
    {
        Kill,
        KillComplete,
        Pause,
        Play,
        Restart,
        Complete,
    }
}
