using System.Globalization;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Ui;

/// <summary>The home screen's row of level chips: a tap hands the level to the home screen and marks its chip.</summary>
public sealed class HomeLevelChoice : Component
{
    public UIHome? home;

    /// <summary>Chip i stands for level i + 1.</summary>
    public Image[] chips = Array.Empty<Image>();

    public Color normalColor = Color.White;
    public Color chosenColor = Color.White;

    /// <summary>The chosen level, 0 while none is.</summary>
    public int chosen;

    public void Choose(int level)
    {
        if (level < 1 || level > chips.Length)
        {
            return;
        }

        chosen = level;
        home?.OnSelectLevel(level);
        for (var i = 0; i < chips.Length; i++)
        {
            var on = i + 1 == level;
            chips[i].Color = on ? chosenColor : normalColor;
            chips[i].OutlineWidth = on ? 8f : 4f;
        }
    }

    public static string Label(int level) => level.ToString(CultureInfo.InvariantCulture);
}
