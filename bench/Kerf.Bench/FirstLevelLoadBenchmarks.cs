using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Kerf.Platform.Core;
using Kerf.Scenes;

namespace Kerf.Bench;

/// <summary>
/// The first load of a level in a fresh process, the frame a player sees drop or not, against
/// the 16.7 ms budget of a 60 Hz frame: every launch is a new process that loads the level once.
/// The first level of the process pays for compiling the loading code as well; a new level
/// after another one has been played reads and meshes its file in the load's frame, unless it
/// was read ahead (as the game does while the win screen is up), when the frame only builds it.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
[MemoryDiagnoser]
public class FirstLevelLoadBenchmarks
{
    private const float Frame = 1f / 60f;
    private Engine _engine = null!;
    private LevelLibrary _library = null!;

    [Params("Level01", "Level12")]
    public string Level { get; set; } = "Level12";

    [GlobalSetup(Target = nameof(FirstLevelOfTheProcess))]
    public void Fresh()
    {
        _engine = BenchGame.Create(out _library);
    }

    [GlobalSetup(Targets = [nameof(NewLevelReadInItsFrame), nameof(NewLevelReadAhead)])]
    public void AfterAnotherLevel()
    {
        Fresh();
        var other = Level == "Level01" ? "Level02" : "Level01";
        _engine.Scenes.Load(other);
        for (var i = 0; i < 60; i++)
        {
            _engine.Step(Frame);
        }
    }

    [Benchmark(Description = "first level of the process: load and first frame")]
    public void FirstLevelOfTheProcess() => LoadAndStep();

    [Benchmark(Description = "a new level after another: read in its frame")]
    public void NewLevelReadInItsFrame() => LoadAndStep();

    [IterationSetup(Target = nameof(NewLevelReadAhead))]
    public void ReadAhead()
    {
        _engine.Scenes.Prepare(Level);
        _library.WaitForPrefetches();
    }

    [Benchmark(Description = "a new level after another: read ahead")]
    public void NewLevelReadAhead() => LoadAndStep();

    private void LoadAndStep()
    {
        _engine.Scenes.Load(Level);
        _engine.Step(Frame);
    }
}
