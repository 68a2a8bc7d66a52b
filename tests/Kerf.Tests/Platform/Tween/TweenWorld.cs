/*
 * Lets a test advance an engine by exact frame counts. Tweens from FloatTo reach Value through
 * closures, so what a test writes between steps is what a tween reads when it starts.
 */
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Tween;

namespace Kerf.Tests.Platform.Tween;

/// <summary>A headless host with a float that tweens can drive.</summary>
internal sealed class TweenWorld
{
    public TweenWorld(int seed = 1)
    {
        Host = new HeadlessHost(seed);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public TweenManager Tweens => Engine.Tweens;

    public float Value { get; set; }

    public Kerf.Platform.Tween.Tween FloatTo(float end, float duration) =>
        Tweens.To(() => Value, v => Value = v, end, duration);

    public void Step(int frames = 1) => Host.Step(frames);
}
