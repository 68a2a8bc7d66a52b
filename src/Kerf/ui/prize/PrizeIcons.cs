/*
 * Paints the reward pictures from simple shapes and gives them out through PaintedIcons.Get, which
 * receives a name and a paint method. The painters work in fractions of the texture with y
 * upwards, and stack shapes from back to front, so the order of calls decides what stays visible.
 * The gift box, its open form and its lid are separate textures that share the wrap colours, and
 * the two pieces with a ribbon bow draw it through one helper. Rays and spinner are built in loops
 * from four-cornered slices placed by angle. The key alone ends with a direct edit of the pixels,
 * to cut its hole.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Ui.Layout;

namespace Kerf.Ui.Prize;

/// <summary>
/// The reward screens' own icons (keys, gift boxes, the opened chest, the video mark, light rays),
/// painted once per engine and kept in its asset registry beside the interface's common icons.
/// </summary>
public static class PrizeIcons
{
    public const string KeyName = "ui/icon-key";
    public const string KeySlotName = "ui/icon-key-slot";
    public const string BoxName = "ui/icon-box";
    public const string BoxOpenName = "ui/icon-box-open";
    public const string BoxLidName = "ui/icon-box-lid";
    public const string ChestOpenName = "ui/icon-chest-open";
    public const string VideoName = "ui/icon-video";
    public const string RaysName = "ui/rays";
    public const string SpinnerName = "ui/icon-spinner";

    /// <summary>
    /// Side in pixels of the icons; the rays use twice this. Shapes are in fractions, so their
    /// layout does not depend on it.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Shared by the closed box, the open box and the lid, so the pieces still match when one
    /// replaces another.
    /// </summary>
    private static readonly Color Wrap = Color.FromHex("#FF5C8A");
    private static readonly Color WrapDeep = Color.FromHex("#D63A6A");
    private static readonly Color WrapEdge = Color.FromHex("#7A1E44");

    /// <summary>
    /// PaintKey needs a name and colours, so a lambda supplies them; KeySlot passes its own set to
    /// the same painter, which keeps both shapes identical.
    /// </summary>
    public static Texture2D Key(Engine engine) => PaintedIcons.Get(engine, KeyName, () => PaintKey(KeyName, UiTheme.Gold, UiTheme.GoldDeep, Color.FromHex("#8A5A0A")));

    /// <summary>The place of a key already used: the same key as a faint silhouette.</summary>
    public static Texture2D KeySlot(Engine engine) => PaintedIcons.Get(engine, KeySlotName, () => PaintKey(KeySlotName, Color.White.WithAlpha(0.16f), Color.White.WithAlpha(0.1f), Color.White.WithAlpha(0.22f)));

    public static Texture2D Box(Engine engine) => PaintedIcons.Get(engine, BoxName, PaintBox);

    public static Texture2D BoxOpen(Engine engine) => PaintedIcons.Get(engine, BoxOpenName, PaintBoxOpen);

    public static Texture2D BoxLid(Engine engine) => PaintedIcons.Get(engine, BoxLidName, PaintBoxLid);

    public static Texture2D ChestOpen(Engine engine) => PaintedIcons.Get(engine, ChestOpenName, PaintChestOpen);

    public static Texture2D Video(Engine engine) => PaintedIcons.Get(engine, VideoName, PaintVideo);

    public static Texture2D Rays(Engine engine) => PaintedIcons.Get(engine, RaysName, PaintRays);

    public static Texture2D Spinner(Engine engine) => PaintedIcons.Get(engine, SpinnerName, PaintSpinner);


    // A key lying flat: a round bow with a hole, the shaft, two teeth hanging from its end.
    private static Texture2D PaintKey(string name, Color face, Color shade, Color edge)
    {
        var painter = new IconPainter(name, Size);
        var bow = new Vector2(0.26f, 0.55f);
        // Width of the dark border: outline shapes are the face shapes widened by this much on
        // their exposed sides.
        const float line = 0.04f;
        painter.Circle(edge, bow, 0.21f + line);
        // The left end is not widened because it lies under the bow, which reaches x = 0.47 while
        // the shaft starts at 0.4.
        painter.RoundRect(edge, new Vector2(0.4f, 0.48f - line), new Vector2(0.54f + line, 0.14f + 2f * line), 0.04f);
        painter.RoundRect(edge, new Vector2(0.7f - line, 0.3f - line), new Vector2(0.1f + 2f * line, 0.22f), 0.03f);
        painter.RoundRect(edge, new Vector2(0.84f - line, 0.34f - line), new Vector2(0.1f + 2f * line, 0.18f), 0.03f);
        painter.Circle(face, bow, 0.21f);
        painter.RoundRect(face, new Vector2(0.4f, 0.48f), new Vector2(0.54f, 0.14f), 0.03f);
        // The teeth rise to 0.5, past the shaft's underside at 0.48, so they cover the border
        // there and join the shaft.
        painter.RoundRect(shade, new Vector2(0.7f, 0.3f), new Vector2(0.1f, 0.2f), 0.02f);
        painter.RoundRect(shade, new Vector2(0.84f, 0.34f), new Vector2(0.1f, 0.16f), 0.02f);
        painter.RoundRect(shade, new Vector2(0.4f, 0.48f), new Vector2(0.54f, 0.04f), 0.02f);
        // Larger than the hole of radius 0.07 cut at the end, so a dark rim 0.03 wide remains
        // around it.
        painter.Circle(edge, bow, 0.1f);
        // The shine follows the face's opacity: a solid face gives 0.6, the slot's 0.16 gives
        // about 0.1, so the silhouette stays faint.
        painter.Circle(Color.White.WithAlpha(face.A * 0.6f), bow + new Vector2(-0.09f, 0.1f), 0.04f);
        // Must come last, since any shape painted over the hole afterwards would fill it again.
        return Erase(painter, bow, 0.07f);
    }

    // A gift box seen a little from above: the lid wider than the body, ribbon across both, a bow.
    private static Texture2D PaintBox()
    {
        var painter = new IconPainter(BoxName, Size);
        // Both outlines go down before the fills, so the body's fill can run up to 0.54, exactly
        // where the lid's fill begins.
        painter.RoundRect(WrapEdge, new Vector2(0.1f, 0.04f), new Vector2(0.8f, 0.6f), 0.08f);
        painter.RoundRect(WrapEdge, new Vector2(0.04f, 0.5f), new Vector2(0.92f, 0.26f), 0.08f);
        painter.RoundRect(WrapDeep, new Vector2(0.14f, 0.08f), new Vector2(0.72f, 0.46f), 0.05f);
        painter.RoundRect(Wrap, new Vector2(0.08f, 0.54f), new Vector2(0.84f, 0.18f), 0.05f);
        // One strip from 0.08 to 0.72 covers body and lid, so it has to follow both.
        painter.RoundRect(UiTheme.Gold, new Vector2(0.43f, 0.08f), new Vector2(0.14f, 0.64f), 0.02f);
        painter.RoundRect(Color.White.WithAlpha(0.35f), new Vector2(0.12f, 0.65f), new Vector2(0.28f, 0.04f), 0.02f);
        // The knot sits just above the lid's outline at 0.76, and the loops rise to 0.92, inside
        // the texture.
        Bow(painter, new Vector2(0.5f, 0.78f));
        return painter.Texture;
    }

    // The box without its lid: the dark inside and a glow rising from it.
    private static Texture2D PaintBoxOpen()
    {
        var painter = new IconPainter(BoxOpenName, Size);
        // The glow widens from 0.6 to 0.9 of the width as it rises. It is painted first so the box
        // hides its foot.
        painter.Polygon(UiTheme.Gold.WithAlpha(0.4f), new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f), new Vector2(0.95f, 0.98f), new Vector2(0.05f, 0.98f));
        // Left side, width and bottom equal those of the closed box's body, so the two pictures
        // line up when swapped.
        painter.RoundRect(WrapEdge, new Vector2(0.1f, 0.04f), new Vector2(0.8f, 0.54f), 0.08f);
        // The dark inside begins at 0.44, where the front wall ends, and reads as the opening
        // above it.
        painter.RoundRect(Color.FromHex("#4A1230"), new Vector2(0.14f, 0.44f), new Vector2(0.72f, 0.1f), 0.04f);
        painter.RoundRect(WrapDeep, new Vector2(0.14f, 0.08f), new Vector2(0.72f, 0.36f), 0.05f);
        painter.RoundRect(UiTheme.Gold, new Vector2(0.43f, 0.08f), new Vector2(0.14f, 0.36f), 0.02f);
        return painter.Texture;
    }

    // The box's lid on its own, with the ribbon and the bow: it flies off when the box bursts open.
    private static Texture2D PaintBoxLid()
    {
        var painter = new IconPainter(BoxLidName, Size);
        // Same widths as the lid in PaintBox, but set lower, so lid and bow together fill 0.3 to
        // 0.76 of the height.
        painter.RoundRect(WrapEdge, new Vector2(0.04f, 0.3f), new Vector2(0.92f, 0.3f), 0.08f);
        painter.RoundRect(Wrap, new Vector2(0.08f, 0.34f), new Vector2(0.84f, 0.22f), 0.05f);
        painter.RoundRect(UiTheme.Gold, new Vector2(0.43f, 0.34f), new Vector2(0.14f, 0.22f), 0.02f);
        Bow(painter, new Vector2(0.5f, 0.62f));
        return painter.Texture;
    }

    // The chest of the win screen with its lid swung back (its dark inside showing) and gold light spilling out.
    private static Texture2D PaintChestOpen()
    {
        var wood = Color.FromHex("#B8692C");
        var woodDark = Color.FromHex("#8A4A1C");
        var edge = Color.FromHex("#5A2E10");
        var painter = new IconPainter(ChestOpenName, Size);
        // Three nested shapes make the raised lid: border, wood, dark hollow. Each narrows towards
        // the top, which makes the lid seem to lean back.
        painter.Polygon(edge, new Vector2(0.06f, 0.5f), new Vector2(0.94f, 0.5f), new Vector2(0.86f, 0.96f), new Vector2(0.14f, 0.96f));
        painter.Polygon(woodDark, new Vector2(0.12f, 0.54f), new Vector2(0.88f, 0.54f), new Vector2(0.81f, 0.91f), new Vector2(0.19f, 0.91f));
        painter.Polygon(Color.FromHex("#6A3512"), new Vector2(0.2f, 0.6f), new Vector2(0.8f, 0.6f), new Vector2(0.75f, 0.85f), new Vector2(0.25f, 0.85f));
        // Comes after the lid, to shine on it, and before the front, which covers its base.
        painter.Polygon(UiTheme.Gold.WithAlpha(0.55f), new Vector2(0.14f, 0.5f), new Vector2(0.86f, 0.5f), new Vector2(0.7f, 0.9f), new Vector2(0.3f, 0.9f));
        // The front's outline later hides everything up to 0.52, so only a thin slice of this dark
        // opening and of the gold inside it shows.
        painter.RoundRect(Color.FromHex("#2A1204"), new Vector2(0.08f, 0.46f), new Vector2(0.84f, 0.1f), 0.04f);
        painter.RoundRect(UiTheme.Gold, new Vector2(0.2f, 0.48f), new Vector2(0.6f, 0.06f), 0.03f);
        // The front is painted after lid, light and opening because it stands nearest the viewer;
        // moved earlier, it would be covered by them.
        painter.RoundRect(edge, new Vector2(0.04f, 0.04f), new Vector2(0.92f, 0.48f), 0.1f);
        painter.RoundRect(wood, new Vector2(0.09f, 0.08f), new Vector2(0.82f, 0.4f), 0.06f);
        painter.RoundRect(Color.FromHex("#D88A44"), new Vector2(0.09f, 0.4f), new Vector2(0.82f, 0.08f), 0.02f);
        painter.RoundRect(UiTheme.Gold, new Vector2(0.18f, 0.08f), new Vector2(0.1f, 0.4f), 0.02f);
        painter.RoundRect(UiTheme.Gold, new Vector2(0.72f, 0.08f), new Vector2(0.1f, 0.4f), 0.02f);
        painter.RoundRect(UiTheme.GoldDeep, new Vector2(0.4f, 0.26f), new Vector2(0.2f, 0.2f), 0.04f);
        painter.RoundRect(UiTheme.Gold, new Vector2(0.43f, 0.29f), new Vector2(0.14f, 0.14f), 0.03f);
        return painter.Texture;
    }

    // A play mark on a little screen: "this needs a video".
    private static Texture2D PaintVideo()
    {
        var painter = new IconPainter(VideoName, Size);
        painter.RoundRect(UiTheme.Night.WithAlpha(0.9f), new Vector2(0.04f, 0.14f), new Vector2(0.92f, 0.72f), 0.16f);
        painter.RoundRect(Color.White, new Vector2(0.1f, 0.2f), new Vector2(0.8f, 0.6f), 0.12f);
        // The corners average exactly x = 0.5, which centres the mark by weight and not by its
        // outer box.
        painter.Polygon(UiTheme.GoLip, new Vector2(0.4f, 0.32f), new Vector2(0.4f, 0.68f), new Vector2(0.7f, 0.5f));
        return painter.Texture;
    }

    // Soft wedges of light around a centre, fading outwards; spun behind a reward.
    private static Texture2D PaintRays()
    {
        // Twice the side of the other icons. The fractions below stay valid because they do not
        // depend on the pixel count.
        var painter = new IconPainter(RaysName, Size * 2);
        var center = new Vector2(0.5f, 0.5f);
        const int count = 12;
        for (var i = 0; i < count; i++)
        {
            // Twelve rays stand 30 degrees apart. Reaching 0.22 of a step to either side makes
            // each 13.2 degrees wide, with 16.8 degrees of gap.
            var a0 = (i - 0.22f) * MathF.Tau / count;
            var a1 = (i + 0.22f) * MathF.Tau / count;
            for (var band = 0; band < 4; band++)
            {
                // Four bands of 0.11 follow each other from 0.06 to 0.5, so the last just touches
                // the texture's edge. More or wider bands would run past it.
                var inner = 0.06f + band * 0.11f;
                var outer = inner + 0.11f;
                // Falls in equal steps from the centre: 0.55, 0.41, 0.28, 0.14. The float divisor
                // matters, as whole-number division would give zero for every band.
                var alpha = 0.55f * (1f - band / 4f);
                // Corners go out along one side and back along the other; another order would make
                // the outline cross itself.
                painter.Polygon(
                    Color.White.WithAlpha(alpha),
                    center + Dir(a0) * inner,
                    center + Dir(a0) * outer,
                    center + Dir(a1) * outer,
                    center + Dir(a1) * inner);
            }
        }

        // A disc of radius 0.16 covers the rays' inner ends, which start at 0.06, and joins them
        // into one source of light.
        painter.Circle(Color.White.WithAlpha(0.35f), center, 0.16f);
        return painter.Texture;
    }

    // Three quarters of a ring with a bright head: turned, it reads as "loading".
    private static Texture2D PaintSpinner()
    {
        var painter = new IconPainter(SpinnerName, Size);
        var center = new Vector2(0.5f, 0.5f);
        // The faint full ring has the same radii, 0.3 and 0.42, as the slices below, so it shows
        // as a track where the arc is missing.
        painter.Ring(Color.White.WithAlpha(0.25f), center, 0.42f, 0.3f);
        const int steps = 18;
        for (var i = 0; i < steps; i++)
        {
            // Eighteen slices share 270 degrees, 15 each. The next line's 1.05 stretches a slice
            // by 0.75 degrees into its neighbour, which hides the seams.
            var a0 = i * MathF.Tau * 0.75f / steps;
            var a1 = (i + 1.05f) * MathF.Tau * 0.75f / steps;
            // Opacity climbs from 0.3 at the tail to about 0.96 at the last slice, which makes the
            // head. Multiplying by 0.7f first keeps the division in floating point.
            painter.Polygon(
                Color.White.WithAlpha(0.3f + 0.7f * i / steps),
                center + Dir(a0) * 0.3f,
                center + Dir(a0) * 0.42f,
                center + Dir(a1) * 0.42f,
                center + Dir(a1) * 0.3f);
        }

        return painter.Texture;
    }

    /// <summary>
    /// Draws the ribbon bow around its knot: dark loops, smaller bright ones on top that leave a
    /// dark edge, then the knot over the point where they meet. It reaches 0.24 to each side, 0.14
    /// up and 0.06 down, so the caller must leave that room.
    /// </summary>
    private static void Bow(IconPainter painter, Vector2 at)
    {
        painter.Polygon(UiTheme.GoldDeep, at, at + new Vector2(-0.24f, 0.14f), at + new Vector2(-0.22f, -0.06f));
        painter.Polygon(UiTheme.GoldDeep, at, at + new Vector2(0.24f, 0.14f), at + new Vector2(0.22f, -0.06f));
        painter.Polygon(UiTheme.Gold, at, at + new Vector2(-0.2f, 0.11f), at + new Vector2(-0.18f, -0.03f));
        painter.Polygon(UiTheme.Gold, at, at + new Vector2(0.2f, 0.11f), at + new Vector2(0.18f, -0.03f));
        painter.Circle(UiTheme.GoldDeep, at, 0.06f);
    }

    // Punches the bow's hole clean through, whatever was painted over it.
    private static Texture2D Erase(IconPainter painter, Vector2 center, float radius)
    {
        var texture = painter.Texture;
        // The width serves for both axes, so the texture has to be square.
        var size = texture.Width;
        var pixels = texture.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Takes the pixel's centre in the painters' fractions, so the hole lines up with
                // circles drawn at the same point. Row 0 is the bottom, y near 0.
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                if (Vector2.Distance(p, center) <= radius)
                {
                    // A pixel takes four bytes with opacity as the fourth; only that is cleared.
                    // At size 128, x = 33 and y = 70 give (70 * 128 + 33) * 4 + 3 = 35975.
                    pixels[(y * size + x) * 4 + 3] = 0;
                }
            }
        }

        // The bytes were changed directly and not through the painter, so the whole area is
        // reported as changed.
        texture.MarkDirty(0, 0, size, size);
        return texture;
    }

    /// <summary>
    /// Unit vector for an angle in radians: 0 points right and a quarter turn points up, so growing
    /// angles run anticlockwise. Callers scale it by a radius and add the centre.
    /// </summary>
    private static Vector2 Dir(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));
}
