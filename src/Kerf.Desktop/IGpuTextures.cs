namespace Kerf.Desktop;

/// <summary>
/// The host's cache of GPU copies of the platform's textures: uploads a texture the first time it
/// is asked for and again when its pixels changed, so every drawer shares one copy.
/// </summary>
public interface IGpuTextures
{
    /// <summary>The GPU texture for a platform texture (a render texture resolves to its colour buffer).</summary>
    Raylib_cs.Texture2D Resolve(Kerf.Platform.Render.Texture texture);

    /// <summary>
    /// The same, for a panel that shows the texture this many window pixels large (as if the whole
    /// texture were shown): a camera's picture is then drawn no larger than its largest panel needs.
    /// </summary>
    Raylib_cs.Texture2D ResolveShown(Kerf.Platform.Render.Texture texture, float widthPixels, float heightPixels);
}
