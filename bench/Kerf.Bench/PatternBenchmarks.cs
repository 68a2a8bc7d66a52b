using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kerf.Scenes.Content.Materials;

namespace Kerf.Bench;

/// <summary>
/// What the game's start pays for its surface patterns: the first request paints every pattern,
/// compiling the painters on the way. Each launch is a fresh process, so the compiler's share
/// is in the figure, as it is when the game starts.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class PatternBenchmarks
{
    [Benchmark]
    public object? PaintEveryPattern() => PatternTextures.Get(Pattern.WoodGrain);
}
