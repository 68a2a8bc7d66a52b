using Kerf.Platform.Core;

namespace Kerf.Tests.Platform.Tween;

/// <summary>Starts a zero-length tween from its first update and records when it completed.</summary>
internal sealed class ZeroTweenStarter : Component
{
    private bool _started;

    public int Completions { get; private set; }

    public long CompletedInFrame { get; private set; }

    protected internal override void Update()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        var holder = 0f;
        Engine.Tweens.To(() => holder, v => holder = v, 0f, 0f).OnComplete(() =>
        {
            Completions++;
            CompletedInFrame = Engine.Clock.FrameCount;
        });
    }
}
