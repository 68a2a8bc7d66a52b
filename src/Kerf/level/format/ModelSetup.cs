using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Level.Format;

/// <summary>
/// The model: its top surface lies at <see cref="Position"/>'s height, the pieces are cut in
/// list order, and the finish board keeps a hole where each piece sits. The board rests on a
/// hollow pedestal <see cref="PedestalDepth"/> deep, so a finished piece drops out of sight.
/// </summary>
public sealed record ModelSetup(Vector3 Position, float Thickness, float PedestalDepth, Outline2D Finish, IReadOnlyList<Outline2D> Pieces, IReadOnlyList<string> PiecePlaces);
