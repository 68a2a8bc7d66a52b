/*
 * Draws four interface pictures as layers of flat polygons, rounded rectangles and circles. A
 * public accessor passes its name and a paint method to PaintedIcons.Get, and the paint method
 * fills an IconPainter and returns its texture. Coordinates are fractions of the icon, with y
 * growing upwards, and a rectangle is given by its lower left corner and its size. Later shapes
 * cover earlier ones, so dark outlines come first and highlights last; reordering the calls
 * changes the picture.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Ui.Layout;

/// <summary>
/// The interface's icons, painted in code once per engine and kept in its asset registry, so
/// every screen of every scene shares one texture of each.
/// </summary>
public static class UiIcons
{
    public const string DiamondName = "ui/icon-diamond";
    public const string ChestName = "ui/icon-chest";
    public const string LaserName = "ui/icon-laser";
    public const string VideoName = "ui/icon-video";

    /// <summary>
    /// Side of the icons in pixels. Shapes are placed in fractions, so changing it alters
    /// sharpness, not layout: a 0.045 border is about 5.8 pixels here.
    /// </summary>
    private const int Size = 128;

    public static Texture2D Diamond(Engine engine) => PaintedIcons.Get(engine, DiamondName, PaintDiamond);

    public static Texture2D Chest(Engine engine) => PaintedIcons.Get(engine, ChestName, PaintChest);

    public static Texture2D Laser(Engine engine) => PaintedIcons.Get(engine, LaserName, PaintLaser);

    /// <summary>A film screen with a play mark: the face of every rewarded-video offer.</summary>
    public static Texture2D Video(Engine engine) => PaintedIcons.Get(engine, VideoName, PaintVideo);


    // A brilliant-cut gem seen from the front: a crown of three facets over a pavilion of three.
    private static Texture2D PaintDiamond()
    {
        var top = 0.86f;
        var girdle = 0.6f;
        // The facets share these corner points, so neighbours meet without gaps; move a corner
        // here and the facets and outline follow.
        Vector2 tl = new(0.28f, top), tr = new(0.72f, top), gl = new(0.05f, girdle), gr = new(0.95f, girdle);
        Vector2 cl = new(0.36f, girdle), cr = new(0.64f, girdle), tip = new(0.5f, 0.06f);
        var edge = Color.FromHex("#0F5E93");
        var painter = new IconPainter(DiamondName, Size);
        // Listed in order around the gem. The enlarged copy lies beneath the facets, so only its
        // rim stays visible as the outline.
        painter.Polygon(edge, Grow(new[] { tl, tr, gr, tip, gl }, 0.045f));
        painter.Polygon(Color.FromHex("#9DEBFF"), gl, tl, cl);
        painter.Polygon(Color.FromHex("#E4FAFF"), tl, tr, cr, cl);
        painter.Polygon(Color.FromHex("#6BDDFF"), tr, gr, cr);
        painter.Polygon(Color.FromHex("#3FC4F5"), gl, cl, tip);
        painter.Polygon(Color.FromHex("#24A5E6"), cl, cr, tip);
        painter.Polygon(Color.FromHex("#1A86CC"), cr, gr, tip);
        // The glint stays inside the middle crown facet and must follow it to be seen.
        painter.Polygon(Color.White.WithAlpha(0.85f), new Vector2(0.34f, 0.8f), new Vector2(0.44f, 0.8f), new Vector2(0.38f, 0.66f));
        return painter.Texture;
    }

    // A treasure chest: wooden body and lid with gold bands and a lock plate.
    private static Texture2D PaintChest()
    {
        var wood = Color.FromHex("#B8692C");
        var woodDark = Color.FromHex("#8A4A1C");
        var edge = Color.FromHex("#5A2E10");
        var painter = new IconPainter(ChestName, Size);
        // One dark shape backs body and lid together: it spans 0.04 to 0.96 across, the wood 0.09
        // to 0.91, which leaves a 0.05 border at the sides.
        painter.RoundRect(edge, new Vector2(0.04f, 0.08f), new Vector2(0.92f, 0.8f), 0.12f);
        painter.RoundRect(wood, new Vector2(0.09f, 0.12f), new Vector2(0.82f, 0.44f), 0.06f);
        painter.RoundRect(woodDark, new Vector2(0.09f, 0.6f), new Vector2(0.82f, 0.22f), 0.08f);
        // Runs from 0.52 to 0.62, covering the gap between the body's top at 0.56 and the lid's
        // bottom at 0.6.
        painter.RoundRect(Color.FromHex("#D88A44"), new Vector2(0.09f, 0.52f), new Vector2(0.82f, 0.1f), 0.02f);
        // The bands mirror each other about x = 0.5 and come after the wood, so they cross body,
        // seam and lid unbroken.
        painter.RoundRect(UiTheme.Gold, new Vector2(0.18f, 0.12f), new Vector2(0.1f, 0.7f), 0.02f);
        painter.RoundRect(UiTheme.Gold, new Vector2(0.72f, 0.12f), new Vector2(0.1f, 0.7f), 0.02f);
        painter.RoundRect(UiTheme.GoldDeep, new Vector2(0.38f, 0.38f), new Vector2(0.24f, 0.28f), 0.05f);
        painter.RoundRect(UiTheme.Gold, new Vector2(0.41f, 0.41f), new Vector2(0.18f, 0.22f), 0.04f);
        // The keyhole is a disc with a slot that starts at the disc's centre, so the two join
        // without a gap.
        painter.Circle(edge, new Vector2(0.5f, 0.54f), 0.035f);
        painter.Polygon(edge, new Vector2(0.485f, 0.54f), new Vector2(0.515f, 0.54f), new Vector2(0.525f, 0.46f), new Vector2(0.475f, 0.46f));
        return painter.Texture;
    }

    // A laser gun in profile with its glowing muzzle: the customize button's face.
    private static Texture2D PaintLaser()
    {
        var body = Color.FromHex("#E9EEF9");
        var shade = Color.FromHex("#AEB8D6");
        var edge = UiTheme.Night;
        var painter = new IconPainter(LaserName, Size);
        // The three outlines precede the fills; drawn later, one part's outline would cut across
        // its neighbour's fill.
        painter.Polygon(edge, new Vector2(0.22f, 0.6f), new Vector2(0.44f, 0.6f), new Vector2(0.36f, 0.12f), new Vector2(0.12f, 0.12f));
        painter.RoundRect(edge, new Vector2(0.06f, 0.46f), new Vector2(0.74f, 0.34f), 0.1f);
        painter.RoundRect(edge, new Vector2(0.7f, 0.54f), new Vector2(0.24f, 0.18f), 0.06f);
        painter.Polygon(shade, new Vector2(0.25f, 0.56f), new Vector2(0.4f, 0.56f), new Vector2(0.33f, 0.17f), new Vector2(0.17f, 0.17f));
        // Covers the top of the grip, which reaches 0.56 while the body starts at 0.5, so the
        // joint is hidden.
        painter.RoundRect(body, new Vector2(0.1f, 0.5f), new Vector2(0.66f, 0.26f), 0.08f);
        painter.RoundRect(shade, new Vector2(0.74f, 0.58f), new Vector2(0.16f, 0.1f), 0.04f);
        painter.RoundRect(UiTheme.Gem, new Vector2(0.18f, 0.6f), new Vector2(0.4f, 0.07f), 0.03f);
        // The halo's right side just touches the icon's edge: 0.92 + 0.08 = 1. A larger radius
        // here would be cut off.
        painter.Circle(UiTheme.Alert.WithAlpha(0.35f), new Vector2(0.92f, 0.63f), 0.08f);
        painter.Circle(UiTheme.Alert, new Vector2(0.92f, 0.63f), 0.045f);
        return painter.Texture;
    }

    private static Texture2D PaintVideo()
    {
        var painter = new IconPainter(VideoName, Size);
        painter.RoundRect(UiTheme.Night, new Vector2(0.04f, 0.16f), new Vector2(0.92f, 0.68f), 0.16f);
        painter.RoundRect(Color.White, new Vector2(0.1f, 0.22f), new Vector2(0.8f, 0.56f), 0.11f);
        // The mark's three corners average x = 0.493, so it looks centred although its box runs
        // from 0.4 to 0.68.
        painter.Polygon(UiTheme.Night, new Vector2(0.4f, 0.34f), new Vector2(0.4f, 0.66f), new Vector2(0.68f, 0.5f));
        return painter.Texture;
    }

    /// <summary>
    /// Moves each corner straight away from the corners' average by a fixed distance and returns a
    /// new array, leaving the input as it was. No corner may lie on that average, since it would
    /// have no direction to move in. For the gem the average is (0.5, 0.596), so the tip drops from
    /// 0.06 to 0.015.
    /// </summary>
    private static Vector2[] Grow(Vector2[] points, float by)
    {
        var center = Vector2.Zero;
        foreach (var p in points)
        {
            center += p;
        }

        center /= points.Length;
        var grown = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var d = points[i] - center;
            // Center plus d is the corner itself; the normalised part adds the same distance
            // however far out the corner lies.
            grown[i] = center + d + Vector2.Normalize(d) * by;
        }

        return grown;
    }
}
