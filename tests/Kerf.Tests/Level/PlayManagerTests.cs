/*
 * Checks how PlayManager turns the player's level index into a table row and a scene, and what
 * restart, next, menu and start-up do with that choice. xUnit builds a new instance for each test
 * case, so a case begins with its own host and a twenty-row table. A test typically sets
 * LevelIndex on _data, calls _play, then reads the active scene, the load count or levelData. Rows
 * and scenes must agree by name, which is why SetTable fills the table and registers the scenes
 * together.
 */
using System.Globalization;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Services;
using Kerf.Services;

namespace Kerf.Tests.Level;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the game keeps
/// static instances.
/// </summary>
[Collection("Game")]
public sealed class PlayManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Engine _engine;
    private readonly SceneObject _services;
    private readonly DataManager _data;
    private readonly PlayManager _play;

    /// <summary>A profile with a level table of twenty rows, row k naming the scene "Lk".</summary>
    public PlayManagerTests()
    {
        _engine = _host.Engine;
        _services = _engine.CreateObject("Services");
        // The managers must outlive the scene loads the tests trigger.
        _engine.DontDestroyOnLoad(_services);
        _data = _services.AddComponent<DataManager>();
        _play = _services.AddComponent<PlayManager>();
        // Needs _data, so it comes after the components are added.
        SetTable(20);
        _engine.Scenes.Register("Menu", _ => { });
    }

    public void Dispose() => _engine.Destroy(_services);

    /// <summary>
    /// The expected id is levelIndex minus the multiples of 7 up to it: 15 gives 15 - 2 = 13, and
    /// 23 gives 23 - 3 = 20, the last row.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 6)]
    [InlineData(8, 7)]
    [InlineData(13, 12)]
    [InlineData(15, 13)]
    [InlineData(23, 20)]
    public void Ordinary_levels_load_the_rows_in_order_skipping_bonus_levels(int levelIndex, int id)
    {
        _data.LevelIndex = levelIndex;

        _play.LoadLevel(true);

        Assert.Equal("L" + id.ToString(CultureInfo.InvariantCulture), _engine.Scenes.ActiveSceneName);
        Assert.Same(_data.levelConfigDataList.dataList[id - 1], _play.levelData);
    }

    /// <summary>
    /// 7 and 14 are bonus levels; 24 would need row 24 - 3 = 21 and 100 row 86, both beyond the
    /// twenty rows.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(14)]
    [InlineData(24)]
    [InlineData(100)]
    public void Bonus_levels_and_levels_past_the_table_draw_any_row_but_the_last(int levelIndex)
    {
        _data.LevelIndex = levelIndex;
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            _play.LoadLevel(true);
            seen.Add(_play.levelData!.id);
            Assert.Equal(_play.levelData.level, _engine.Scenes.ActiveSceneName);
        }

        // The upper bound is 19 because row 20, the last, must not be drawn; 300 draws make it
        // very unlikely that 15 or fewer of the 19 turn up.
        Assert.All(seen, id => Assert.InRange(id, 1, 19));
        Assert.True(seen.Count > 15, "the draw spreads over the table");
    }

    [Fact]
    public void A_single_row_table_always_draws_that_row()
    {
        // Leaving out the last row would leave nothing to draw here, so the one row has to be
        // used.
        SetTable(1);
        _data.LevelIndex = 7;

        _play.LoadLevel(true);

        Assert.Equal("L1", _engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Restart_reloads_the_drawn_scene_and_next_chooses_again()
    {
        _data.LevelIndex = 7;
        _play.LoadLevel(true);
        var drawn = _engine.Scenes.ActiveSceneName;
        // The draw is random, so the name and load count are remembered: the same name with one
        // more load proves a reload, not a new draw.
        var loads = _engine.Scenes.LoadCount;

        _play.ReStart();

        Assert.Equal(drawn, _engine.Scenes.ActiveSceneName);
        Assert.Equal(loads + 1, _engine.Scenes.LoadCount);

        _data.LevelIndex = 8;
        _play.CheckToNext();

        // Level 8 maps to row 8 - 1 = 7, so next uses the index as just set.
        Assert.Equal("L7", _engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Restart_of_a_level_opened_by_its_name_plays_it_again()
    {
        _engine.Scenes.Load("L3");
        var loads = _engine.Scenes.LoadCount;

        _play.ReStart();

        // Loading by name bypasses the table, so there is no row and restart has to go by the
        // active scene.
        Assert.Null(_play.levelData);
        Assert.Equal(("L3", loads + 1), (_engine.Scenes.ActiveSceneName, _engine.Scenes.LoadCount));
    }

    [Fact]
    public void A_missing_row_loads_nothing()
    {
        // Empties the table only; the scenes L1 to L20 stay registered, so the zero load count
        // comes from the missing row.
        SetTable(0);

        _play.LoadLevel(true);

        Assert.Null(_play.levelData);
        Assert.Equal(0, _engine.Scenes.LoadCount);
    }

    [Fact]
    public void Back_to_menu_loads_the_menu()
    {
        _play.OnBackToMenu();

        Assert.Equal("Menu", _engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("Init", "L3")]
    [InlineData("Menu", "Menu")]
    public void Started_in_the_start_up_scene_it_loads_the_player_level(string scene, string expected)
    {
        _data.LevelIndex = 3;
        _engine.Scenes.Register("Init", _ => { });
        // Loaded before the component is added, so the new PlayManager starts with this scene
        // active.
        _engine.Scenes.Load(scene);
        var started = new SceneObject("Flow");
        _engine.AddToScene(started);
        _engine.DontDestroyOnLoad(started);
        started.AddComponent<PlayManager>();

        _host.Step();

        Assert.Equal(expected, _engine.Scenes.ActiveSceneName);
        // Dispose destroys _services alone, so this persistent object is removed here.
        _engine.Destroy(started);
    }

    [Fact]
    public void Every_level_load_runs_the_interstitial_rule_and_the_menu_does_not()
    {
        var ads = new CountingAds();
        _engine.Services.Ads = ads;
        var adsObject = _engine.CreateObject("Ads");
        _engine.DontDestroyOnLoad(adsObject);
        adsObject.AddComponent<SDKIronSourceManager>();
        _data.LevelIndex = 5;
        try
        {
            // The rule asks for an interstitial on every third check once the player is past level 3.
            _play.OnBackToMenu();
            _play.OnBackToMenu();
            _play.OnBackToMenu();
            // Had menu loads counted as checks, the third one would have shown an ad.
            Assert.Equal(0, ads.Shown);

            _play.LoadLevel(true);
            _play.ReStart();
            Assert.Equal(0, ads.Shown);
            // Third check after LoadLevel and ReStart, so the count goes from 0 to 1.
            _play.CheckToNext();
            Assert.Equal(1, ads.Shown);
        }
        finally
        {
            _engine.Destroy(adsObject);
        }
    }

    private sealed class CountingAds : AdMediationBase
    {
        public int Shown { get; private set; }

        public override void StartIntegration()
        {
        }

        public override bool IsInterstitialReady() => false;

        /// <summary>
        /// Counts requests; the test expects one although IsInterstitialReady answers false.
        /// </summary>
        public override void ShowInterstitial(int report1, int report2, int report3, int report4) => Shown++;

        public override bool IsRewardedVideoAvailable() => false;

        public override void ShowRewardedVideo(int report1, int report2, int report3, int report4)
        {
        }
    }

    /// <summary>
    /// Replaces the table with rows 1 to the given count, so the row with a given id sits at index
    /// id - 1; zero leaves it empty.
    /// </summary>
    private void SetTable(int rows)
    {
        var table = _data.levelConfigDataList.dataList;
        table.Clear();
        for (var id = 1; id <= rows; id++)
        {
            var name = "L" + id.ToString(CultureInfo.InvariantCulture);
            table.Add(new LevelConfigData { id = id, level = name });
            _engine.Scenes.Register(name, _ => { });
        }
    }
}
