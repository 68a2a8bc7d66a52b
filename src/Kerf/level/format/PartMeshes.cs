using System.Numerics;

namespace Kerf.Level.Format;

/// <summary>The meshes of a part of the model, its layers bottom first, in the part's own space.</summary>
public sealed record PartMeshes(PartSetup Setup, IReadOnlyList<LayerMeshes> Layers)
{
    public Matrix4x4 Placement => PartPlacement(Setup);

    internal static Matrix4x4 PartPlacement(PartSetup part)
    {
        // The turn the part's transform will get from the same Euler degrees.
        var rotation = Kerf.Platform.Core.EulerMath.FromEuler(part.Rotation);
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(part.Position);
    }
}
