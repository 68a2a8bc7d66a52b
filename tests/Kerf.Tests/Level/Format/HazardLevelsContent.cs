namespace Kerf.Tests.Level.Format;

/// <summary>The test-only levels, one per newer obstacle kind, in a level table of their own.</summary>
public sealed class HazardLevelsContent : FixtureLevelsContent
{
    public static readonly string[] Levels = { "SweepingBar", "GatePair", "OrbitingPost", "SpeedingHand" };

    public HazardLevelsContent()
        : base("HazardLevels", Levels)
    {
    }
}
