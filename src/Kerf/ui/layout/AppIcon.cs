using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Ui.Layout;

/// <summary>
/// The game's own icon, for the window, the desktop entry and the launcher: the diamond of the
/// interface on a night tile, being cut corner to corner: behind the laser's bright head the
/// kerf, burnt through and glowing red-hot; ahead of it the light guide line of the path still to
/// cut. Painted with the
/// interface's painter, so it is the same diamond the player sees on every screen.
/// </summary>
public static class AppIcon
{
    public const string Name = "app/icon";

    public const int DefaultSize = 256;

    public const int MinimumSize = 16;

    public const int MaximumSize = 1024;

    // The cut: a straight line from upper left to lower right across the gem.
    private static readonly Vector2 CutFrom = new(0.16f, 0.78f);
    private static readonly Vector2 CutTo = new(0.84f, 0.26f);

    public static Texture2D Paint(int size = DefaultSize)
    {
        size = Math.Clamp(size, MinimumSize, MaximumSize);
        var painter = new IconPainter(Name, size);
        painter.RoundRect(UiTheme.Night, new Vector2(0.03f, 0.03f), new Vector2(0.94f, 0.94f), 0.22f);
        painter.Circle(UiTheme.Gem.WithAlpha(0.14f), new Vector2(0.5f, 0.52f), 0.4f);
        painter.Circle(UiTheme.Gem.WithAlpha(0.1f), new Vector2(0.5f, 0.52f), 0.3f);
        Gem(painter, new Vector2(0.5f, 0.5f), 0.68f);

        // The kerf: the tile's night shows through where the beam has burnt the gem away, and the
        // path still to go lies ahead as a light line.
        const float cut = 0.6f;
        painter.Polygon(Color.FromHex("#E8ECF7").WithAlpha(0.85f), Band(0.009f, cut, 1f));
        painter.Polygon(UiTheme.Night, Band(0.028f, 0f, cut));
        painter.Polygon(UiTheme.Alert.WithAlpha(0.35f), Band(0.034f, 0f, cut));
        painter.Polygon(UiTheme.Alert, Band(0.013f, 0f, cut));
        painter.Polygon(Color.FromHex("#FFD2C2"), Band(0.005f, 0f, cut));

        // The laser's head, hot where it cuts.
        var head = Vector2.Lerp(CutFrom, CutTo, cut);
        painter.Circle(UiTheme.Gold.WithAlpha(0.35f), head, 0.075f);
        painter.Circle(UiTheme.Gold, head, 0.04f);
        painter.Circle(Color.White, head, 0.02f);
        painter.Ring(UiTheme.Gem.WithAlpha(0.5f), new Vector2(0.5f, 0.5f), 0.47f, 0.455f);
        return painter.Texture;
    }

    // The interface's brilliant-cut gem, fitted into a square of side <paramref name="side"/>.
    private static void Gem(IconPainter painter, Vector2 center, float side)
    {
        Vector2 P(float x, float y) => center + new Vector2(x - 0.5f, y - 0.5f) * side;
        Vector2 tl = P(0.28f, 0.86f), tr = P(0.72f, 0.86f), gl = P(0.05f, 0.6f), gr = P(0.95f, 0.6f);
        Vector2 cl = P(0.36f, 0.6f), cr = P(0.64f, 0.6f), tip = P(0.5f, 0.06f);
        painter.Polygon(Color.FromHex("#0F5E93"), Grow([tl, tr, gr, tip, gl], 0.03f));
        painter.Polygon(Color.FromHex("#9DEBFF"), gl, tl, cl);
        painter.Polygon(Color.FromHex("#E4FAFF"), tl, tr, cr, cl);
        painter.Polygon(Color.FromHex("#6BDDFF"), tr, gr, cr);
        painter.Polygon(Color.FromHex("#3FC4F5"), gl, cl, tip);
        painter.Polygon(Color.FromHex("#24A5E6"), cl, cr, tip);
        painter.Polygon(Color.FromHex("#1A86CC"), cr, gr, tip);
        painter.Polygon(Color.White.WithAlpha(0.85f), P(0.34f, 0.8f), P(0.44f, 0.8f), P(0.38f, 0.66f));
    }

    // A band of half-width <paramref name="half"/> along the cut, from <paramref name="start"/> to <paramref name="end"/> of the way.
    private static Vector2[] Band(float half, float start, float end)
    {
        var from = Vector2.Lerp(CutFrom, CutTo, start);
        var to = Vector2.Lerp(CutFrom, CutTo, end);
        var along = Vector2.Normalize(CutTo - CutFrom);
        var across = new Vector2(-along.Y, along.X) * half;
        return [from + across, to + across, to - across, from - across];
    }

    private static Vector2[] Grow(Vector2[] points, float by)
    {
        var center = Vector2.Zero;
        foreach (var p in points)
        {
            center += p;
        }

        center /= points.Length;
        return points.Select(p => center + (p - center) + Vector2.Normalize(p - center) * by).ToArray();
    }
}
