using Kerf.Data.Profile;
using Kerf.Data.Util;
using Kerf.Platform.Core;
using Kerf.Platform.Store;
using Kerf.Scenes;

namespace Kerf.Tests.Level.Format;

/// <summary>
/// The game as shipped on a fresh in-memory profile: the shipped tables, levels and scenes
/// registered on an engine stepped at 1/60 s. Disposing destroys every object, the persistent
/// ones included, so class-level instances do not reach into the next test.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameWorld(int? levelIndex = null, string? contentDirectory = null)
    {
        Singleton.Instance = null;
        if (levelIndex is { } index)
        {
            // The profile's keys, as the profile itself would write them.
            Store.SetInt(DataManager.LaserGameKey + "LevelIndex", index);
        }

        var log = new Log();
        log.AddSink(Log);
        Engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true, Log = log, Settings = Store, ScreenWidth = 540, ScreenHeight = 960 });
        Library = GameScenes.Register(Engine, contentDirectory);
    }

    public MemorySettingsStore Store { get; } = new();

    public CaptureLogSink Log { get; } = new();

    public Engine Engine { get; }

    public LevelLibrary Library { get; }

    public void Load(string scene) => Engine.Scenes.Load(scene);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Step(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        for (var i = Engine.Roots.Count - 1; i >= 0; i--)
        {
            if (i < Engine.Roots.Count)
            {
                Engine.Destroy(Engine.Roots[i]);
            }
        }

        Singleton.Instance = null;
    }
}
