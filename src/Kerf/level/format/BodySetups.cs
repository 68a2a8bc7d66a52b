using System.Numerics;
using Kerf.Geometry.Bodies;

namespace Kerf.Level.Format;

/// <summary>
/// One solid of a body in its own space, with the look of its skin (<see cref="Material"/>) and,
/// when given, a look of its own for the rest (<see cref="SideMaterial"/>: the side and the
/// bottom). A null material takes the model's look. <see cref="Place"/> is where the file describes it.
/// </summary>
public sealed record BodyLayer(Body Body, string? Material, string? SideMaterial, string Place);

/// <summary>
/// A body as the level file describes it: its <see cref="Type"/> and its layers bottom first, one
/// for most bodies and one per tier for a stack. Pieces are cut from the top of the last layer.
/// </summary>
public sealed record BodySetup(string Type, IReadOnlyList<BodyLayer> Layers, string Place)
{
    /// <summary>The layer the pieces are cut from.</summary>
    public BodyLayer Top => Layers[^1];

    public float Bottom => Layers.Min(l => l.Body.Bottom);

    public float Peak => Layers.Max(l => l.Body.Peak);
}

/// <summary>What a part of the model does when the level is won.</summary>
public enum PartRole
{
    /// <summary>Belongs to the finish object: it lifts and spins with it.</summary>
    Finish,

    /// <summary>Stands still beside the model.</summary>
    Decoration,
}

/// <summary>
/// A further body of the model (a plate under a cake, a saucer, a candle), placed in the model's
/// own space at <see cref="Position"/> and turned by <see cref="Rotation"/> (Euler degrees).
/// </summary>
public sealed record PartSetup(PartRole Role, BodySetup Body, Vector3 Position, Vector3 Rotation, string Place);

/// <summary>The pop a piece of a body gets when it is let go: a velocity (world units per second) and a tumble (radians per second about a world axis).</summary>
public readonly record struct PieceDropSetup(Vector3 Launch, Vector3 Spin);
