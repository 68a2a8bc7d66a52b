using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Tween;

/// <summary>
/// A tween authored on a scene object (a popup's punch, an obstacle's looping move or turn, an
/// icon's shake). The fields are the authored settings; they are read when the tween is made.
///
/// With <see cref="autoPlay"/> the tween is made and played when the object's scene starts
/// (not when the component is added, so a builder can set the fields first), and restarted
/// each time the object is shown again. Hiding the object pauses it.
///
/// The object's placement (and colour) from before the first tween is remembered, so
/// <see cref="Restart"/> and <see cref="Rewind"/> go back to it even after an auto-killed
/// tween has ended.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Editor fields: the builders set them and a copy of the component carries them.")]
public sealed class TweenAnimation : Component
{
    public TweenAnimationType animationType = TweenAnimationType.LocalMove;

    /// <summary>End position, Euler angles or scale; the punch or the shake strength for those types.</summary>
    public Vector3 endValue;

    /// <summary>End alpha of a fade.</summary>
    public float endValueFloat;

    /// <summary>End colour of a colour animation.</summary>
    public Color endColor = Color.White;

    public float duration = 1f;

    public float delay;

    public Ease ease = Ease.OutQuad;

    /// <summary>-1 loops forever.</summary>
    public int loops = 1;

    public LoopType loopType = LoopType.Restart;

    public RotateMode rotateMode = RotateMode.Fast;

    /// <summary>Tween id; empty for none.</summary>
    public string id = string.Empty;

    public bool autoPlay = true;

    /// <summary>Kill the tween when it completes; off keeps it for a cheap restart or rewind.</summary>
    public bool autoKill;

    public bool isRelative;

    /// <summary>Play from <see cref="endValue"/> (or the colour values) to the current state instead of to it.</summary>
    public bool isFrom;

    /// <summary>Ignore the frame clock's time scale.</summary>
    public bool isIndependentUpdate;

    /// <summary>Read <see cref="duration"/> as a speed in units (or degrees) per second.</summary>
    public bool isSpeedBased;

    /// <summary>Punch and shake: swings or random points per loop.</summary>
    public int vibrato = 10;

    /// <summary>Punch: how far back swings go, 0..1.</summary>
    public float elasticity = 1f;

    /// <summary>Shake: die down towards the end of each loop.</summary>
    public bool fadeOut = true;

    private Tween? _tween;
    private bool _started;
    private bool _hasOrigin;
    private Vector3 _originPosition;
    private Quaternion _originRotation;
    private Vector3 _originScale;
    private Color _originColor;
    private bool _missingColorTargetLogged;

    /// <summary>Runs each time the tween completes its last loop (again after every restart).</summary>
    public event Action? Completed;

    /// <summary>The live tween, if one has been made and not killed.</summary>
    public Tween? CurrentTween => _tween is { IsActive: true } ? _tween : null;

    public bool IsPlaying => CurrentTween?.IsPlaying ?? false;

    /// <summary>Plays: resumes a paused tween, or makes a new one from the current state if there is none.</summary>
    public void Play()
    {
        if (CurrentTween is { } live)
        {
            live.Play();
            return;
        }

        Create();
    }

    /// <summary>From the start again: the tween's start value, or the remembered placement when the tween is gone.</summary>
    public void Restart()
    {
        if (CurrentTween is { } live)
        {
            live.Restart();
            return;
        }

        RestoreOrigin();
        Create();
    }

    public void Pause() => CurrentTween?.Pause();

    /// <summary>Back to the start and paused; <see cref="Play"/> plays it again.</summary>
    public void Rewind()
    {
        if (CurrentTween is { } live)
        {
            live.Rewind();
            return;
        }

        RestoreOrigin();
    }

    public void Complete() => CurrentTween?.Complete();

    public void Kill()
    {
        CurrentTween?.Kill();
        _tween = null;
    }

    protected internal override void Start()
    {
        _started = true;
        if (autoPlay)
        {
            Play();
        }
    }

    protected internal override void OnEnable()
    {
        if (_started && autoPlay)
        {
            Restart();
        }
    }

    protected internal override void OnDisable() => CurrentTween?.Pause();

    protected internal override void OnDestroy()
    {
        _tween?.KillNow(notify: false);
        _tween = null;
    }

