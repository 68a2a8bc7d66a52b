/*
 * Paints four glyphs in code, each on a square texture of its own. The public methods hand
 * PaintedIcons.Get a name and a painting function; the painting functions put overlapping white
 * shapes together with an IconPainter and return its texture. Coordinates are fractions of the
 * picture's side, from 0 to 1, with y growing upwards.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Ui.Layout;

/// <summary>The small white glyphs of the home screen and the sound toast: a gear, a speaker on and off, a padlock.</summary>
public static class SettingsIcons
{
    public const string GearName = "ui/icon-gear";
    public const string SoundOnName = "ui/icon-sound-on";
    public const string SoundOffName = "ui/icon-sound-off";
    public const string LockName = "ui/icon-lock";

    private const int Size = 128;

    public static Texture2D Gear(Engine engine) => PaintedIcons.Get(engine, GearName, PaintGear);

    /// <summary>
    /// The key and the name given to the painter have to be the same constant, since one function
    /// paints both speakers.
    /// </summary>
    public static Texture2D SoundOn(Engine engine) => PaintedIcons.Get(engine, SoundOnName, () => PaintSpeaker(SoundOnName, muted: false));

    public static Texture2D SoundOff(Engine engine) => PaintedIcons.Get(engine, SoundOffName, () => PaintSpeaker(SoundOffName, muted: true));

    public static Texture2D Lock(Engine engine) => PaintedIcons.Get(engine, LockName, PaintLock);

    // Eight square teeth round a ring with a hole: reads as "settings" at any size.
    private static Texture2D PaintGear()
    {
        var painter = new IconPainter(GearName, Size);
        var center = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var across = new Vector2(-along.Y, along.X);
            // A tooth starts at 0.26, inside the ring's band of 0.14 to 0.34, so it joins the ring
            // without a gap and stays out of the hole. It ends at 0.45, which leaves 0.11 standing
            // out and a margin of 0.05 to the picture's edge.
            var inner = center + along * 0.26f;
            var outer = center + along * 0.45f;
            painter.Polygon(Color.White, inner - across * 0.085f, outer - across * 0.07f, outer + across * 0.07f, inner + across * 0.085f);
        }

        painter.Ring(Color.White, center, 0.34f, 0.14f);
        return painter.Texture;
    }

    // A speaker cone; with sound, two arcs of waves, muted, a cross in their place.
    private static Texture2D PaintSpeaker(string name, bool muted)
    {
        var painter = new IconPainter(name, Size);
        painter.RoundRect(Color.White, new Vector2(0.08f, 0.38f), new Vector2(0.18f, 0.24f), 0.03f);
        painter.Polygon(Color.White, new Vector2(0.22f, 0.38f), new Vector2(0.48f, 0.16f), new Vector2(0.48f, 0.84f), new Vector2(0.22f, 0.62f));
        if (muted)
        {
            Bar(painter, new Vector2(0.6f, 0.34f), new Vector2(0.9f, 0.66f), 0.05f);
            Bar(painter, new Vector2(0.6f, 0.66f), new Vector2(0.9f, 0.34f), 0.05f);
        }
        else
        {
            // Both arcs are 0.08 thick with 0.08 between them, and the larger one ends at x = 0.48
            // + 0.36 = 0.84.
            Arc(painter, new Vector2(0.48f, 0.5f), 0.2f, 0.12f);
            Arc(painter, new Vector2(0.48f, 0.5f), 0.36f, 0.28f);
        }

        return painter.Texture;
    }

    private static Texture2D PaintLock()
    {
        var painter = new IconPainter(LockName, Size);
        painter.Ring(Color.White, new Vector2(0.5f, 0.6f), 0.22f, 0.13f);
        // Painted over the ring's lower part: the body reaches up to 0.1 + 0.46 = 0.56 and fills
        // the bottom of the hole, which begins at 0.47. What remains above is the shackle.
        painter.RoundRect(Color.White, new Vector2(0.2f, 0.1f), new Vector2(0.6f, 0.46f), 0.08f);
        return painter.Texture;
    }

    // A quarter of a ring facing right, in front of the cone.
    private static void Arc(IconPainter painter, Vector2 center, float outer, float inner) =>
        painter.Polygon(Color.White, Band(center, outer, inner));

    /// <summary>
    /// Returns the outline of the arc as one closed loop of 26 points. The outer edge fills the
    /// array from the front and the inner edge from the back, so the loop runs up the outside (0 to
    /// 12) and down the inside (13 to 25). Filling both in the same direction would make the
    /// outline cross itself.
    /// </summary>
    private static Vector2[] Band(Vector2 center, float outer, float inner)
    {
        const int steps = 12;
        var points = new Vector2[2 * (steps + 1)];
        for (var i = 0; i <= steps; i++)
        {
            // Runs from -45 to 45 degrees in steps of 7.5; i = 6 gives 0, pointing straight right.
            var angle = -MathF.PI / 4f + i * (MathF.PI / 2f) / steps;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            points[i] = center + d * outer;
            points[points.Length - 1 - i] = center + d * inner;
        }

        return points;
    }

    /// <summary>
    /// Draws a thick line as a rectangle, with halfWidth on either side, so 0.05 gives a bar 0.1
    /// wide. The two ends must differ, because normalizing a zero vector yields NaN corners.
    /// </summary>
    private static void Bar(IconPainter painter, Vector2 from, Vector2 to, float halfWidth)
    {
        var along = Vector2.Normalize(to - from);
        var across = new Vector2(-along.Y, along.X) * halfWidth;
        painter.Polygon(Color.White, from - across, to - across, to + across, from + across);
    }
}
