namespace Kerf.Data.Tables;

/// <summary>The kinds of flying reward.</summary>
public enum FlyType
{
    None = 0,
    Gold = 1,
    Diamond = 2,
    Key = 3,
    Trophy = 4,
    TrophyBig = 5,
    Exp = 6,
}
