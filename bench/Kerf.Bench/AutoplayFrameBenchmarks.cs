using BenchmarkDotNet.Attributes;
using Kerf.Bot;
using Kerf.Level;
using Kerf.Platform.Core;

namespace Kerf.Bench;

/// <summary>
/// One headless frame of a level while the bot plays it, as <c>--headless --autoplay</c> runs
/// them: the cutting frame plus the bot's look along the path ahead for obstacles (three in Level 4,
/// four in Level 12). Each iteration starts the level afresh, lets the bot begin and then
/// measures three seconds of its play.
/// </summary>
[MemoryDiagnoser]
public class AutoplayFrameBenchmarks
{
    private const float Frame = 1f / 60f;
    private Engine _engine = null!;
    private AutoplayBot _bot = null!;

    [Params("Level04", "Level12")]
    public string Level { get; set; } = "Level04";

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchGame.Create(out _);
        _bot = new AutoplayBot(_engine) { WatchVideos = false, Customize = false };
        _engine.Scenes.Load(Level);
        _engine.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _bot.Dispose();

    [IterationSetup]
    public void StartLevel()
    {
        _engine.Scenes.Load(Level);
        for (var i = 0; i < 120 && GameController.Instance is not { canPlay: true }; i++)
        {
            _engine.Step(Frame);
        }

        // Half a second more: the bot's first press makes the surfaces paintable (their masks are
        // made then), which belongs to the level's start, not to a frame of play.
        for (var i = 0; i < 30; i++)
        {
            _engine.Step(Frame);
        }
    }

    // 180 frames per iteration: three seconds of play.
    [Benchmark(OperationsPerInvoke = 180)]
    [InvocationCount(1)]
    public void AutoplayFrame()
    {
        for (var i = 0; i < 180; i++)
        {
            _engine.Step(Frame);
        }
    }
}
