using System.Runtime.InteropServices;

namespace Kerf.Desktop.Render;

/// <summary>
/// The GL calls the window library does not offer: clearing only the depth buffer, so a second
/// camera without a clear colour draws over the first one's picture, not behind it, and reading
/// the renderer's name, which tells a software rasterizer from a GPU. Both are GL 1.1 entry
/// points every system GL library exports, and they act on the context the window library made current.
/// </summary>
public static unsafe class GlDirect
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint RendererName = 0x1F01;

    private static readonly nint Library = LoadLibrary();
    private static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)Export("glClear");
    private static readonly delegate* unmanaged<uint, byte*> GetString = (delegate* unmanaged<uint, byte*>)Export("glGetString");

    public static bool CanClearDepth => Clear != null;

    public static void ClearDepth()
    {
        if (Clear != null)
        {
            Clear(DepthBufferBit);
        }
    }

    /// <summary>The current context's GL_RENDERER ("llvmpipe (LLVM 15.0.6, 256 bits)"), or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        if (GetString == null)
        {
            return null;
        }

        var text = GetString(RendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    private static nint LoadLibrary()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out _))
            {
                return library;
            }
        }

        return 0;
    }

    private static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;
}
