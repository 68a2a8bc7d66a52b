namespace Kerf.Tests.Level.Format;

/// <summary>Every shipped level can be won by a careful player, and the pieces it cuts fall away out of sight.</summary>
[Collection("Game")]
public class ShippedLevelsWinTests
{
    private const float SecondsPerAttempt = 60f;

    /// <summary>The table's levels and the sample levels of bodies beside them.</summary>
    public static TheoryData<string> Levels => new(Enumerable.Range(1, 12).Select(i => $"Level{i:00}").Concat(
        Directory.GetFiles(Path.Combine(Kerf.Data.Tables.GameContent.DefaultDirectory, Kerf.Scenes.LevelLibrary.FolderName), "Sample-*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_careful_player_wins_within_three_attempts(string name)
    {
        using var world = new GameWorld();
        CarefulRun.AssertWins(world, name);
    }
}
