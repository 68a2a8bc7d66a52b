/*
 * Checks DataManager's answers and writes against a small in-memory profile: defaults, stored
 * keys, level counting, prize machine and chest offers, gun prices, events and the choice of level
 * and material records. Each test but the restart one builds its own ProfileFixture, sets counters
 * or ownership through the profile or its store, and then reads what the profile answers. The
 * restart test instead runs two engines over one settings file. The events and Instance are static
 * and so outlive a fixture, which is why tests that subscribe detach again in a finally block.
 */
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;

namespace Kerf.Tests.Data.Profile;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other, which matters here
/// because DataManager.Instance and its events are shared by the whole process.
/// </summary>
[Collection("Game")]
public sealed class DataManagerTests
{
    [Fact]
    public void A_fresh_profile_reads_every_default()
    {
        var f = new ProfileFixture();
        var p = f.Profile;

        // The prize machine counter starts at -9 and the chest counter at -1. Both count upwards,
        // and the offer rules tested below depend on these starting points.
        Assert.Equal(
            (1, 0, 1, 1, -9, 0, -1, 1),
            (p.LevelIndex, p.Diamond, p.CurrentLaserId, p.CurrentMaterialId, p.CurrentPrizeMachineIndex, p.CurrentChestProgress, p.CurrentChestProgressIndex, p.CurrentLaserUnlockIndex));
        Assert.Equal((1, false, 0, false), (p.ShowLevelIndex, p.CurrentLevelIsBonus(), p.BonusLevelCount(), p.ShowPrizeMachine()));
        Assert.Equal(0, p.GetLaserStateByIndex(2));
        Assert.Equal(0, p.GetMaterialStateByIndex(2));
        // Material id 1 means the level's own look, so the result comes from the record of the
        // active scene, Level02, and not from the material table.
        Assert.Same(f.LevelTwoMaterial, p.CurrentMaterial);
        Assert.Same(f.LevelTwoGround, p.CurrentGroundMaterial);
        // Reading a default must not store it, otherwise a mere look at the profile would create
        // entries.
        Assert.Empty(f.Store.Values);
    }

