using System.Numerics;
using Kerf.Level;
using Kerf.Play;
using Kerf.Platform.Core;

namespace Kerf.Tests.Play;

/// <summary>
/// Hears every obstacle touched by the level's beam in one engine, however many beams the levels
/// make: at the end of each frame it follows the laser head's current beam. A level switches its
/// beam on when the laser's lowering tween completes, after that frame's updates, so a new beam is
/// met here before it first casts its ray.
/// </summary>
internal sealed class BeamTouches : IDisposable
{
    private readonly Engine _engine;
    private readonly Action<Vector3> _touched;
    private LaserBeam? _beam;

    public BeamTouches(Engine engine, Action<Vector3> touched)
    {
        _engine = engine;
        _touched = touched;
        engine.FrameEnded += Follow;
    }

    public void Dispose()
    {
        _engine.FrameEnded -= Follow;
        Follow(null);
    }

    private void Follow(Engine? engine)
    {
        var beam = engine == null ? null : GameController.Instance?.player?.SceneObject.GetComponent<LaserController>()?.LaserScript;
        if (beam == _beam)
        {
            return;
        }

        if (_beam != null)
        {
            _beam.ObstacleTouched -= _touched;
        }

        _beam = beam;
        if (beam != null)
        {
            beam.ObstacleTouched += _touched;
        }
    }
}
