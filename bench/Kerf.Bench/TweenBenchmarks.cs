/*
 * Measures the time and the managed allocation of one tween update while a fixed crowd of looping
 * tweens is running. Setup builds the engine and starts the tweens, a quarter of each of four
 * kinds, outside the measured time; the benchmark then keeps advancing that same engine.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;

namespace Kerf.Bench;

/// <summary>One tween update over a thousand running tweens; steady play must allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Frame = 1f / 60f;
    private Engine _engine = null!;

    [Params(1000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        for (var i = 0; i < Count; i++)
        {
            var t = _engine.CreateObject("tweened " + i).Transform;
            switch (i % 4)
            {
                case 0:
                    // The modulo spreads the durations from 1 to 7 seconds, so these tweens do not
                    // all turn round in the same frame.
                    t.TweenLocalMove(new Vector3(i, 1f, 0f), 1f + i % 7).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.TweenLocalRotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
                    break;
                case 2:
                    t.TweenScale(1.3f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    t.TweenShakePosition(new Vector3(0.2f), 0.8f).SetLoops(-1);
                    break;
            }
        }

        // One full step before measuring keeps first-step work out of the figures.
        _engine.Step(Frame);
    }

    [Benchmark]
    public void UpdateAllTweens() => _engine.Tweens.Update(Frame, Frame);
}
