using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Scenes.Content;

namespace Kerf.Tests.Scenes.Content;

/// <summary>
/// Contrast in lightness as screens are judged by it: the relative luminance of two sRGB
/// colours, lighter plus 0.05 over darker plus 0.05, from 1 (the same) to 21 (black on white).
/// </summary>
internal static class LightnessContrast
{
    // Colours of a surface material that are not the board itself: the glow of the burnt rim.
    private static readonly HashSet<string> NotBoard = new(StringComparer.Ordinal) { "_EdgeColor" };

    public static double Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>
    /// Every colour a board can show: each model, skin and ground material of the registry and the
    /// bonus look, with every colour it carries (a patterned surface has several), by name.
    /// </summary>
    public static List<(string Name, Color Color)> BoardColors()
    {
        var assets = new AssetRegistry();
        GameMaterials.Register(assets);
        var boards = new List<(string, Color)>();
        foreach (var name in assets.Names<Material>().Order(StringComparer.Ordinal))
        {
            if (!IsBoard(name))
            {
                continue;
            }

            foreach (var (property, color) in assets.Get<Material>(name)!.Colors)
            {
                if (!NotBoard.Contains(property))
                {
                    boards.Add(($"{name}{(property == Material.ColorProperty ? string.Empty : "." + property)}", color));
                }
            }
        }

        return boards;
    }

    private static bool IsBoard(string name) =>
        name.StartsWith("model_", StringComparison.Ordinal) || name.StartsWith("skin_", StringComparison.Ordinal)
        || name.StartsWith("ground_", StringComparison.Ordinal) || name is GameMaterials.Bonus or GameMaterials.BonusGround;

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
