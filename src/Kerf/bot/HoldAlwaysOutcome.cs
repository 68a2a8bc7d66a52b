namespace Kerf.Bot;

/// <summary>How a held level ended: won, failed (the beam met an obstacle), or not at all in the time allowed.</summary>
public enum HoldAlwaysOutcome
{
    Won,
    Failed,
    Stuck,
}
