using System.Numerics;

namespace Kerf.Desktop;

/// <summary>
/// A short decaying shake of the view, in camera space. It moves only what is drawn, never the
/// game's camera object, so nothing in the game's logic sees it.
/// </summary>
public sealed class CameraShake
{
    private float _time;
    private float _duration;
    private float _amplitude;

    public Vector3 Offset { get; private set; }

    public bool IsShaking => _time < _duration;

    /// <summary>Starts a shake; a weaker one does not cut a stronger one short.</summary>
    public void Start(float amplitude, float duration)
    {
        if (IsShaking && _amplitude * (1f - _time / _duration) > amplitude)
        {
            return;
        }

        _amplitude = amplitude;
        _duration = MathF.Max(duration, 1e-3f);
        _time = 0f;
    }

    public void Update(float dt)
    {
        if (!IsShaking)
        {
            Offset = Vector3.Zero;
            return;
        }

        _time += dt;
        var fade = MathF.Max(0f, 1f - _time / _duration);
        var k = _amplitude * fade * fade;
        // Two unrelated frequencies so the shake does not trace a visible line.
        Offset = new Vector3(MathF.Sin(_time * 71f) * k, MathF.Sin(_time * 53f + 1.3f) * k, 0f);
    }
}
