using BenchmarkDotNet.Attributes;
using Kerf.Level;
using Kerf.Platform.Core;

namespace Kerf.Bench;

/// <summary>
/// One frame of play while the laser cuts, compared with the 16.7 ms budget of a 60 Hz frame:
/// the whole headless frame (HUD and press catcher, the step tween, a paint stamp per frame plus
/// the extra stamps along each finished step, the guide line fading, the beam's ray and its
/// sparks, physics, the progress sampling). Each iteration starts the level afresh, lets the
/// laser glide to its first path, puts a finger down, and then measures a few seconds of cutting.
/// </summary>
[MemoryDiagnoser]
public class CuttingFrameBenchmarks
{
    private const float Frame = 1f / 60f;
    private Engine _engine = null!;

    [Params("Level01", "Level12")]
    public string Level { get; set; } = "Level01";

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchGame.Start(Level);
    }

    [IterationSetup]
    public void StartCutting()
    {
        _engine.Input.QueuePointerUp(new System.Numerics.Vector2(270f, 480f));
        _engine.Scenes.Load(Level);
        for (var i = 0; i < 120 && GameController.Instance is not { canPlay: true }; i++)
        {
            _engine.Step(Frame);
        }

        _engine.Input.QueuePointerDown(new System.Numerics.Vector2(270f, 480f));
        for (var i = 0; i < 10; i++)
        {
            _engine.Step(Frame);
        }
    }

    // 180 frames of cutting per iteration: three seconds, well inside the first level's cut.
    [Benchmark(OperationsPerInvoke = 180)]
    [InvocationCount(1)]
    public void CuttingFrame()
    {
        for (var i = 0; i < 180; i++)
        {
            _engine.Step(Frame);
        }
    }
}
