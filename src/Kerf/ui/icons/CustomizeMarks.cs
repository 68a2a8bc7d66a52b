using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Ui.Layout;

namespace Kerf.Ui.Icons;

/// <summary>
/// The customization screen's marks, painted in code once per engine and kept in its asset
/// registry like the HUD's icons: the padlock of a locked cell, the tick of the chosen one, the
/// close cross, the burst of a fresh unlock and the ball of the material tab.
/// </summary>
public static class CustomizeMarks
{
    public const string LockName = "ui/mark-lock";
    public const string CheckName = "ui/mark-check";
    public const string CloseName = "ui/mark-close";
    public const string BurstName = "ui/mark-burst";
    public const string SkinName = "ui/mark-skin";

    private const int Size = 128;

    public static Texture2D Lock(Engine engine) => PaintedIcons.Get(engine, LockName, PaintLock);

    public static Texture2D Check(Engine engine) => PaintedIcons.Get(engine, CheckName, PaintCheck);

    public static Texture2D Close(Engine engine) => PaintedIcons.Get(engine, CloseName, PaintClose);

    public static Texture2D Burst(Engine engine) => PaintedIcons.Get(engine, BurstName, PaintBurst);

    public static Texture2D Skin(Engine engine) => PaintedIcons.Get(engine, SkinName, PaintSkin);


    // A gold padlock with a dark keyhole: the shackle is a thick ring whose lower half the body hides.
    private static Texture2D PaintLock()
    {
        var edge = UiTheme.Night;
        var painter = new IconPainter(LockName, Size);
        painter.Ring(edge, new Vector2(0.5f, 0.6f), 0.27f, 0.1f);
        painter.Ring(Color.FromHex("#C9D1E6"), new Vector2(0.5f, 0.6f), 0.22f, 0.14f);
        painter.RoundRect(edge, new Vector2(0.14f, 0.06f), new Vector2(0.72f, 0.56f), 0.12f);
        painter.RoundRect(UiTheme.Gold, new Vector2(0.19f, 0.11f), new Vector2(0.62f, 0.46f), 0.09f);
        painter.RoundRect(Color.White.WithAlpha(0.35f), new Vector2(0.24f, 0.44f), new Vector2(0.52f, 0.08f), 0.04f);
        painter.Circle(edge, new Vector2(0.5f, 0.37f), 0.075f);
        painter.Polygon(edge, new Vector2(0.46f, 0.37f), new Vector2(0.54f, 0.37f), new Vector2(0.56f, 0.19f), new Vector2(0.44f, 0.19f));
        return painter.Texture;
    }

    // A white tick with a dark edge, for the green badge of the chosen cell.
    private static Texture2D PaintCheck()
    {
        var painter = new IconPainter(CheckName, Size);
        painter.Polygon(UiTheme.GoLip, Tick(0.1f));
        painter.Polygon(Color.White, Tick(0.065f));
        return painter.Texture;
    }

    // The tick as one outline: down-right to the corner, then up-right, <paramref name="half"/> thick either side.
    private static Vector2[] Tick(float half) => new[]
    {
        new Vector2(0.18f - half, 0.52f),
        new Vector2(0.18f, 0.52f + half),
        new Vector2(0.42f, 0.26f + (1.4f * half)),
        new Vector2(0.84f - (0.7f * half), 0.74f + (0.7f * half)),
        new Vector2(0.84f + (0.7f * half), 0.74f - (0.7f * half)),
        new Vector2(0.42f, 0.26f - (1.4f * half)),
    };

    private static Texture2D PaintClose()
    {
        var painter = new IconPainter(CloseName, Size);
        Bar(painter, Color.White, new Vector2(0.24f, 0.24f), new Vector2(0.76f, 0.76f), 0.075f);
        Bar(painter, Color.White, new Vector2(0.24f, 0.76f), new Vector2(0.76f, 0.24f), 0.075f);
        return painter.Texture;
    }

    // Twelve golden rays, long and short by turns, around a bright core.
    private static Texture2D PaintBurst()
    {
        var painter = new IconPainter(BurstName, Size);
        var centre = new Vector2(0.5f, 0.5f);
        var rays = new Vector2[48];
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var reach = i % 2 == 0 ? 0.5f : 0.36f;
            rays[(4 * i) + 0] = centre + (0.16f * Direction(a - 0.26f));
            rays[(4 * i) + 1] = centre + (reach * Direction(a - 0.05f));
            rays[(4 * i) + 2] = centre + (reach * Direction(a + 0.05f));
            rays[(4 * i) + 3] = centre + (0.16f * Direction(a + 0.26f));
        }

        painter.Polygon(UiTheme.Gold.WithAlpha(0.75f), rays);
        painter.Circle(Color.White.WithAlpha(0.85f), centre, 0.13f);
        return painter.Texture;
    }

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    // A shaded ball with a highlight: the material tab.
    private static Texture2D PaintSkin()
    {
        var painter = new IconPainter(SkinName, Size);
        painter.Circle(UiTheme.Night, new Vector2(0.5f, 0.5f), 0.42f);
        painter.Circle(Color.FromHex("#E0483E"), new Vector2(0.5f, 0.5f), 0.36f);
        painter.Circle(Color.FromHex("#F0725A"), new Vector2(0.46f, 0.55f), 0.28f);
        painter.Circle(Color.FromHex("#FF9A7A"), new Vector2(0.42f, 0.6f), 0.17f);
        painter.Circle(Color.White.WithAlpha(0.85f), new Vector2(0.38f, 0.66f), 0.07f);
        return painter.Texture;
    }

    // A straight stroke of half-width <paramref name="half"/> between two points.
    private static void Bar(IconPainter painter, Color color, Vector2 from, Vector2 to, float half)
    {
        var along = Vector2.Normalize(to - from);
        var side = new Vector2(-along.Y, along.X) * half;
        painter.Polygon(color, from + side, to + side, to - side, from - side);
    }
}