    /// <summary>
    /// Each row holds a label, the write, the key it must use and the value expected there. The
    /// keys are what a saved profile is read by, so renaming one would leave values already stored
    /// under it unread. Ownership keys end in the id of the gun or material, and the level choice
    /// uses a key without the common prefix.
    /// </summary>
    public static TheoryData<string, Action<DataManager>, string, int> Writes => new()
    {
        { "LevelIndex", p => p.LevelIndex = 5, "LaserGameKeyLevelIndex", 5 },
        { "Diamond", p => p.Diamond = 120, "LaserGameKeyDiamond", 120 },
        { "CurrentLaserId", p => p.CurrentLaserId = 3, "LaserGameKeyCurrentLaserId", 3 },
        { "CurrentMaterialId", p => p.CurrentMaterialId = 4, "LaserGameKeyCurrentMaterialId", 4 },
        { "CurrentPrizeMachineIndex", p => p.CurrentPrizeMachineIndex = -3, "LaserGameKeyCurrentPrizeMachineIndex", -3 },
        { "CurrentChestProgress", p => p.CurrentChestProgress = 64, "LaserGameKeyCurrentChestProgress", 64 },
        { "CurrentChestProgressIndex", p => p.CurrentChestProgressIndex = 2, "LaserGameKeyCurrentChestProgressIndex", 2 },
        { "CurrentLaserUnlockIndex", p => p.CurrentLaserUnlockIndex = 2, "LaserGameKeyCurrentLaserUnlockIndex", 2 },
        { "gun ownership", p => p.RewardLaserStateByIndex(3), "LaserGameKeyLaserState3", 1 },
        { "material ownership", p => p.RewardMaterialStateByIndex(12), "LaserGameKeyMaterialState12", 1 },
        { "home level choice", p => p.SetLevelChoice(4), "Level", 4 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_value_is_written_at_once_under_its_key(string name, Action<DataManager> write, string key, int value)
    {
        var f = new ProfileFixture();
        write(f.Profile);
        // The count of one proves that a write touches no other key. The row's label is passed as
        // the message, since Assert.True alone wouldn't tell which write failed.
        Assert.True(f.Store.Values.Count == 1 && f.Store.GetInt(key) == value, name);
    }

    [Fact]
    public void Every_read_goes_to_the_store()
    {
        var f = new ProfileFixture();
        // The values go into the store behind the profile's back, after it was created, so a copy
        // cached by the profile would make this fail.
        f.Store.SetInt("LaserGameKeyDiamond", 77);
        f.Store.SetInt("LaserGameKeyLaserState2", 1);
        Assert.Equal(77, f.Profile.Diamond);
        Assert.Equal(1, f.Profile.GetLaserStateByIndex(2));
    }

    /// <summary>
    /// Every seventh level is a bonus, and the shown number is the counter less the bonuses reached
    /// so far, including the current one. Level 14 is the second bonus and shows 14 - 2 = 12. The
    /// prize machine follows the raw counter, in multiples of 12, not the shown number: level 12
    /// shows 11 and has it, while level 13 shows 12 and doesn't.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, 1, false)]
    [InlineData(6, false, 0, 6, false)]
    [InlineData(7, true, 1, 6, false)]
    [InlineData(8, false, 1, 7, false)]
    [InlineData(12, false, 1, 11, true)]
    [InlineData(13, false, 1, 12, false)]
    [InlineData(14, true, 2, 12, false)]
    [InlineData(24, false, 3, 21, true)]
    [InlineData(84, true, 12, 72, true)]
    public void Level_counter_rules(int levelIndex, bool bonus, int bonusCount, int shown, bool prizeMachine)
    {
        var f = new ProfileFixture();
        f.Profile.LevelIndex = levelIndex;
        Assert.Equal(
            (bonus, bonusCount, shown, prizeMachine),
            (f.Profile.CurrentLevelIsBonus(), f.Profile.BonusLevelCount(), f.Profile.ShowLevelIndex, f.Profile.ShowPrizeMachine()));
    }

    [Fact]
    public void The_prize_machine_may_give_a_gun_only_when_its_counter_is_a_multiple_of_fifty()
    {
        var f = new ProfileFixture();
        var giving = new List<int>();
        // The range starts at the fresh profile's -9, so it also proves that none of the negative
        // values up to -1 allows a gun.
        for (var counter = -9; counter <= 120; counter++)
        {
            f.Profile.CurrentPrizeMachineIndex = counter;
            if (f.Profile.CanRewardPrizeMachine())
            {
                giving.Add(counter);
            }
        }

        Assert.Equal(new[] { 0, 50, 100 }, giving);
    }

    [Fact]
    public void The_prize_machine_offers_only_guns_still_to_be_won()
    {
        var f = new ProfileFixture();
        var offered = new HashSet<int>();
        // An offer doesn't record a win, so repeated draws keep choosing among the same guns. The
        // loop is long enough that each of the three candidates is practically certain to appear;
        // far fewer rounds could make the test fail by chance.
        for (var i = 0; i < 200; i++)
        {
            offered.Add(f.Profile.RewardPrizeMachineLaserData()!.id);
        }

        Assert.Equal(new[] { 2, 3, 4 }, offered.Order());
        Assert.False(f.Profile.AllLaserHadUnlock());

        f.Profile.RewardLaserStateByIndex(2);
        f.Profile.RewardLaserStateByIndex(4);
        // With guns 2 and 4 won, only gun 3 is left, so the random draw has a single possible
        // result.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(3, f.Profile.RewardPrizeMachineLaserData()!.id));

        f.Profile.RewardLaserStateByIndex(3);
        // Guns 1 and 5 never get a stored win, yet they count as unlocked because their unLockType
        // is 0. Otherwise the machine would still have something to offer here.
        Assert.Null(f.Profile.RewardPrizeMachineLaserData());
        Assert.True(f.Profile.AllLaserHadUnlock());
    }

    [Fact]
    public void Ownership_counts_the_stored_win_or_a_gun_owned_from_the_start()
    {
        var f = new ProfileFixture();
        var guns = f.Profile.laserDataList.dataList;
        f.Profile.RewardLaserStateByIndex(3);
        // Guns 1 and 5 are owned through unLockType 0 and gun 3 through its stored state. Guns 2
        // and 4 have neither, so they are left out.
        Assert.Equal(new[] { 1, 3, 5 }, guns.Where(f.Profile.IsLaserOwned).Select(g => g.id));
        f.Profile.RewardMaterialStateByIndex(2);
        Assert.Equal(new[] { 1, 2, 4 }, f.Profile.materialDataList.dataList.Where(f.Profile.IsMaterialOwned).Select(m => m.id));
    }

    [Fact]
    public void Prize_diamonds_are_five_to_thirty_five_in_steps_of_five()
    {
        var f = new ProfileFixture();
        var seen = new HashSet<int>();
        // The amounts are random, so many draws are needed to see all seven values. The set then
        // shows both that none is missing and that none falls outside the steps.
        for (var i = 0; i < 500; i++)
        {
            seen.Add(f.Profile.GetPrizeMachineDiamonds());
        }

        Assert.Equal(new[] { 5, 10, 15, 20, 25, 30, 35 }, seen.Order());
    }

    [Fact]
    public void The_chest_offers_a_material_on_its_first_opening_and_every_third_after()
    {
        var f = new ProfileFixture();
        // ToList is needed because each call advances the chest counter. Without it, every later
        // pass over offers would open the chest seven more times and change both the pattern and
        // the final count.
        var offers = Enumerable.Range(0, 7).Select(_ => f.Profile.GetCanRewardMaterialInProgressChest()).ToList();

        // The counter goes up from -1 before the check, and a material is offered when it lands on
        // a multiple of three. Seven calls give 0 to 6, so the first, fourth and seventh make an
        // offer.
        Assert.Equal(new[] { true, false, false, true, false, false, true }, offers.Select(o => o != null));
        Assert.All(offers.Where(o => o != null), o => Assert.Contains(o!.id, new[] { 2, 3 }));
        Assert.Equal(6, f.Profile.CurrentChestProgressIndex);
    }

    [Fact]
    public void Three_chest_openings_on_a_fresh_profile_leave_the_counter_at_two()
    {
        var f = new ProfileFixture();
        Assert.NotNull(f.Profile.GetCanRewardMaterialInProgressChest());
        Assert.Null(f.Profile.GetCanRewardMaterialInProgressChest());
        // Openings that offer nothing still advance the counter: -1 goes to 0, 1 and then 2.
        Assert.Null(f.Profile.GetCanRewardMaterialInProgressChest());
        Assert.Equal(2, f.Profile.CurrentChestProgressIndex);
    }

    [Fact]
    public void The_chest_offers_nothing_once_every_material_is_won_but_still_counts()
    {
        var f = new ProfileFixture();
        f.Profile.RewardMaterialStateByIndex(2);
        Assert.Equal(3, f.Profile.GetCanRewardMaterialInProgressChest()!.id);
        f.Profile.RewardMaterialStateByIndex(3);
        // Setting 2 makes the next opening number 3, one that is due an offer. The null that
        // follows is therefore caused by the lack of unowned materials and not by the rhythm of
        // the counter.
        f.Profile.CurrentChestProgressIndex = 2;
        Assert.Null(f.Profile.GetCanRewardMaterialInProgressChest());
        Assert.Equal(3, f.Profile.CurrentChestProgressIndex);
    }

    /// <summary>
    /// Columns are the price step, its cost, the diamonds held and whether buying is allowed. A
    /// balance equal to the cost is enough: 199 fails against 200, and 200 passes. Steps 3 and 9
    /// cost nothing and log nothing, so they pass with no diamonds at all.
    /// </summary>
    [Theory]
    [InlineData(1, 200, 199, false)]
    [InlineData(1, 200, 200, true)]
    [InlineData(2, 350, 349, false)]
    [InlineData(3, 0, 0, true)]
    [InlineData(9, 0, 0, true)]
    public void Buying_a_gun_costs_the_current_price_step(int step, int cost, int diamonds, bool canBuy)
    {
        var f = new ProfileFixture();
        f.Profile.CurrentLaserUnlockIndex = step;
        f.Profile.Diamond = diamonds;
        Assert.Equal((cost, canBuy), (f.Profile.GetCurrentLaserUnlockCost(), f.Profile.CanLaserUnlockNew()));
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void A_price_step_without_a_record_costs_nothing_and_is_logged()
    {
        var f = new ProfileFixture();
        f.Profile.laserUnlockDataList.dataList.RemoveAt(1);
        f.Profile.CurrentLaserUnlockIndex = 1;
        Assert.Equal(200, f.Profile.GetCurrentLaserUnlockCost());
        // Step 0 matches no record id, so the lookup logs its message and the price falls back to
        // 0. That differs from the high steps above, which are free without a log entry.
        f.Profile.CurrentLaserUnlockIndex = 0;
        Assert.Equal(0, f.Profile.GetCurrentLaserUnlockCost());
        Assert.Equal(new[] { "can't find LaserUnlockData by id 0" }, f.Log.Errors);
    }

    [Fact]
    public void Choosing_a_gun_or_material_fires_its_event_only_on_a_change()
    {
        var f = new ProfileFixture();
        var lasers = 0;
        var materials = 0;
        void OnLaser() => lasers++;
        void OnMaterial() => materials++;
        DataManager.OnRefreshLaser += OnLaser;
        DataManager.OnRefreshMaterial += OnMaterial;
        try
        {
            // Both ids are 1 on a fresh profile, so choosing 1 again is no change: it must neither
            // fire an event nor write to the store.
            f.Profile.OnChangeLaser(1);
            f.Profile.OnChangeMaterial(1);
            Assert.Equal((0, 0), (lasers, materials));
            Assert.Empty(f.Store.Values);

            f.Profile.OnChangeLaser(3);
            f.Profile.OnChangeLaser(3);
            f.Profile.OnChangeMaterial(2);
            Assert.Equal((1, 1), (lasers, materials));
            Assert.Equal((3, 2), (f.Profile.CurrentLaserId, f.Profile.CurrentMaterialId));
        }
        finally
        {
            DataManager.OnRefreshLaser -= OnLaser;
            DataManager.OnRefreshMaterial -= OnMaterial;
        }
    }

    [Fact]
    public void Purchase_and_pickup_events_reach_their_listeners_and_setting_diamonds_fires_nothing()
    {
        var f = new ProfileFixture();
        var calls = new List<string>();
        void OnCurrency() => calls.Add("currency");
        void OnDiamond() => calls.Add("diamond");
        // Raised before this test subscribes, this call must get by without its listeners and
        // leave no entry in the list.
        DataManager.RaiseCurrencyChange();
        DataManager.OnCurrencyChange += OnCurrency;
        DataManager.OnGetDiamond += OnDiamond;
        try
        {
            // If the setter raised an event, an extra entry would come before the two expected
            // ones.
            f.Profile.Diamond = 40;
            DataManager.RaiseCurrencyChange();
            DataManager.RaiseGetDiamond();
            Assert.Equal(new[] { "currency", "diamond" }, calls);
        }
        finally
        {
            DataManager.OnCurrencyChange -= OnCurrency;
            DataManager.OnGetDiamond -= OnDiamond;
        }
    }

    [Fact]
    public void The_current_level_record_follows_the_active_scene_and_falls_back_to_the_last()
    {
        var f = new ProfileFixture(scene: "Level01");
        Assert.Equal(1, f.Profile.GetCurrentLevelData()!.id);

        // No record names the scene Menu, so the last record, id 3, is used. The fixture gives
        // that record no ground, which is why the ground material is null.
        var g = new ProfileFixture(scene: "Menu");
        Assert.Equal(3, g.Profile.GetCurrentLevelData()!.id);
        Assert.Same(g.LastLevelMaterial, g.Profile.CurrentMaterial);
        Assert.Null(g.Profile.CurrentGroundMaterial);

        g.Profile.levelConfigDataList.dataList.Clear();
        Assert.Null(g.Profile.GetCurrentLevelData());
    }

    [Fact]
    public void A_chosen_material_of_two_or_more_comes_from_the_material_table()
    {
        var f = new ProfileFixture();
        f.Profile.CurrentMaterialId = 3;
        Assert.Same(f.SkinThree, f.Profile.CurrentMaterial);
        // Ids below 2 fall back to the level's material, so 0 gives the same result as the default
        // 1.
        f.Profile.CurrentMaterialId = 0;
        Assert.Same(f.LevelTwoMaterial, f.Profile.CurrentMaterial);
    }

    [Fact]
    public void The_chosen_gun_record_or_nothing()
    {
        var f = new ProfileFixture();
        Assert.Equal(1, f.Profile.GetCurrentLaserData()!.id);
        // No gun has id 42. The result is null and, unlike a failed lookup by id in the table
        // itself, nothing is logged.
        f.Profile.CurrentLaserId = 42;
        Assert.Null(f.Profile.GetCurrentLaserData());
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void The_instance_is_published_while_the_profile_lives()
    {
        var f = new ProfileFixture();
        Assert.Same(f.Profile, DataManager.Instance);
        // Destroying the scene object must also clear the static reference, so that code asking
        // for Instance later doesn't get a dead profile.
        f.Engine.Destroy(f.Profile.SceneObject);
        Assert.Null(DataManager.Instance);
    }

    [Fact]
    public void The_profile_survives_a_restart_on_the_file_store()
    {
        // A fresh GUID directory keeps runs from reading each other's profile.
        var path = Path.Combine(Path.GetTempPath(), "kerf-profile-" + Guid.NewGuid().ToString("N"), "profile.txt");
        try
        {
            var first = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true, Settings = new Kerf.Platform.Store.FileSettingsStore(path, Kerf.Services.GameProduct.Name) });
            var before = first.CreateObject("Profile").AddComponent<DataManager>();
            before.Diamond = 135;
            before.LevelIndex = 9;
            before.RewardLaserStateByIndex(4);

            // Nothing saves or shuts down the first engine before the second opens the same path,
            // so the values must already be in the file by the time the writes return.
            var second = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true, Settings = new Kerf.Platform.Store.FileSettingsStore(path, Kerf.Services.GameProduct.Name) });
            var after = second.CreateObject("Profile").AddComponent<DataManager>();

            Assert.Equal((135, 9, 1), (after.Diamond, after.LevelIndex, after.GetLaserStateByIndex(4)));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void The_fly_band_comes_from_the_fly_table()
    {
        var f = new ProfileFixture();
        var band = new CurrencyFly { Name = "all", GetGoldNumberMin = 1, GetGoldNumberMax = 10 };
        f.Profile.currencyFlyList.dataList.Add(band);
        // 50 lies above the band's maximum of 10, but the table falls back to its last band, so
        // the only band is still returned.
        Assert.Same(band, f.Profile.GetCurrencyFlyDataFromCount(50));
    }
}
