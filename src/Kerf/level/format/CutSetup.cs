namespace Kerf.Level.Format;

/// <summary>
/// Sizes of the cut, in world units: the groove the laser burns (the brush's diameter), the
/// paint band on either side of an outline, the kerf between a piece and its hole, and the
/// guide line's width.
/// </summary>
public sealed record CutSetup(float GrooveWidth, float BandWidth, float Gap, float GuideWidth)
{
    public static readonly CutSetup Default = new(0.08f, 0.1f, 0.012f, 0.05f);
}
