using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Desktop.Render;
using Kerf.Desktop.Ui;
using Kerf.Platform.Services;
using Raylib_cs;

namespace Kerf.Desktop.Ads;

/// <summary>
/// Paints the house-ad simulator's card over everything: a dark full-screen card, a big "AD"
/// title, a countdown ring with the seconds left, a close "X" at the top-right and, for a rewarded
/// video, "Reward in N s". The card's close control is hit-tested by the simulator from the
/// engine's input; this only draws it where the simulator says it is.
/// </summary>
public sealed class AdCardDrawer : IOverlayDrawer
{
    private static readonly Color Backdrop = new(14, 16, 24, 242);
    private static readonly Color Panel = new(30, 34, 48, 255);
    private static readonly Color Title = new(255, 214, 64, 255);
    private static readonly Color Text = new(236, 238, 245, 255);
    private static readonly Color Dim = new(150, 156, 176, 255);
    private static readonly Color RingTrack = new(60, 66, 88, 255);
    private static readonly Color RingFill = new(255, 214, 64, 255);
    private static readonly Color CloseFill = new(0, 0, 0, 150);

    private readonly UiFonts? _fonts;
    private int _shownSeconds = -1;

    /// <param name="fonts">The interface's fonts, so the card speaks the game's type; Raylib's own font without them.</param>
    public AdCardDrawer(UiFonts? fonts = null)
    {
        _fonts = fonts;
    }
    private string _secondsText = string.Empty;

    /// <summary>Draws the card of the engine's ad wrapper when that is a house-ad simulator with a card up.</summary>
    public void Draw(Engine engine, IGpuTextures textures)
    {
        var card = (engine.Services.Ads as HouseAdSimulator)?.Card;
        if (card == null)
        {
            return;
        }

        // In framebuffer pixels, like the interface under it, so the card is as sharp as it is.
        PixelSpace.Begin();
        var width = PixelSpace.Width;
        var height = PixelSpace.Height;

        // The card's rectangle is in the engine's screen pixels, origin bottom-left.
        var scaleX = engine.Screen.Width > 0 ? width / (float)engine.Screen.Width : 1f;
        var scaleY = engine.Screen.Height > 0 ? height / (float)engine.Screen.Height : 1f;
        var unit = MathF.Min(width, height);

        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        var panel = new Rectangle(width * 0.08f, height * 0.18f, width * 0.84f, height * 0.64f);
        Raylib.DrawRectangleRounded(panel, 0.08f, 12, Panel);

        var titleSize = (int)(unit * 0.28f);
        DrawCentered(card.Title, width * 0.5f, panel.Y + panel.Height * 0.08f, titleSize, Title);

        var center = new Vector2(width * 0.5f, panel.Y + panel.Height * 0.58f);
        var outer = unit * 0.2f;
        var inner = outer * 0.82f;
        Raylib.DrawRing(center, inner, outer, 0f, 360f, 72, RingTrack);
        var remaining = 1f - card.Progress;
        if (remaining > 0f)
        {
            // Starts at twelve o'clock and shrinks clockwise as the seconds run out.
            Raylib.DrawRing(center, inner, outer, -90f, -90f + 360f * remaining, 72, RingFill);
        }

        DrawCentered(SecondsText(card.WholeSecondsLeft), center.X, center.Y - unit * 0.06f, (int)(unit * 0.12f), Text);

        var captionSize = (int)(unit * 0.055f);
        DrawCentered(card.Caption, width * 0.5f, panel.Y + panel.Height * 0.86f, captionSize, card.Kind == AdKind.RewardedVideo ? Text : Dim);

        DrawClose(card.CloseRect, scaleX, scaleY, height);
        PixelSpace.End();
    }

    private static void DrawClose(PixelRect rect, float scaleX, float scaleY, int windowHeight)
    {
        var x = rect.X * scaleX;
        var w = rect.Width * scaleX;
        var h = rect.Height * scaleY;
        var top = windowHeight - (rect.Y * scaleY + h);
        var center = new Vector2(x + w * 0.5f, top + h * 0.5f);
        var radius = MathF.Min(w, h) * 0.5f;
        Raylib.DrawCircleV(center, radius, CloseFill);
        Raylib.DrawCircleLinesV(center, radius, Dim);

        var arm = radius * 0.42f;
        var thickness = MathF.Max(3f, radius * 0.14f);
        Raylib.DrawLineEx(center + new Vector2(-arm, -arm), center + new Vector2(arm, arm), thickness, Text);
        Raylib.DrawLineEx(center + new Vector2(-arm, arm), center + new Vector2(arm, -arm), thickness, Text);
    }

    private void DrawCentered(string text, float centerX, float top, int size, Color color)
    {
        if (_fonts is { HasTrueType: true })
        {
            var font = _fonts.Get(bold: true, size);
            var measured = Raylib.MeasureTextEx(font, text, size, 0f);
            Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(centerX - measured.X * 0.5f), MathF.Round(top)), size, 0f, color);
            return;
        }

        var textWidth = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (int)(centerX - textWidth * 0.5f), (int)top, size, color);
    }

    // The countdown changes once a second; the text is made only then.
    private string SecondsText(int seconds)
    {
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _secondsText = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return _secondsText;
    }
}
