using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Core;

namespace Kerf.Ui;

/// <summary>The home screen of the menu scene: the level choice, Play and the settings.</summary>
public sealed class UIHome : Component
{
    /// <summary>Remembers the chosen level under "Level"; nothing reads it back, play goes by the profile.</summary>
    public void OnSelectLevel(int index) => Engine.Settings.SetInt(DataManager.LevelChoiceKey, index);

    public void OnClickPlay() => PlayManager.Instance?.LoadLevel(true);

    /// <summary>Plays a level already reached again, leaving the player's progress as it is.</summary>
    public void OnClickReplay(int level) => PlayManager.Instance?.ReplayLevel(level);
}
