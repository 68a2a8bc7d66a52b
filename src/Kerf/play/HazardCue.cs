using System.Numerics;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Services;

namespace Kerf.Play;

/// <summary>
/// The lamp on an obstacle's cap, which tells the player what it is about to do: dim while the
/// obstacle rests, brightening with a soft click <see cref="Lead"/> seconds before it sets off,
/// fully lit while it moves, fading once it stops. The obstacle's own driver announces each move
/// (<see cref="Warn"/>, then <see cref="Move"/>); an obstacle moved by an authored tween instead
/// names its first move in <see cref="firstMoveAfter"/> and never rests after it.
///
/// Only the lamp changes: nothing that can touch the beam wobbles, so the moment an obstacle
/// moves is exactly the moment its driver says, and anything watching its colliders sees no
/// false start.
/// </summary>
public sealed class HazardCue : Component
{
    /// <summary>Seconds of warning before a move.</summary>
    public const float Lead = 0.45f;

    /// <summary>A warning shorter than this is no warning: the pause is too short to read one.</summary>
    public const float ShortestWarning = 0.12f;

    private const float FadeSeconds = 0.3f;
    private const float PopScale = 0.35f;

    /// <summary>The lamp's look at rest; lit, it shows its own material's colour.</summary>
    public static readonly Color Dim = Color.FromHex("#4A1410");

    /// <summary>The lamps this cue lights, from <see cref="Dim"/> to their own colour; each gets its own material when the cue wakes.</summary>
    public Renderer[] lamps = Array.Empty<Renderer>();

    /// <summary>Soft glows round the lamps, faded in with them (their alpha scales with the glow).</summary>
    public Renderer[] glows = Array.Empty<Renderer>();

    /// <summary>Swells a little through the end of a warning; optional.</summary>
    public Transform? lampBody;

    /// <summary>Whether this cue plays the click: of two obstacles that always move together, one clicks.</summary>
    public bool clicks = true;

    public float clickVolume = 0.45f;

    /// <summary>For an obstacle moved by an authored tween: seconds from the scene's start to its first move; negative when a driver announces its moves.</summary>
    public float firstMoveAfter = -1f;

    private Material?[] _materials = Array.Empty<Material?>();
    private Color[] _lit = Array.Empty<Color>();
    private int _lampCount;
    private Vector3 _lampScale = Vector3.One;
    private float _untilMove = -1f;
    private float _moveLeft;
    private bool _movesForever;
    private bool _warned;
    private float _glow;
    private float _paintedGlow = -1f;
    private float _paintedSwell = -1f;

    /// <summary>The lamp is warning of a move that has not begun yet.</summary>
    public bool IsWarning => _untilMove >= 0f && _untilMove <= Lead;

    /// <summary>Seconds until the announced move, or -1 when none is announced.</summary>
    public float SecondsUntilMove => _untilMove;

    /// <summary>How lit the lamp is, 0 at rest to 1 while moving.</summary>
    public float Glow => _glow;

    /// <summary>The obstacle will set off <paramref name="secondsUntilMove"/> from now.</summary>
    public void Warn(float secondsUntilMove)
    {
        _untilMove = MathF.Max(0f, secondsUntilMove);
        _warned = false;
        if (_untilMove <= Lead)
        {
            BeginWarning();
        }
    }

    /// <summary>The obstacle is moving for <paramref name="seconds"/> (for good when infinite).</summary>
    public void Move(float seconds)
    {
        _untilMove = -1f;
        _warned = false;
        _moveLeft = seconds;
        _movesForever = float.IsPositiveInfinity(seconds);
    }

    protected override void Start()
    {
        // Taken here rather than when created, so a builder can hand over the lamps first.
        _lampCount = lamps.Length;
        _materials = new Material?[lamps.Length + glows.Length];
        _lit = new Color[_materials.Length];
        for (var i = 0; i < _materials.Length; i++)
        {
            // Each obstacle's lamp glows on its own, so it needs a material of its own.
            var material = (i < _lampCount ? lamps[i] : glows[i - _lampCount]).Material;
            _materials[i] = material;
            _lit[i] = material?.Color ?? Color.White;
        }

        if (lampBody != null)
        {
            _lampScale = lampBody.LocalScale;
        }

        if (firstMoveAfter >= 0f)
        {
            Warn(firstMoveAfter);
            _movesForever = true;
        }

        Paint();
    }

    protected override void Update()
    {
        var dt = Engine.Clock.DeltaTime;
        if (_untilMove >= 0f)
        {
            // Held at zero once due: the driver's step may start later in this frame.
            _untilMove = MathF.Max(0f, _untilMove - dt);
            if (_untilMove <= Lead)
            {
                BeginWarning();
            }

            if (_untilMove <= 0f && _movesForever)
            {
                Move(float.PositiveInfinity);
            }
        }

        float target;
        if (_untilMove >= 0f)
        {
            // Dark until the warning, then a steady brightening, brightest just before the move.
            var warned = _warned ? 1f - Math.Clamp(_untilMove / Lead, 0f, 1f) : -1f;
            target = warned < 0f ? 0f : 0.35f + 0.65f * warned * warned;
        }
        else if (_movesForever || _moveLeft > 0f)
        {
            _moveLeft -= dt;
            target = 1f;
        }
        else
        {
            target = 0f;
        }

        // Lights up at once, fades out gently.
        _glow = target >= _glow ? target : MathF.Max(target, _glow - dt / FadeSeconds);
        Paint();
    }

    private void BeginWarning()
    {
        if (_warned)
        {
            return;
        }

        _warned = true;
        if (_untilMove < ShortestWarning)
        {
            // Straight on from one move to the next: the lamp simply stays lit.
            return;
        }

        // Once the level is over the obstacles may go on turning, but they no longer call for attention.
        var controller = GameController.Instance;
        var over = controller != null && controller.SceneObject.Engine == SceneObject.Engine && controller.IsOver;
        if (clicks && !over)
        {
            Engine.Audio.Play(SoundNames.ObstacleCue, clickVolume);
        }
    }

    private void Paint()
    {
        var swell = IsWarning && _warned ? 1f - Math.Clamp(_untilMove / Lead, 0f, 1f) : 0f;
        if (_glow == _paintedGlow && swell == _paintedSwell)
        {
            return;
        }

        (_paintedGlow, _paintedSwell) = (_glow, swell);
        for (var i = 0; i < _materials.Length; i++)
        {
            var material = _materials[i];
            if (material != null)
            {
                var lit = _lit[i];
                material.Color = i < _lampCount ? Color.Lerp(Dim, lit, _glow) : lit.WithAlpha(lit.A * _glow);
            }
        }

        if (lampBody != null)
        {
            // Swells through the last part of a warning and settles back once the move is under way.
            lampBody.LocalScale = _lampScale * (1f + PopScale * swell * swell);
        }
    }
}
