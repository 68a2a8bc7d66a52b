using System.Runtime.InteropServices;

namespace Kerf.Desktop.Render;

/// <summary>
/// The one GL call the window library does not offer: clearing only the depth buffer, so a
/// second camera without a clear colour draws over the first one's picture, not behind it.
/// glClear is a GL 1.1 entry point every system GL library exports, and it acts on the
/// context the window library made current.
/// </summary>
public static unsafe class GlDirect
{
    private const uint DepthBufferBit = 0x00000100;

    private static readonly delegate* unmanaged<uint, void> Clear = Load();

    public static bool CanClearDepth => Clear != null;

    public static void ClearDepth()
    {
        if (Clear != null)
        {
            Clear(DepthBufferBit);
        }
    }

    private static delegate* unmanaged<uint, void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var address))
            {
                return (delegate* unmanaged<uint, void>)address;
            }
        }

        return null;
    }
}
