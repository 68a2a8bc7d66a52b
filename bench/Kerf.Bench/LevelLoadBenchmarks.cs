using BenchmarkDotNet.Attributes;
using Kerf.Level.Format;
using Kerf.Platform.Core;
using Kerf.Scenes;

namespace Kerf.Bench;

/// <summary>
/// Loading a level scene, compared with the 16.7 ms budget of a 60 Hz frame: reading and
/// meshing a level file (once, on the first load of a scene), and building the scene from the
/// definition already read together with its first frame, which also ends the scene before it
/// (every restart: builder and controller set-up, outlines turned into paths, line meshes made).
/// Level 1 is the lightest body (one piece on a cookie), level 16 a layer cake (a stack of tiers on
/// a plate); the three-tier cake (level 52, seven pieces) and the birthday cake (level 60, eight
/// pieces, a plate, cream rings and six candles, and every obstacle kind) are the heaviest. A load is
/// measured with its frame, because destroying the old scene's objects waits for the end of a frame.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private Engine _engine = null!;
    private LevelLibrary _library = null!;
    private string _levelFile = null!;

    [Params("Level01", "Level16", "Level52", "Level60")]
    public string Level { get; set; } = "Level12";

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchGame.Create(out _library);
        _levelFile = _library.PathOf(Level);
        _engine.Scenes.Load(Level);
        _engine.Step(1f / 60f);
    }

    [Benchmark(Description = "read and mesh the level file")]
    public LevelDefinition Read() => LevelReader.ReadFile(_levelFile, Level);

    [Benchmark(Description = "build the scene and run its first frame")]
    public void BuildAndStart()
    {
        _engine.Scenes.Load(Level);
        _engine.Step(1f / 60f);
    }

}
