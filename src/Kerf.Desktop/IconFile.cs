using Kerf.Ui.Layout;
using Raylib_cs;
using Texture2D = Kerf.Platform.Render.Texture2D;

namespace Kerf.Desktop;

/// <summary>
/// The game's painted icon (<see cref="AppIcon"/>) leaving the game: saved as a PNG for the
/// desktop entry and the launcher (<c>--export-icon</c>, at publish time), and set as the
/// window's icon. The painter's rows run from the bottom; an image's run from the top.
/// </summary>
public static unsafe class IconFile
{
    /// <summary>The <c>--export-icon</c> run: paints the icon at <paramref name="size"/> and saves it. Exit code 0, or 1 with one line.</summary>
    public static int Export(string path, int size, TextWriter output, TextWriter errors)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"kerf: --export-icon '{full}': the folder cannot be made ({e.Message})");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (!WithImage(AppIcon.Paint(size), image => Raylib.ExportImage(image, full)))
        {
            errors.WriteLine($"kerf: --export-icon '{full}' could not be written");
            return 1;
        }

        output.WriteLine($"kerf: icon saved to {full} ({size} x {size})");
        return 0;
    }

    /// <summary>Gives the open window the icon (the task bar's and the title bar's).</summary>
    public static void SetWindowIcon(int size = 128) => WithImage(AppIcon.Paint(size), static image =>
    {
        Raylib.SetWindowIcon(image);
        return true;
    });

    private static bool WithImage(Texture2D texture, Func<Image, bool> use)
    {
        var width = texture.Width;
        var height = texture.Height;
        var rows = new byte[texture.Pixels.Length];
        var stride = width * 4;
        for (var y = 0; y < height; y++)
        {
            Array.Copy(texture.Pixels, (height - 1 - y) * stride, rows, y * stride, stride);
        }

        fixed (byte* data = rows)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return use(image);
        }
    }
}
