using System.Globalization;

namespace Kerf.Bot;

/// <summary>One level of an autoplay run: which it was, how many attempts it took and how much game time.</summary>
public sealed class AutoplayLevel
{
    internal AutoplayLevel(int levelIndex, string scene, bool bonus, int tableId, double startTime, double startUnscaledTime)
    {
        LevelIndex = levelIndex;
        Scene = scene;
        Bonus = bonus;
        TableId = tableId;
        StartTime = startTime;
        StartUnscaledTime = startUnscaledTime;
    }

    /// <summary>The player's level counter while this level was played.</summary>
    public int LevelIndex { get; }

    public string Scene { get; }

    public bool Bonus { get; }

    /// <summary>The level table row of an ordinary level (bonus levels replay a drawn row).</summary>
    public int TableId { get; }

    /// <summary>Game time when the first attempt started.</summary>
    public double StartTime { get; }

    internal double StartUnscaledTime { get; }

    public int Attempts { get; internal set; } = 1;

    /// <summary>Times the bot lifted its finger for an obstacle ahead, over all attempts.</summary>
    public int Waits { get; internal set; }

    internal int WaitsBefore { get; init; }

    public bool Won { get; internal set; }

    /// <summary>Game time from the first attempt's start to the win (or to giving up).</summary>
    public double Seconds { get; internal set; }

    /// <summary>"level 3 Level03: won in 1 attempt, 14.2 s game time".</summary>
    public string Describe()
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"level {LevelIndex} {Scene}{(Bonus ? " (bonus)" : string.Empty)}");
        var attempts = string.Create(CultureInfo.InvariantCulture, $"{Attempts} attempt{(Attempts == 1 ? string.Empty : "s")}");
        return Won
            ? string.Create(CultureInfo.InvariantCulture, $"{name}: won in {attempts}, {Seconds:0.0} s game time")
            : string.Create(CultureInfo.InvariantCulture, $"{name}: not won, {attempts}, {Seconds:0.0} s game time");
    }
}
