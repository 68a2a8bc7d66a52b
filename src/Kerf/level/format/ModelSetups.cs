using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Level.Format;

/// <summary>
/// The model: its top surface lies at <see cref="Position"/>'s height, the pieces are cut in
/// list order, and the finish board keeps a hole where each piece sits. The board rests on a
/// hollow pedestal <see cref="PedestalDepth"/> deep, so a finished piece drops out of sight.
/// </summary>
public sealed record ModelSetup(Vector3 Position, float Thickness, float PedestalDepth, Outline2D Finish, IReadOnlyList<Outline2D> Pieces, IReadOnlyList<string> PiecePlaces);

/// <summary>
/// Sizes of the cut, in world units: the groove the laser burns (the brush's diameter), the
/// paint band on either side of an outline, the kerf between a piece and its hole, and the
/// guide line's width.
/// </summary>
public sealed record CutSetup(float GrooveWidth, float BandWidth, float Gap, float GuideWidth)
{
    public static readonly CutSetup Default = new(0.08f, 0.1f, 0.012f, 0.07f);
}
