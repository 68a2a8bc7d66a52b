using System.Globalization;
using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Ui;

/// <summary>
/// The home screen's grid of level chips, a page of the level table at a time. Levels the player
/// has reached show their number and can be played again; the player's own level is marked; the
/// rest are locked and refuse a tap. The page opens on the highest level reached, and the arrows
/// turn it while there is a page that way.
/// </summary>
public sealed class HomeLevelChoice : Component
{
    public UIHome? home;

    /// <summary>Chip i stands for level <see cref="First"/> + i.</summary>
    public Image[] chips = Array.Empty<Image>();

    /// <summary>The rows of the level table: the levels there are to show.</summary>
    public int levelCount;

    /// <summary>The page's heading ("LEVELS 16–30" once there is more than one page).</summary>
    public Text? heading;

    public Button? previousPage;

    public Button? nextPage;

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

    /// <summary>The level of the page's first chip.</summary>
    public int First { get; private set; } = 1;

    private bool _pageTurned;

    public bool IsReached(int level) => level >= 1 && level <= levelCount && level <= Reached;

    /// <summary>The level chip <paramref name="chip"/> stands for on this page.</summary>
    public int LevelOf(int chip) => First + chip;

    /// <summary>Turns the page by <paramref name="pages"/> (back when negative) while there is one that way.</summary>
    public void Turn(int pages)
    {
        var first = First + pages * chips.Length;
        if (chips.Length == 0 || first < 1 || first > levelCount)
        {
            return;
        }

        First = first;
        _pageTurned = true;
        Refresh();
    }

    /// <summary>A tap on chip <paramref name="chip"/>: its level is chosen (<see cref="Choose"/>).</summary>
    public void ChooseChip(int chip) => Choose(LevelOf(chip));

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
        if (!_pageTurned && chips.Length > 0)
        {
            // The page of the highest level reached, where the player is heading.
            First = (Math.Clamp(Reached, 1, Math.Max(levelCount, 1)) - 1) / chips.Length * chips.Length + 1;
        }

        for (var i = 0; i < chips.Length; i++)
        {
            var level = LevelOf(i);
            chips[i].SceneObject.SetActive(level <= levelCount);
            var reached = level <= Reached;
            var current = level == Current;
            chips[i].Color = current ? currentColor : reached ? reachedColor : lockedColor;
            chips[i].OutlineColor = current ? currentOutline : reached ? reachedOutline : lockedOutline;
            chips[i].OutlineWidth = current ? 8f : 4f;
            if (i < numbers.Length)
            {
                numbers[i].Value = Label(level);
                numbers[i].SceneObject.SetActive(reached);
                numbers[i].Color = Layout.UiTheme.LabelOn(chips[i].Color);
            }

            if (i < locks.Length)
            {
                locks[i].SetActive(!reached);
            }
        }

        var paged = levelCount > chips.Length;
        if (heading != null)
        {
            var last = Math.Min(First + chips.Length - 1, levelCount);
            heading.Value = paged ? $"LEVELS {Label(First)}\u2013{Label(last)}" : "LEVELS";
        }

        previousPage?.SceneObject.SetActive(paged && First > 1);
        nextPage?.SceneObject.SetActive(paged && First + chips.Length <= levelCount);
    }

    public static string Label(int level) => level.ToString(CultureInfo.InvariantCulture);

    protected override void Start() => Refresh();
}
