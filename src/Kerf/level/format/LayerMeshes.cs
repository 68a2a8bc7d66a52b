using Kerf.Platform.Render;

namespace Kerf.Level.Format;

/// <summary>
/// The meshes of one layer of a body: <see cref="Main"/> is the whole solid, or only its skin
/// when the layer gives its side a look of its own (<see cref="Side"/>, the rest of the solid).
/// For the layer the pieces are cut from, <see cref="Main"/> is the finish board with its sockets.
/// </summary>
public sealed record LayerMeshes(Mesh Main, string? Material, Mesh? Side, string? SideMaterial);
