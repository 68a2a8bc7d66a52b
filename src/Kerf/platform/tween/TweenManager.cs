using Kerf.Platform.Core;

namespace Kerf.Platform.Tween;

/// <summary>Runs every tween of one engine in frame phase 4.</summary>
public sealed class TweenManager
{
    private readonly Engine _engine;

    internal TweenManager(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
    }

    /// <summary>Kills, without completing, every tween whose target is <paramref name="target"/>.</summary>
    public int KillTarget(object target) => 0;
}
