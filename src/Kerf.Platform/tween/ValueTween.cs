/*
 * Tweens one value between two ends, leaving the arithmetic to TMath so floats, vectors, colours
 * and rotations share this code. _start and _end span the tween as captured, while _loopStart and
 * _loopEnd span the current loop and are what Apply reads. CaptureValues therefore has to run
 * before Apply.
 */
namespace Kerf.Platform.Tween;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T, TMath> : Tween, IReplayable<T>
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _endValue;
    private T _start;
    private T _end;
    private T _loopStart;
    private T _loopEnd;
    private bool _fromCaptured;

    public ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
    }

    public T StartValue => _start;

    void IReplayable<T>.SetEndValue(T endValue)
    {
        _endValue = endValue;
        // Makes the next CaptureValues read the getter again; until then EndValue still returns
        // the old end.
        _fromCaptured = false;
    }

    public T EndValue => _end;

    private protected override void CaptureValues(bool relative)
    {
        // After SwapToFrom the getter already returns the start value, so reading it here would
        // lose the real end.
        if (!_fromCaptured)
        {
            _start = _getter();
            _end = relative ? TMath.Add(_start, _endValue) : _endValue;
        }

        _loopStart = _start;
        _loopEnd = _end;
    }

    private protected override void SwapToFrom(bool relative)
    {
        // Read before the setter overwrites it. With a current value of 10 and a relative
        // _endValue of 4, the tween runs from 14 to 10.
        _end = _getter();
        _start = relative ? TMath.Add(_end, _endValue) : _endValue;
        _fromCaptured = true;
        _setter(_start);
    }

    private protected override float Distance() => TMath.Distance(_start, _end);

    private protected override void Apply(float easedProgress)
    {
        // The ends are set exactly, not interpolated, so a finished tween sits on its end value.
        if (easedProgress == 0f)
        {
            _setter(_loopStart);
        }
        else if (easedProgress == 1f)
        {
            _setter(_loopEnd);
        }
        else
        {
            _setter(TMath.Lerp(_loopStart, _loopEnd, easedProgress));
        }
    }

    private protected override void OnLoopAdvanced(LoopType type)
    {
        if (type == LoopType.Incremental)
        {
            // Taken from the captured ends, so each loop shifts equally: 2 to 5 is followed by 5
            // to 8.
            var change = TMath.Change(_start, _end);
            _loopStart = _loopEnd;
            _loopEnd = TMath.Add(_loopEnd, change);
        }
    }

    private protected override void ResetLoops()
    {
        _loopStart = _start;
        _loopEnd = _end;
    }
}
