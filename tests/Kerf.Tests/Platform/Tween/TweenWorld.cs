using Kerf.Platform.Core;
using Kerf.Platform.Tween;

namespace Kerf.Tests.Platform.Tween;

/// <summary>An engine stepped at a fixed 1/60 s, with a float that tweens can drive.</summary>
internal sealed class TweenWorld
{
    public const float Frame = 1f / 60f;

    public TweenWorld(int seed = 1)
    {
        Engine = new Engine(new EngineOptions { Seed = seed, RethrowExceptions = true });
    }

    public Engine Engine { get; }

    public TweenManager Tweens => Engine.Tweens;

    public float Value { get; set; }

    public Kerf.Platform.Tween.Tween FloatTo(float end, float duration) =>
        Tweens.To(() => Value, v => Value = v, end, duration);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }
}
