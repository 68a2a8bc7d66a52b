using Kerf.Data.Tables;

namespace Kerf.Tests.Level.Format;

/// <summary>Every shipped level can be won by a careful player, and the pieces it cuts fall away out of sight; so can the sample levels of bodies.</summary>
[Collection("Game")]
public class ShippedLevelsWinTests : IClassFixture<SampleLevelsContent>
{
    private readonly SampleLevelsContent _samples;

    public ShippedLevelsWinTests(SampleLevelsContent samples)
    {
        _samples = samples;
    }

    /// <summary>The rows of the shipped level table, in order.</summary>
    public static TheoryData<string> Levels => new(GameTables.LoadShipped().LevelConfig.dataList.Select(l => l.level));

    public static TheoryData<string> Samples => new(SampleLevelsContent.Levels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_careful_player_wins_within_three_attempts(string name)
    {
        using var world = new GameWorld();
        CarefulRun.AssertWins(world, name);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_careful_player_wins_a_sample_level_of_bodies_within_three_attempts(string name)
    {
        using var world = new GameWorld(contentDirectory: _samples.Root);
        CarefulRun.AssertWins(world, name);
    }
}
