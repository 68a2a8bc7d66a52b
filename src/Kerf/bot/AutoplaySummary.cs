using System.Globalization;

namespace Kerf.Bot;

/// <summary>What an autoplay run did to the profile and on the screens, for the lines at its end.</summary>
public sealed class AutoplaySummary
{
    public int LevelsWon { get; internal set; }

    public int BonusLevelsWon { get; internal set; }

    /// <summary>Attempts over every level played, the failed ones included.</summary>
    public int Attempts { get; internal set; }

    public int DiamondsEarned { get; internal set; }

    public int DiamondsSpent { get; internal set; }

    /// <summary>The profile's diamonds when the run ended.</summary>
    public int DiamondsHeld { get; internal set; }

    public int GunsOwned { get; internal set; }

    public int GunsInTable { get; internal set; }

    public int GunsBought { get; internal set; }

    public int MaterialsOwned { get; internal set; }

    public int MaterialsInTable { get; internal set; }

    /// <summary>Times the chosen gun changed (a purchase, a prize, a pick on the customization screen).</summary>
    public int GunChanges { get; internal set; }

    public int MaterialChanges { get; internal set; }

    /// <summary>Rewarded videos that ran to the end and earned their reward.</summary>
    public int VideosWatched { get; internal set; }

    /// <summary>Prize machine boxes opened with a key.</summary>
    public int BoxesOpened { get; internal set; }

    public int PrizeMachinesShown { get; internal set; }

    public int ChestsShown { get; internal set; }

    /// <summary>Chests opened by a watched video.</summary>
    public int ChestsOpened { get; internal set; }

    /// <summary>Bonus rewards tripled by a watched video.</summary>
    public int BonusRewardsTripled { get; internal set; }

    public int CustomizeVisits { get; internal set; }

    public IReadOnlyList<string> Lines() => new[]
    {
        string.Create(CultureInfo.InvariantCulture, $"autoplay: levels won {LevelsWon} ({BonusLevelsWon} bonus), attempts {Attempts}"),
        string.Create(CultureInfo.InvariantCulture, $"autoplay: diamonds earned {DiamondsEarned}, spent {DiamondsSpent}, held {DiamondsHeld}"),
        string.Create(CultureInfo.InvariantCulture, $"autoplay: guns owned {GunsOwned} of {GunsInTable} ({GunsBought} bought, {GunChanges} changes), materials owned {MaterialsOwned} of {MaterialsInTable} ({MaterialChanges} changes), customization opened {CustomizeVisits} times"),
        string.Create(CultureInfo.InvariantCulture, $"autoplay: videos watched {VideosWatched}, prize machines {PrizeMachinesShown}, boxes opened {BoxesOpened}, chests opened {ChestsOpened} of {ChestsShown}, bonus rewards tripled {BonusRewardsTripled}"),
    };
}
