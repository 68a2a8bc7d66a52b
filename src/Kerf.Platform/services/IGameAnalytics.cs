namespace Kerf.Platform.Services;

/// <summary>The game-analytics service's level calls; the level is passed as text.</summary>
public interface IGameAnalytics
{
    void StartLevel(string level);

    void FinishLevel(string level);

    void FailLevel(string level);
}
