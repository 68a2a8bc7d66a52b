using Kerf.Platform.Core;

namespace Kerf.Desktop.Input;

/// <summary>
/// Turns a game controller into the engine's input. The d-pad or the left stick are the
/// navigation keys (held, they repeat, as a key held on a keyboard would); B lets the focus go;
/// Start presses like Enter. The bottom face button is the focus's press while the focus ring
/// shows on a control, and otherwise the finger, held at the laser as long as the button is; a
/// pulled trigger is always the finger. Which of the two a press of the face button is gets
/// decided when it goes down and holds until it comes up, so a cut never turns into a click.
/// </summary>
public sealed class GamepadMapper
{
    /// <summary>Past this the stick points somewhere; it must come back under <see cref="StickRelease"/> to let go.</summary>
    public const float StickPress = 0.5f;

    public const float StickRelease = 0.35f;

    public const float TriggerPress = 0.5f;

    /// <summary>A held direction repeats after this long, then every <see cref="RepeatEvery"/>.</summary>
    public const float RepeatAfter = 0.4f;

    public const float RepeatEvery = 0.12f;

    private Key _direction = Key.None;
    private float _repeatIn;
    private bool _faceHeld;
    private bool _faceIsFinger;
    private bool _cancelHeld;
    private bool _startHeld;

    /// <summary>
    /// One frame of <paramref name="pad"/>, <paramref name="seconds"/> after the last: queues the
    /// keys on <paramref name="input"/> and says whether the controller holds the finger.
    /// <paramref name="focusTakesPress"/> is the focus's answer to whether a press would press a control now.
    /// </summary>
    public bool Update(global::Kerf.Platform.Core.Input input, in PadState pad, bool focusTakesPress, float seconds)
    {
        UpdateDirection(input, DirectionOf(pad), seconds);

        if (pad.FaceDown && !_faceHeld)
        {
            _faceHeld = true;
            _faceIsFinger = !focusTakesPress;
            if (!_faceIsFinger)
            {
                input.QueueKeyDown(Key.Submit);
            }
        }
        else if (!pad.FaceDown && _faceHeld)
        {
            _faceHeld = false;
            if (!_faceIsFinger)
            {
                input.QueueKeyUp(Key.Submit);
            }
        }

        _cancelHeld = Edge(input, Key.Cancel, pad.FaceRight, _cancelHeld);
        _startHeld = Edge(input, Key.Enter, pad.Start, _startHeld);

        var trigger = pad.LeftTrigger >= TriggerPress || pad.RightTrigger >= TriggerPress;
        return trigger || (_faceHeld && _faceIsFinger);
    }

    private static bool Edge(global::Kerf.Platform.Core.Input input, Key key, bool down, bool wasDown)
    {
        if (down && !wasDown)
        {
            input.QueueKeyDown(key);
        }
        else if (!down && wasDown)
        {
            input.QueueKeyUp(key);
        }

        return down;
    }

    private void UpdateDirection(global::Kerf.Platform.Core.Input input, Key direction, float seconds)
    {
        if (direction != _direction)
        {
            if (_direction != Key.None)
            {
                input.QueueKeyUp(_direction);
            }

            _direction = direction;
            if (direction != Key.None)
            {
                input.QueueKeyDown(direction);
                _repeatIn = RepeatAfter;
            }

            return;
        }

        if (direction == Key.None)
        {
            return;
        }

        _repeatIn -= seconds;
        if (_repeatIn <= 0f)
        {
            _repeatIn += RepeatEvery;
            input.QueueKeyUp(direction);
            input.QueueKeyDown(direction);
        }
    }

    // The d-pad first; else the stick along its stronger axis, with some give before it lets go.
    private Key DirectionOf(in PadState pad)
    {
        if (pad.Up != pad.Down)
        {
            return pad.Up ? Key.NavigateUp : Key.NavigateDown;
        }

        if (pad.Left != pad.Right)
        {
            return pad.Left ? Key.NavigateLeft : Key.NavigateRight;
        }

        var x = pad.StickX;
        var y = pad.StickY;
        if (_direction != Key.None && Along(_direction, x, y) >= StickRelease)
        {
            return _direction;
        }

        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickPress)
        {
            return Key.None;
        }

        return MathF.Abs(x) > MathF.Abs(y)
            ? (x < 0f ? Key.NavigateLeft : Key.NavigateRight)
            : (y < 0f ? Key.NavigateUp : Key.NavigateDown);
    }

    private static float Along(Key direction, float x, float y) => direction switch
    {
        Key.NavigateUp => -y,
        Key.NavigateDown => y,
        Key.NavigateLeft => -x,
        _ => x,
    };
}
