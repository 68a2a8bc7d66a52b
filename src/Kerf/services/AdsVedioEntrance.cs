namespace Kerf.Services;

/// <summary>Which rewarded-video offer a control serves; the value's name is what the reports carry.</summary>
public enum AdsVedioEntrance
{
    None = 0,

    /// <summary>Opening the progress chest.</summary>
    UnlockMaterial = 1,

    /// <summary>Tripling the bonus level's reward.</summary>
    BonusTreble = 2,

    /// <summary>Three more keys in the prize machine.</summary>
    PrizeExtract = 3,
}
