namespace Kerf.Tests.Level.Format;

/// <summary>
/// Two levels whose model is the slab on its pedestal, in a level table of their own: an open
/// board of two pieces, and five pieces with two posts, a sliding post and a clock hand.
/// </summary>
public sealed class SlabLevelsContent : FixtureLevelsContent
{
    public const string Open = "Level01";

    public const string Mixed = "Level10";

    public static readonly string[] Levels = { Open, Mixed };

    public SlabLevelsContent()
        : base("SlabLevels", Levels)
    {
    }
}
