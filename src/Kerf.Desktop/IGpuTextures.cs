namespace Kerf.Desktop;

/// <summary>
/// The host's cache of GPU copies of the platform's textures: uploads a texture the first time it
/// is asked for and again when its pixels changed, so every drawer shares one copy.
/// </summary>
public interface IGpuTextures
{
    /// <summary>The GPU texture for a platform texture (a render texture resolves to its colour buffer).</summary>
    Raylib_cs.Texture2D Resolve(Kerf.Platform.Render.Texture texture);
}
