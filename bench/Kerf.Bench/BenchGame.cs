using Kerf.Data.Tables;
using Kerf.Data.Util;
using Kerf.Platform.Core;
using Kerf.Platform.Store;
using Kerf.Scenes;

namespace Kerf.Bench;

/// <summary>
/// The game as the benchmarks run it: a fresh engine with a memory profile and a portrait screen,
/// the shipped content registered, nothing on disk touched.
/// </summary>
internal static class BenchGame
{
    public const float Frame = 1f / 60f;

    /// <summary>A fresh engine with the shipped scenes registered; the level library they load from.</summary>
    public static Engine Create(out LevelLibrary library)
    {
        // A previous benchmark's services would otherwise stand in for this engine's.
        Singleton.Instance = null;
        var engine = new Engine(new EngineOptions { Seed = 1, Settings = new MemorySettingsStore(), ScreenWidth = 540, ScreenHeight = 960 });
        library = GameScenes.Register(engine, FindContent());
        return engine;
    }

    /// <summary>A fresh engine with <paramref name="level"/> loaded and its first frame run.</summary>
    public static Engine Start(string level)
    {
        var engine = Create(out _);
        engine.Scenes.Load(level);
        engine.Step(Frame);
        return engine;
    }

    // The benchmark runs from a generated project deep under bin/; the shipped content is found by walking up.
    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, GameContent.FolderName);
            if (Directory.Exists(Path.Combine(candidate, LevelLibrary.FolderName)))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no content/levels folder above " + AppContext.BaseDirectory);
    }
}
