using System.Collections;

namespace Kerf.Platform.Core;

/// <summary>
/// Runs timed routines in frame phase 3. A routine runs to its first wait as soon as it is
/// started and resumes in the first frame whose clock has reached its wait. Waits compare
/// against the frame clock with a micro-second tolerance, so 0.15 s at 1/60 s steps is
/// exactly nine frames, not ten.
/// </summary>
public sealed class RoutineRunner
{
    private const double Tolerance = 1e-6;

    private readonly Engine _engine;
    private readonly List<Routine> _running = new();

    internal RoutineRunner(Engine engine)
    {
        _engine = engine;
    }

    public int Count => _running.Count(r => r.IsRunning);

    public Routine? Start(Component owner, IEnumerator body)
    {
        if (!owner.SceneObject.IsLive || !owner.SceneObject.ActiveInHierarchy)
        {
            _engine.Log.Error($"routine not started: '{owner.SceneObject.Name}' is not shown");
            return null;
        }

        var routine = new Routine(owner, body);
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner)
            {
                r.IsRunning = false;
            }
        }
    }

    internal void Step()
    {
        // Routines started while stepping have already run to their first wait.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && IsDue(r))
            {
                Advance(r);
            }
        }

        _running.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine r)
    {
        switch (r.Waiting)
        {
            case WaitSeconds s:
                return (s.Unscaled ? _engine.Clock.UnscaledTime : _engine.Clock.Time) + Tolerance >= r.ResumeAt;
            case WaitFrames:
                return _engine.Clock.FrameCount >= r.ResumeFrame;
            case WaitUntil u:
                return u.Condition();
            default:
                // A plain yield waits for the next frame, also when the routine began this frame.
                return _engine.Clock.FrameCount >= r.ResumeFrame;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0)
            {
                r.IsRunning = false;
                return;
            }

            bool moved;
            var top = r.Stack.Peek();
            if (_engine.RethrowExceptions)
            {
                moved = top.MoveNext();
            }
            else
            {
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    _engine.Log.Error($"exception in a routine of {r.Owner}: {e}");
                    r.IsRunning = false;
                    return;
                }
            }

            if (!r.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }

            var current = top.Current;
            switch (current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitSeconds s:
                    r.ResumeAt = (s.Unscaled ? _engine.Clock.UnscaledTime : _engine.Clock.Time) + s.Duration;
                    break;
                case WaitFrames f:
                    r.ResumeFrame = _engine.Clock.FrameCount + Math.Max(1, f.Count);
                    break;
                case WaitUntil u when u.Condition():
                    continue;
                case WaitUntil:
                    break;
                default:
                    r.ResumeFrame = _engine.Clock.FrameCount + 1;
                    break;
            }

            r.Waiting = current;
            return;
        }
    }
}