    private void Create()
    {
        if (!SceneObject.IsLive || IsDestroyed)
        {
            return;
        }

        RememberOrigin();
        var tween = Make();
        if (tween == null)
        {
            return;
        }

        tween.SetEase(ease)
            .SetDelay(delay)
            .SetLoops(loops, loopType)
            .SetSpeedBased(isSpeedBased)
            .SetUpdate(isIndependentUpdate)
            .SetRelative(isRelative)
            .SetAutoKill(autoKill)
            .OnComplete(RaiseCompleted);
        if (!string.IsNullOrEmpty(id))
        {
            tween.SetId(id);
        }

        if (isFrom && !IsPunchOrShake)
        {
            tween.From(isRelative);
        }

        _tween = tween;
    }

    private bool IsPunchOrShake => animationType >= TweenAnimationType.PunchPosition;

    private Tween? Make()
    {
        var t = Transform;
        switch (animationType)
        {
            case TweenAnimationType.Move:
                return t.TweenMove(endValue, duration);
            case TweenAnimationType.LocalMove:
                return t.TweenLocalMove(endValue, duration);
            case TweenAnimationType.Rotate:
                return t.TweenRotate(endValue, duration, rotateMode);
            case TweenAnimationType.LocalRotate:
                return t.TweenLocalRotate(endValue, duration, rotateMode);
            case TweenAnimationType.Scale:
                return t.TweenScale(endValue, duration);
            case TweenAnimationType.PunchPosition:
                return t.TweenPunchPosition(endValue, duration, vibrato, elasticity);
            case TweenAnimationType.PunchScale:
                return t.TweenPunchScale(endValue, duration, vibrato, elasticity);
            case TweenAnimationType.PunchRotation:
                return t.TweenPunchRotation(endValue, duration, vibrato, elasticity);
            case TweenAnimationType.ShakePosition:
                return t.TweenShakePosition(endValue, duration, vibrato, fadeOut);
            case TweenAnimationType.ShakeScale:
                return t.TweenShakeScale(endValue, duration, vibrato, fadeOut);
            case TweenAnimationType.ShakeRotation:
                return t.TweenShakeRotation(endValue, duration, vibrato, fadeOut);
            case TweenAnimationType.Color or TweenAnimationType.Fade:
                return MakeColor();
            default:
                return null;
        }
    }

    private Tween? MakeColor()
    {
        var fade = animationType == TweenAnimationType.Fade;
        if (GetComponent<IColorTweenTarget>() is { } target)
        {
            return fade ? target.TweenFade(endValueFloat, duration, Engine.Tweens) : target.TweenColor(endColor, duration, Engine.Tweens);
        }

        if (GetComponent<Renderer>() is { } renderer)
        {
            return fade ? renderer.TweenFade(endValueFloat, duration) : renderer.TweenColor(endColor, duration);
        }

        if (!_missingColorTargetLogged)
        {
            _missingColorTargetLogged = true;
            Engine.Log.Error($"TweenAnimation on '{Name}': no colour target or renderer to {(fade ? "fade" : "colour")}");
        }

        return null;
    }

    private void RaiseCompleted() => Completed?.Invoke();

    private void RememberOrigin()
    {
        if (_hasOrigin)
        {
            return;
        }

        _hasOrigin = true;
        _originPosition = Transform.LocalPosition;
        _originRotation = Transform.LocalRotation;
        _originScale = Transform.LocalScale;
        if (animationType is TweenAnimationType.Color or TweenAnimationType.Fade)
        {
            _originColor = ReadColor() ?? Color.White;
        }
    }

    private void RestoreOrigin()
    {
        if (!_hasOrigin)
        {
            return;
        }

        Transform.LocalPosition = _originPosition;
        Transform.LocalRotation = _originRotation;
        Transform.LocalScale = _originScale;
        if (animationType is TweenAnimationType.Color or TweenAnimationType.Fade)
        {
            WriteColor(_originColor);
        }
    }

    private Color? ReadColor() =>
        GetComponent<IColorTweenTarget>()?.TweenColor ?? GetComponent<Renderer>()?.Material?.Color;

    private void WriteColor(Color color)
    {
        if (GetComponent<IColorTweenTarget>() is { } target)
        {
            target.TweenColor = color;
        }
        else if (GetComponent<Renderer>()?.Material is { } material)
        {
            material.Color = color;
        }
    }
}
