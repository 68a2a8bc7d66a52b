using System.Runtime.InteropServices;

namespace Kerf.Desktop;

/// <summary>
/// Looks for a display before the window library is started: on Linux the library does not stop
/// when it finds none but goes on into GL with no context and crashes, so the host asks X first.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise why not, in a few words.</summary>
    public static bool HasDisplay(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        // Only a window needs to know: the game never reads the environment.
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "no display (DISPLAY is not set)";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) &&
            !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            reason = "no display (the X11 client library libX11.so.6 is not installed)";
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                reason = "no display (libX11 lacks XOpenDisplay)";
                return false;
            }

            var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (display == IntPtr.Zero)
            {
                reason = $"no display (cannot open X display '{name}')";
                return false;
            }

            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
