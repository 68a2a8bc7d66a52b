/*
 * Builds a running DataManager for tests, on a headless engine whose settings live in memory. The
 * constructor starts the host over Store, loads an empty scene under the requested name, adds the
 * profile component and fills its tables. Tests then act through Profile, check or preset raw
 * values through Store, and read logged errors through Log. The materials are kept as properties
 * so that a test can compare them by reference.
 */
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;
using Kerf.Platform.Store;

namespace Kerf.Tests.Data.Profile;

/// <summary>A live profile over an in-memory store, with small tables a test can read at a glance.</summary>
internal sealed class ProfileFixture
{
    public ProfileFixture(string scene = "Level02")
    {
        // Property initializers run before the constructor body, so Store and the materials
        // already exist here.
        Host = new HeadlessHost(settings: Store);
        // The scene's name is what selects the current level record, so the scene needs no
        // content. A name missing from the table, such as Menu, exercises the fallback to the last
        // record.
        Engine.Scenes.Register(scene, _ => { });
        Engine.Scenes.Load(scene);
        Profile = Engine.CreateObject("Profile").AddComponent<DataManager>();

        Profile.levelConfigDataList.dataList.AddRange(new[]
        {
            new LevelConfigData { id = 1, level = "Level01", material = LevelOneMaterial, ground = new Material("ground1") },
            new LevelConfigData { id = 2, level = "Level02", material = LevelTwoMaterial, ground = LevelTwoGround },
            new LevelConfigData { id = 3, level = "Level03", material = LastLevelMaterial },
        });
        // Type 0 marks a gun owned from the start. Guns 2, 3 and 4 must be won, and gun 4 has type
        // 2 to show that the prize machine isn't limited to type 1.
        Profile.laserDataList.dataList.AddRange(new[]
        {
            new LaserData { id = 1, unLockType = 0 },
            new LaserData { id = 2, unLockType = 1 },
            new LaserData { id = 3, unLockType = 1 },
            new LaserData { id = 4, unLockType = 2 },
            new LaserData { id = 5, unLockType = 0 },
        });
        Profile.materialDataList.dataList.AddRange(new[]
        {
            new MaterialData { id = 1, unLockType = 0 },
            new MaterialData { id = 2, unLockType = 1, material = new Material("skin2") },
            new MaterialData { id = 3, unLockType = 1, material = SkinThree },
            new MaterialData { id = 4, unLockType = 0, material = new Material("skin4") },
        });
        Profile.laserUnlockDataList.dataList.AddRange(new[]
        {
            new LaserUnlockData { id = 1, cost = 200 },
            new LaserUnlockData { id = 2, cost = 350 },
            new LaserUnlockData { id = 3, cost = 500 },
        });
        // MinNumber and MaxNumber are powers of ten, not amounts, and the maximum is exclusive, so
        // exponent 6 belongs to M and not to K.
        Profile.currencyUnitDataList = new CurrencyUnitDataList();
        Profile.currencyUnitDataList.dataList.AddRange(new[]
        {
            new CurrencyUnitData { ID = 1, MinNumber = 3, MaxNumber = 6, Unit = "K" },
            new CurrencyUnitData { ID = 2, MinNumber = 6, MaxNumber = 9, Unit = "M" },
            new CurrencyUnitData { ID = 3, MinNumber = 9, MaxNumber = 12, Unit = "B" },
        });
    }

    public MemorySettingsStore Store { get; } = new();

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public CaptureLogSink Log => Host.Log;

    public DataManager Profile { get; }

    public Material LevelOneMaterial { get; } = new("level1");

    public Material LevelTwoMaterial { get; } = new("level2");

    public Material LevelTwoGround { get; } = new("ground2");

    public Material LastLevelMaterial { get; } = new("level3");

    public Material SkinThree { get; } = new("skin3");
}
