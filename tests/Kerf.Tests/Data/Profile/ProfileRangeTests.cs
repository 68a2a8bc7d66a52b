/*
 * Checks that DataManager copes with stored numbers outside their range and with counters at the
 * largest int. The first tests put raw values into the fixture's store and compare what the
 * profile reads or writes back. The later ones run whole game stages, through GameWorld and
 * HudStage, to show that such counters still let a level load and a win or grant go through.
 */
using Kerf.Data.Profile;
using Kerf.Tests.Data.Profile;
using Kerf.Level;
using Kerf.Tests.Level.Format;
using Kerf.Tests.Ui;

namespace Kerf.Tests.Data;

/// <summary>Stored values out of their range, from a hand-edited profile or a counter that wrapped, and counters at their top.</summary>
[Collection("Game")]
public sealed class ProfileRangeTests
{
    /// <summary>
    /// Columns are the key, the raw stored value and what the profile must read. Counters and
    /// progress are clamped to their limits, so 250 reads as 100. Ownership is different: only 1
    /// counts as owned, and anything else reads as 0, so a stored 2 isn't pulled down to 1.
    /// </summary>
    public static TheoryData<string, int, int> StoredValues => new()
    {
        { "LaserGameKeyLevelIndex", 0, 1 },
        { "LaserGameKeyLevelIndex", -1, 1 },
        { "LaserGameKeyLevelIndex", int.MinValue, 1 },
        { "LaserGameKeyLevelIndex", int.MaxValue, int.MaxValue },
        { "LaserGameKeyDiamond", -1, 0 },
        { "LaserGameKeyDiamond", int.MinValue, 0 },
        { "LaserGameKeyDiamond", int.MaxValue, int.MaxValue },
        { "LaserGameKeyCurrentChestProgress", -4, 0 },
        { "LaserGameKeyCurrentChestProgress", 250, 100 },
        { "LaserGameKeyCurrentChestProgress", 100, 100 },
        { "LaserGameKeyLaserState3", 2, 0 },
        { "LaserGameKeyLaserState3", -1, 0 },
        { "LaserGameKeyMaterialState2", 7, 0 },
        { "LaserGameKeyMaterialState2", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_stored_value_out_of_range_reads_as_the_nearest_in_range_and_is_left_as_stored(string key, int stored, int expected)
    {
        var f = new ProfileFixture();
        f.Store.SetInt(key, stored);

        Assert.Equal(expected, Read(f.Profile, key));
        // Reading corrects only the answer. The stored number stays until something writes the
        // value.
        Assert.Equal(stored, f.Store.GetInt(key));
    }

    [Fact]
    public void A_gun_or_material_stored_with_an_odd_ownership_value_can_still_be_won()
    {
        // Every other gun and material that can be won is marked as won first. That leaves gun 3
        // and material 2 as the only candidates, so the random offers have one possible answer.
        var f = new ProfileFixture();
        f.Profile.RewardLaserStateByIndex(2);
        f.Profile.RewardLaserStateByIndex(4);
        f.Store.SetInt("LaserGameKeyLaserState3", 2);
        f.Profile.RewardMaterialStateByIndex(3);
        f.Store.SetInt("LaserGameKeyMaterialState2", 5);

        Assert.Equal(3, f.Profile.RewardPrizeMachineLaserData()?.id);
        Assert.False(f.Profile.AllLaserHadUnlock());
        Assert.Equal(2, f.Profile.GetCanRewardMaterialInProgressChest()?.id);
    }

    /// <summary>
    /// The sum starts from the value as read, not as stored: -3 reads as 1, and adding 1 gives 2.
    /// At the top the sum stays at int.MaxValue, where plain int addition would wrap to a negative
    /// level.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 6)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-3, 1, 2)]
    public void The_level_counter_adds_up_to_the_largest_value_and_stops(int stored, int count, int expected)
    {
        var f = new ProfileFixture();
        f.Store.SetInt("LaserGameKeyLevelIndex", stored);

        f.Profile.AddLevelIndex(count);

        Assert.Equal(expected, f.Store.GetInt("LaserGameKeyLevelIndex"));
    }

    /// <summary>
    /// A negative stored count is read as 0 before adding, so -50 and 20 give 20. Spending more
    /// than is held, 100 - 200, ends at 0 and not below.
    /// </summary>
    [Theory]
    [InlineData(40, 35, 75)]
    [InlineData(int.MaxValue - 10, 35, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(500, -200, 300)]
    [InlineData(100, -200, 0)]
    [InlineData(-50, 20, 20)]
    public void The_diamond_count_stops_at_the_largest_value_and_at_zero(int stored, int amount, int expected)
    {
        var f = new ProfileFixture();
        f.Store.SetInt("LaserGameKeyDiamond", stored);

        f.Profile.AddDiamond(amount);

        Assert.Equal(expected, f.Store.GetInt("LaserGameKeyDiamond"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(-8)]
    [InlineData(int.MinValue)]
    public void A_level_counter_below_one_starts_the_first_level(int stored)
    {
        using var world = new GameWorld(levelIndex: stored);

        world.Load(PlayManager.InitScene);
        // The first level is reached from the init scene over the following frames, so the scene
        // name can't be checked right after Load.
        world.Frames(3);

        Assert.Equal("Level01", world.Engine.Scenes.ActiveSceneName);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void A_win_at_the_largest_level_counter_keeps_it_there_and_the_next_level_still_loads()
    {
        using var stage = new HudStage(levelIndex: int.MaxValue).LoadCurrentLevel();

        stage.Menu.OnWin();
        Assert.Equal(int.MaxValue, stage.Data.LevelIndex);
        // Cleared so that the final check can only pass if CheckToNext loads level data again; the
        // data of the level just won would otherwise satisfy it.
        stage.Play.levelData = null;
        stage.Play.CheckToNext();

        Assert.NotNull(stage.Play.levelData);
    }

    [Fact]
    public void Diamonds_granted_at_the_largest_count_stay_there()
    {
        // The start is 30 below the top, so the test relies on the cheat granting at least 30. A
        // larger grant must stop at the maximum and not wrap.
        using var stage = new HudStage(diamonds: int.MaxValue - 30).LoadCurrentLevel();

        stage.Menu.CheatClickAddDiamond();

        Assert.Equal(int.MaxValue, stage.Data.Diamond);
    }

    /// <summary>
    /// Maps a stored key to the profile member that reads it. A new key in StoredValues needs an
    /// arm here, or its row fails with the exception below.
    /// </summary>
    private static int Read(DataManager profile, string key) => key switch
    {
        "LaserGameKeyLevelIndex" => profile.LevelIndex,
        "LaserGameKeyDiamond" => profile.Diamond,
        "LaserGameKeyCurrentChestProgress" => profile.CurrentChestProgress,
        "LaserGameKeyLaserState3" => profile.GetLaserStateByIndex(3),
        "LaserGameKeyMaterialState2" => profile.GetMaterialStateByIndex(2),
        _ => throw new ArgumentException("no reader for " + key, nameof(key)),
    };
}
