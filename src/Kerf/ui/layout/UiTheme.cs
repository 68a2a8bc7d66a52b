using Kerf.Platform.Render;
using Kerf.Ui.Widgets;

namespace Kerf.Ui.Layout;

/// <summary>
/// The one palette, corner radii and type sizes of every screen. Sizes are canvas units of the
/// 1080 x 1920 reference layout, so at 540 x 960 they draw at half: body text stays at 22 px and
/// more, and a button is never shorter than about 70 px on the smallest window.
/// </summary>
public static class UiTheme
{
    // Deep navy for dark surfaces; HUD text over the 3D scene is white with a navy outline.
    public static readonly Color Night = Color.FromHex("#1B2440");
    public static readonly Color NightSoft = Color.FromHex("#2A3560");
    public static readonly Color Pill = Color.FromHex("#1B2440").WithAlpha(0.72f);
    public static readonly Color Scrim = Color.FromHex("#0E1328").WithAlpha(0.62f);

    // Light cards for the result screens.
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color CardEdge = Color.FromHex("#DCE3F5");
    public static readonly Color Track = Color.FromHex("#E8ECF7");
    public static readonly Color Ink = Color.FromHex("#26304F");
    public static readonly Color Muted = Color.FromHex("#8A94B5");

    /// <summary>Text-only buttons on the light cards: quiet, but still readable (5.6 : 1 on white).</summary>
    public static readonly Color Link = Color.FromHex("#5A668F");

    public static readonly Color Go = Color.FromHex("#2ED47A");
    public static readonly Color GoLip = Color.FromHex("#1E9E5A");
    public static readonly Color Retry = Color.FromHex("#FF8A3D");
    public static readonly Color RetryLip = Color.FromHex("#D0631E");
    public static readonly Color Quiet = Color.FromHex("#56638F");
    public static readonly Color QuietLip = Color.FromHex("#3C466E");
    public static readonly Color Gem = Color.FromHex("#4FD8FF");
    public static readonly Color GemDeep = Color.FromHex("#1E8FD0");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDeep = Color.FromHex("#E59A12");
    public static readonly Color Alert = Color.FromHex("#DB2B40");
    public static readonly Color Win = Color.FromHex("#FFB13D");
    public static readonly Color Lose = Color.FromHex("#FF5C6C");

    public const float RadiusSmall = 18f;
    public const float RadiusMedium = 30f;
    public const float RadiusLarge = 48f;
    public const float Outline = 5f;
    public const float ButtonLip = 12f;

    public const float FontPraise = 150f;
    public const float FontTitle = 104f;
    public const float FontHeading = 64f;
    public const float FontButton = 64f;
    public const float FontBody = 48f;
    public const float FontCaption = 38f;
    public const float FontBadge = 40f;

    /// <summary>
    /// The label colour for a button face: navy ink on the bright faces (green, orange, cyan,
    /// gold), white on the deep ones, whichever reads better.
    /// </summary>
    public static Color LabelOn(Color face) =>
        ColorContrast.Ratio(Night, face) >= ColorContrast.Ratio(Color.White, face) ? Night : Color.White;

    /// <summary>The looks every chunky button blends between (see <see cref="UiWidgets.SoftLooks"/>).</summary>
    public static readonly ButtonState ButtonNormal = new() { bgColor = Color.White, scale = 1f };

    public static readonly ButtonState ButtonPressed = new() { bgColor = new Color(0.86f, 0.86f, 0.88f), scale = 0.95f };

    public static readonly ButtonState ButtonInactive = new() { bgColor = new Color(0.6f, 0.6f, 0.66f, 0.9f), scale = 1f };
}
