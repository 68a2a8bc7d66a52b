using System.Numerics;
using Raylib_cs;

namespace Kerf.Desktop.Render;

/// <summary>
/// Drawing in the window's framebuffer pixels, top-left origin, the same pixels the engine's
/// screen and the interface's canvases measure. On a high-DPI display the framebuffer is larger
/// than the window's size in screen units, and the window library scales its 2D drawing from
/// screen units up to it (differently on each system); the interface is laid out for the pixels
/// themselves, so while it draws, the library's 2D matrices are swapped for plain pixel ones
/// and put back after. The scissor goes straight to GL for the same reason.
/// </summary>
internal static class PixelSpace
{
    private static Matrix4x4 _savedProjection;
    private static Matrix4x4 _savedModelView;

    public static int Width => Raylib.GetRenderWidth();

    public static int Height => Raylib.GetRenderHeight();

    /// <summary>How many framebuffer pixels one unit of the window library's mouse position is.</summary>
    public static Vector2 PointerScale()
    {
        // macOS reports the cursor in points whatever the framebuffer; elsewhere the library
        // scales the cursor to its screen units, which the framebuffer is a multiple of.
        if (OperatingSystem.IsMacOS())
        {
            return Raylib.GetWindowScaleDPI();
        }

        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        return screenWidth > 0 && screenHeight > 0 ? new Vector2(Width / (float)screenWidth, Height / (float)screenHeight) : Vector2.One;
    }

    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        Apply();
    }

    /// <summary>Again, after something (a render texture's end) put the library's own matrices back.</summary>
    public static void Apply()
    {
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, Width, Height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelView);
    }

    /// <summary>Clips to a rectangle of framebuffer pixels (top-left origin).</summary>
    public static void Scissor(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, Height - (y + height), width, height);
    }

    public static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
