using Kerf.Platform.Core;

namespace Kerf.Desktop;

/// <summary>
/// Something the host draws over the 3D scene each frame (the interface toolkit, ad cards).
/// Called inside the frame's drawing, after every camera has drawn, in 2D screen space with the
/// origin at the top-left corner of the window, in the order the overlays were added.
/// </summary>
public interface IOverlayDrawer
{
    void Draw(Engine engine, IGpuTextures textures);
}
