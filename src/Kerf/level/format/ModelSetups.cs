using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Level.Format;

/// <summary>
/// The model, in one of two forms. A slab: its top surface lies at <see cref="Position"/>'s
/// height, the finish board keeps a hole where each piece sits and rests on a hollow pedestal
/// <see cref="PedestalDepth"/> deep, so a finished piece drops out of sight. A body
/// (<see cref="Body"/> set): a solid in the model's own space placed at <see cref="Position"/>,
/// the pieces laid on its top and <see cref="Thickness"/> deep, <see cref="Finish"/> the outline
/// of that top seen from above and no pedestal. Either way the pieces are cut in list order, and
/// <see cref="Parts"/> add further bodies to the finish or beside it.
/// </summary>
public sealed record ModelSetup(Vector3 Position, float Thickness, float PedestalDepth, Outline2D Finish, IReadOnlyList<Outline2D> Pieces, IReadOnlyList<string> PiecePlaces)
{
    /// <summary>The solid the pieces are cut from; null for the slab on its pedestal.</summary>
    public BodySetup? Body { get; init; }

    public IReadOnlyList<PartSetup> Parts { get; init; } = Array.Empty<PartSetup>();
}

/// <summary>
/// Sizes of the cut, in world units: the groove the laser burns (the brush's diameter), the
/// paint band on either side of an outline, the kerf between a piece and its hole, and the
/// guide line's width.
/// </summary>
public sealed record CutSetup(float GrooveWidth, float BandWidth, float Gap, float GuideWidth)
{
    public static readonly CutSetup Default = new(0.08f, 0.1f, 0.012f, 0.07f);
}
