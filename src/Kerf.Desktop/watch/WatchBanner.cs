/*
 * Paints a card over the top of the window for as long as the watch reports an error, and draws
 * nothing otherwise. Draw runs from start to end on each call: it reads the error, scales its
 * measures to the window, wraps the texts through TextWrap if what they depend on has changed, and
 * adds up the card's height from the wrapped lines. It then paints back to front, from lip and
 * card to badge, title, error lines and footer. The wrapped lines and the values they were made
 * for stay in fields between calls.
 */
using System.Numerics;
using Kerf.Desktop.Render;
using Kerf.Desktop.Ui;
using Kerf.Platform.Core;
using Kerf.Ui.Layout;
using Raylib_cs;
using PlatformColor = Kerf.Platform.Render.Color;

namespace Kerf.Desktop.Watch;

/// <summary>
/// The author's banner at the top of the window while a watched level's save is broken: a navy
/// card on a red lip, like the interface's chunky buttons, with a warning badge, a title, the
/// error's one line wrapped to the card and what keeps running. Sizes follow the interface's
/// reference layout, so it reads the same at every window size. The lines are laid out again
/// only when the error or the window's width changes.
/// </summary>
public sealed class WatchBanner : IOverlayDrawer
{
    public const string Title = "This save can't be played";
    public const string KeepsRunning = "The last good version keeps running. Save a fix to restart.";
    public const string Waiting = "Save a fix to start the level.";

    private readonly LevelWatch _watch;
    private readonly UiFonts _fonts;
    private List<string> _lines = new();
    private List<string> _footer = new();
    /// <summary>
    /// This and the next two fields are the key the wrapped lines were made for; null here makes
    /// the first error drawn lay itself out.
    /// </summary>
    private string? _laidOutError;
    private bool _laidOutGood;
    private int _laidOutWidth;

    public WatchBanner(LevelWatch watch, UiFonts fonts)
    {
        _watch = watch;
        _fonts = fonts;
    }

    public void Draw(Engine engine, IGpuTextures textures)
    {
        var error = _watch.Error;
        if (error == null)
        {
            return;
        }

        PixelSpace.Begin();
        var width = PixelSpace.Width;
        // The tighter side sets the scale: a 540 by 1920 window gives min(0.5, 1) = 0.5, so the
        // 28-unit margin becomes 14 pixels.
        var unit = MathF.Min(width / 1080f, PixelSpace.Height / 1920f);
        var margin = 28f * unit;
        var pad = 40f * unit;
        var lip = UiTheme.ButtonLip * unit;
        var badge = 76f * unit;
        var titleSize = Size(UiTheme.FontBody, unit);
        var bodySize = Size(UiTheme.FontCaption + 4f, unit);
        var footerSize = Size(UiTheme.FontCaption, unit);
        var textLeft = margin + pad;
        var textWidth = width - 2f * (margin + pad);

        var good = _watch.HasGoodLevel;
        // Compares the string object, not its text, so the check costs the same each frame however
        // long the error is; an equal text in a new string is wrapped again.
        if (!ReferenceEquals(error, _laidOutError) || good != _laidOutGood || width != _laidOutWidth)
        {
            _laidOutError = error;
            _laidOutGood = good;
            _laidOutWidth = width;
            var body = _fonts.Get(bold: false, bodySize);
            _lines = TextWrap.Lines(error, textWidth, s => Raylib.MeasureTextEx(body, s, bodySize, 0f).X);
            var footer = _fonts.Get(bold: false, footerSize);
            _footer = TextWrap.Lines(good ? KeepsRunning : Waiting, textWidth, s => Raylib.MeasureTextEx(footer, s, footerSize, 0f).X);
        }

        var bodyLine = bodySize * 1.3f;
        var footerLine = footerSize * 1.3f;
        // Must add up the same steps that y takes below, or the text and card part ways. At unit 1
        // the fixed parts come to 40 + 76 + 22 + 18 + 32 = 188 pixels, plus the lines.
        var height = pad + badge + 22f * unit + _lines.Count * bodyLine + 18f * unit + _footer.Count * footerLine + pad * 0.8f;
        var card = new Rectangle(margin, margin, width - 2f * margin, height);
        // The library takes roundness as a share of half the shorter side, from 0 to 1: a 20-pixel
        // radius on a 200-pixel side gives 0.2.
        var roundness = MathF.Min(1f, UiTheme.RadiusMedium * unit * 2f / MathF.Min(card.Width, card.Height));
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y + lip, card.Width, card.Height), roundness, 12, Rl(UiTheme.Alert));
        Raylib.DrawRectangleRounded(card, roundness, 12, Rl(UiTheme.Night.WithAlpha(0.96f)));

        var top = card.Y + pad;
        var centre = new Vector2(textLeft + badge * 0.5f, top + badge * 0.5f);
        Raylib.DrawCircleV(centre, badge * 0.5f, Rl(UiTheme.Alert));
        var mark = Size(UiTheme.FontHeading, unit);
        DrawText("!", centre.X - Measure("!", bold: true, mark) * 0.5f, centre.Y - mark * 0.55f, bold: true, mark, PlatformColor.White);
        DrawText(Title, textLeft + badge + 24f * unit, centre.Y - titleSize * 0.6f, bold: true, titleSize, PlatformColor.White);

        var y = top + badge + 22f * unit;
        foreach (var line in _lines)
        {
            DrawText(line, textLeft, y, bold: false, bodySize, PlatformColor.White);
            y += bodyLine;
        }

        y += 18f * unit;
        foreach (var line in _footer)
        {
            DrawText(line, textLeft, y, bold: false, footerSize, UiTheme.Gold);
            y += footerLine;
        }

        PixelSpace.End();
    }

    /// <summary>
    /// Whole pixels, never under 12: 30 units at a scale of 0.3 make 9, which is raised to 12.
    /// </summary>
    private static int Size(float canvasUnits, float unit) => Math.Max(12, (int)MathF.Round(canvasUnits * unit));

    private static Color Rl(PlatformColor c) => new(c.R8, c.G8, c.B8, c.A8);

    private float Measure(string text, bool bold, int size) => Raylib.MeasureTextEx(_fonts.Get(bold, size), text, size, 0f).X;

    private void DrawText(string text, float x, float y, bool bold, int size, PlatformColor color) =>
        Raylib.DrawTextEx(_fonts.Get(bold, size), text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, Rl(color));
}
