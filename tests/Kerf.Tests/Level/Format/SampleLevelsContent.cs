namespace Kerf.Tests.Level.Format;

/// <summary>One small level of each kind of model made of bodies, in a level table of their own: a cake on a plate with parts, a dome with a hand, a log with posts.</summary>
public sealed class SampleLevelsContent : FixtureLevelsContent
{
    public static readonly string[] Levels = { "Sample-Cake", "Sample-Dome", "Sample-Log" };

    public SampleLevelsContent()
        : base("SampleLevels", Levels)
    {
    }
}
