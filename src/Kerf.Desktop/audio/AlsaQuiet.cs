using System.Runtime.InteropServices;

namespace Kerf.Desktop.Audio;

/// <summary>
/// On a Linux machine without a sound card, ALSA writes dozens of lines while the audio device is
/// probed. The host says it once in its own words instead, so ALSA's own messages are silenced.
/// </summary>
public static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux())
        {
            return;
        }

        _done = true;
        if (NativeLibrary.TryLoad("libasound.so.2", out var alsa) &&
            NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            delegate* unmanaged<byte*, int, byte*, int, byte*, void> ignore = &Ignore;
            ((delegate* unmanaged<IntPtr, int>)setHandler)((IntPtr)ignore);
        }
    }

    // ALSA's handler is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
