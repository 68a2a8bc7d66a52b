using System.Globalization;
using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Ui;

/// <summary>
/// The home screen's grid of level chips. Levels the player has reached show their number and
/// can be played again; the player's own level is marked; the rest are locked and refuse a tap.
/// </summary>
public sealed class HomeLevelChoice : Component
{
    public UIHome? home;

    /// <summary>Chip i stands for level i + 1.</summary>
    public Image[] chips = Array.Empty<Image>();

    public Text[] numbers = Array.Empty<Text>();

    /// <summary>The padlock of each chip, shown while its level is out of reach.</summary>
    public SceneObject[] locks = Array.Empty<SceneObject>();

    public Color reachedColor = Color.White;
    public Color currentColor = Color.White;
    public Color lockedColor = Color.White;
    public Color reachedOutline = Color.White;
    public Color currentOutline = Color.White;
    public Color lockedOutline = Color.White;

    /// <summary>The level last tapped, 0 while none is.</summary>
    public int chosen;

    /// <summary>The highest level reached (won, or the player's own).</summary>
    public int Reached { get; private set; }

    /// <summary>The player's own level, 0 when PLAY draws one (a bonus level, or past the table).</summary>
    public int Current { get; private set; }

    public bool IsReached(int level) => level >= 1 && level <= chips.Length && level <= Reached;

    /// <summary>
    /// A reached level is remembered under "Level" and played: the player's own level as PLAY
    /// plays it, any other as a replay. A locked one does nothing.
    /// </summary>
    public void Choose(int level)
    {
        if (!IsReached(level))
        {
            return;
        }

        chosen = level;
        home?.OnSelectLevel(level);
        if (level == Current)
        {
            home?.OnClickPlay();
        }
        else
        {
            home?.OnClickReplay(level);
        }
    }

    /// <summary>Paints the chips from the profile; the layout calls it once wired, so the first frame is right.</summary>
    public void Refresh()
    {
        var data = DataManager.Instance;
        Reached = data != null ? PlayManager.ReachedLevelId(data) : 1;
        Current = data != null ? PlayManager.CurrentLevelId(data) : 1;
        for (var i = 0; i < chips.Length; i++)
        {
            var level = i + 1;
            var reached = level <= Reached;
            var current = level == Current;
            chips[i].Color = current ? currentColor : reached ? reachedColor : lockedColor;
            chips[i].OutlineColor = current ? currentOutline : reached ? reachedOutline : lockedOutline;
            chips[i].OutlineWidth = current ? 8f : 4f;
            if (i < numbers.Length)
            {
                numbers[i].SceneObject.SetActive(reached);
                numbers[i].Color = Layout.UiTheme.LabelOn(chips[i].Color);
            }

            if (i < locks.Length)
            {
                locks[i].SetActive(!reached);
            }
        }
    }

    public static string Label(int level) => level.ToString(CultureInfo.InvariantCulture);

    protected override void Start() => Refresh();
}
