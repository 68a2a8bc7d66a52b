using Kerf.Platform.Ui;
using Raylib_cs;

namespace Kerf.Desktop.Ui;

/// <summary>
/// Measures with the same fonts <see cref="UiDrawer"/> draws with: glyph advances read once from
/// a large atlas and scaled to the font size, so layout done headless-style matches the picture.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly float[] _regular = new float[256];
    private readonly float[] _bold = new float[256];
    private readonly Font _regularFont;
    private readonly Font _boldFont;
    private readonly float _baseSize;

    public RaylibTextMeasurer(UiFonts fonts)
    {
        _regularFont = fonts.Get(false, UiFonts.MeasureSize);
        _boldFont = fonts.Get(true, UiFonts.MeasureSize);
        _baseSize = Math.Max(1, _regularFont.BaseSize);
        for (var c = 0; c < 256; c++)
        {
            _regular[c] = Read(_regularFont, c);
            _bold[c] = Read(_boldFont, c);
        }
    }

    public float Advance(char c, float fontSize, bool bold)
    {
        var table = bold ? _bold : _regular;
        var advance = c < 256 ? table[c] : Read(bold ? _boldFont : _regularFont, c);
        return advance * fontSize / _baseSize;
    }

    private static float Read(Font font, int codepoint)
    {
        var glyph = Raylib.GetGlyphInfo(font, codepoint);
        var advance = (float)glyph.AdvanceX;
        if (advance <= 0f)
        {
            advance = Raylib.GetGlyphAtlasRec(font, codepoint).Width;
        }

        // The built-in font has a base size of 10 and is drawn with a one-pixel gap per character.
        return font.BaseSize == 10 ? advance + 1f : advance;
    }
}
