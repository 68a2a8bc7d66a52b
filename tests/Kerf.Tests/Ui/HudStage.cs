/*
 * Boots a headless engine and fills it with just enough tables, scenes and services for tests to
 * play the HUD. The constructor registers the scenes, builds the services object that outlives
 * scene loads, and sets the player's progress last. A test then calls LoadCurrentLevel, acts
 * through Tap or the menu's own methods, and advances time with Step or StepSeconds, since nothing
 * moves between frames by itself. Dispose has to run at the end, because UIMainMenu.Instance is
 * static and shared between tests.
 */
using System.Globalization;
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Store;
using Kerf.Platform.Ui;
using Kerf.Ui;
using Kerf.Ui.Layout;

namespace Kerf.Tests.Ui;

/// <summary>
/// A running game with the persistent profile and level flow, twelve level scenes that each
/// carry the HUD, and the menu scene. Disposing it unloads everything, so the HUD's class-level
/// subscriptions do not reach into the next test.
/// </summary>
internal sealed class HudStage : IDisposable
{
    public const int LevelCount = 12;

    public HudStage(int levelIndex = 1, int diamonds = 0, int chest = 0, int levelCount = LevelCount)
    {
        Host = new HeadlessHost(settings: Store, screenWidth: 540, screenHeight: 960);
        Engine.Scenes.Register("Empty", _ => { });
        Engine.Scenes.Register(PlayManager.MenuScene, c => HomeLayout.Build(c, levelCount));
        // The same levelCount drives these scenes and the config rows below, so each row's level
        // name has a scene registered under it.
        for (var i = 1; i <= levelCount; i++)
        {
            Engine.Scenes.Register(LevelName(i), c => HudLayout.Build(c, developerControls: true));
        }

        Services = Engine.CreateObject("Services");
        // Level and menu loads replace the scene; this mark keeps the managers and their data
        // alive across them.
        Engine.DontDestroyOnLoad(Services);
        Data = Services.AddComponent<DataManager>();
        for (var i = 1; i <= levelCount; i++)
        {
            Data.levelConfigDataList.dataList.Add(new LevelConfigData { id = i, level = LevelName(i) });
        }

        Data.laserDataList.dataList.Add(new LaserData { id = 1, unLockType = 0 });
        Data.laserDataList.dataList.Add(new LaserData { id = 2, unLockType = 1 });
        Data.laserDataList.dataList.Add(new LaserData { id = 3, unLockType = 1 });
        Data.laserUnlockDataList.dataList.Add(new LaserUnlockData { id = 1, cost = 200 });
        Data.laserUnlockDataList.dataList.Add(new LaserUnlockData { id = 2, cost = 400 });
        Data.laserUnlockDataList.dataList.Add(new LaserUnlockData { id = 3, cost = 600 });
        Data.currencyUnitDataList = new CurrencyUnitDataList();
        Data.currencyUnitDataList.dataList.Add(new CurrencyUnitData { ID = 1, MinNumber = 3, MaxNumber = 6, Unit = "K" });
        Play = Services.AddComponent<PlayManager>();

        Data.LevelIndex = levelIndex;
        Data.Diamond = diamonds;
        Data.CurrentChestProgress = chest;
    }

    public MemorySettingsStore Store { get; } = new();

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public SceneObject Services { get; }

    public DataManager Data { get; }

    public PlayManager Play { get; }

    /// <summary>
    /// Read afresh on each use, so after a scene change it gives the current HUD; before any HUD
    /// exists it throws instead of returning null.
    /// </summary>
    public UIMainMenu Menu => UIMainMenu.Instance ?? throw new InvalidOperationException("no HUD in the scene");

    public Canvas Canvas => Menu.GetComponent<Canvas>()!;

    /// <summary>
    /// Pads to two digits, so 7 gives "Level07" and 12 gives "Level12".
    /// </summary>
    public static string LevelName(int id) => "Level" + id.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Loads the level the player is on, as the game does, and runs the HUD's first frame.</summary>
    public HudStage LoadCurrentLevel()
    {
        Play.CheckToNext();
        Step();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.Run(seconds);

    /// <summary>Makes the next integer draw in [min, max) give <paramref name="value"/>.</summary>
    public void RigNextDraw(int min, int max, int value)
    {
        // Draws once from a fresh generator per seed until one yields the value, then reseeds the
        // engine with it. This holds only for the first draw afterwards, and only with the same
        // bounds; any earlier draw uses up the rigged one.
        for (var seed = 1; seed < 10000; seed++)
        {
            if (new GameRandom(seed).Range(min, max) == value)
            {
                Engine.Random.Reseed(seed);
                return;
            }
        }

        throw new InvalidOperationException($"no seed draws {value} from [{min}, {max})");
    }

    /// <summary>The screen point at the centre of an element.</summary>
    public Vector2 ScreenPointOf(Component element)
    {
        // The rectangle's centre is in the element's own space, so it goes to world space through
        // the matrix and then to the screen through the canvas.
        var rect = element.GetComponent<RectTransform>()!;
        var center = Vector3.Transform(new Vector3(rect.Rect.Center, 0f), rect.Transform.LocalToWorldMatrix);
        return rect.Canvas!.WorldToScreenPoint(center);
    }

    public void Tap(Component element) => Host.Tap(ScreenPointOf(element));

    public void Dispose()
    {
        Engine.Scenes.Load("Empty");
        // The empty scene replaces the level, but the services survive loads and must be destroyed
        // by hand.
        Engine.Destroy(Services);
        Host.Step();
    }
}
