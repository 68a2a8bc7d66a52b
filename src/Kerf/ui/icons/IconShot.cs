using Kerf.Platform.Render;

namespace Kerf.Ui.Icons;

/// <summary>
/// One picture the icon studio takes: a gun model (by template name) or a material swatch (by
/// material name, or a ready material), drawn once into <see cref="Target"/>.
/// </summary>
public sealed record IconShot(string IconName, IconSubject Subject, string AssetName, Material? Material, RenderTexture Target);
