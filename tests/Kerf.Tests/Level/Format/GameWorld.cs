using Kerf.Data.Profile;
using Kerf.Data.Util;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Store;
using Kerf.Scenes;

namespace Kerf.Tests.Level.Format;

/// <summary>
/// The game as shipped on a fresh in-memory profile: the shipped tables, levels and scenes
/// registered on a headless host. Disposing destroys every object, the persistent ones included,
/// so class-level instances do not reach into the next test.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public GameWorld(int? levelIndex = null, string? contentDirectory = null, int? paintWorkers = null)
    {
        Singleton.Instance = null;
        if (levelIndex is { } index)
        {
            // The profile's keys, as the profile itself would write them.
            Store.SetInt(DataManager.LaserGameKey + "LevelIndex", index);
        }

        Host = new HeadlessHost(settings: Store, screenWidth: 540, screenHeight: 960, paintWorkers: paintWorkers);
        Library = GameScenes.Register(Engine, contentDirectory);
    }

    public MemorySettingsStore Store { get; } = new();

    public HeadlessHost Host { get; }

    public CaptureLogSink Log => Host.Log;

    public Engine Engine => Host.Engine;

    public LevelLibrary Library { get; }

    public void Load(string scene) => Engine.Scenes.Load(scene);

    public void Frames(int count) => Host.Step(count);

    public void Step(float seconds) => Host.Run(seconds);

    public float Until(Func<bool> condition, float seconds, string name) => Host.Until(condition, seconds, name);

    public void Dispose()
    {
        Host.DestroyAllObjects();
        Singleton.Instance = null;
    }
}
