using Kerf.Platform.Core;
using Raylib_cs;

namespace Kerf.Desktop.Ui;

/// <summary>
/// TrueType fonts for the interface, one atlas per pixel size actually drawn, so text is made
/// for the size it appears at (crisp at every window size). Sizes no longer drawn are let go
/// after a while (a window resize changes every size). Without DejaVu Sans on the system it
/// falls back to Raylib's built-in font and says so once.
/// </summary>
public sealed class UiFonts : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Atlas size the measurer reads advances from (large, so rounding stays small).</summary>
    public const int MeasureSize = 96;

    private const int MaxPixelSize = 320;
    private const int KeepUnusedFrames = 120;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(bool Bold, int Size), Entry> _fonts = new();
    private readonly List<(bool, int)> _evict = new();
    private readonly Log _log;
    private readonly string _regularPath;
    private readonly string _boldPath;
    private long _frame;

    public UiFonts(Log log, string regularPath = RegularPath, string boldPath = BoldPath)
    {
        _log = log;
        _regularPath = regularPath;
        _boldPath = File.Exists(boldPath) ? boldPath : regularPath;
        HasTrueType = File.Exists(regularPath);
        if (!HasTrueType)
        {
            _log.Error($"ui: font not found at {regularPath}; drawing text with Raylib's built-in font (install fonts-dejavu-core)");
        }
    }

    /// <summary>False when the built-in fallback font is in use.</summary>
    public bool HasTrueType { get; }

    /// <summary>The atlas for a pixel size (made on first use).</summary>
    public Font Get(bool bold, int pixelSize)
    {
        if (!HasTrueType)
        {
            return Raylib.GetFontDefault();
        }

        pixelSize = Math.Clamp(pixelSize, 6, MaxPixelSize);
        var key = (bold, pixelSize);
        if (!_fonts.TryGetValue(key, out var entry))
        {
            var font = Raylib.LoadFontEx(bold ? _boldPath : _regularPath, pixelSize, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            entry = new Entry { Font = font };
            _fonts[key] = entry;
        }

        entry.LastUsed = _frame;
        return entry.Font;
    }

    /// <summary>Called once per drawn frame, before any text: frees atlases not drawn for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        _evict.Clear();
        foreach (var (key, entry) in _fonts)
        {
            if (key.Size != MeasureSize && _frame - entry.LastUsed > KeepUnusedFrames)
            {
                _evict.Add(key);
            }
        }

        foreach (var key in _evict)
        {
            Raylib.UnloadFont(_fonts[key].Font);
            _fonts.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _fonts.Values)
        {
            Raylib.UnloadFont(entry.Font);
        }

        _fonts.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715, 0x20AC });
        return list.ToArray();
    }

    private sealed class Entry
    {
        public Font Font;
        public long LastUsed;
    }
}
