using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Core;

namespace Kerf.Ui;

/// <summary>The home screen of the menu scene: the level choice and Play.</summary>
public sealed class UIHome : Component
{
    /// <summary>Remembers the chosen level under "Level"; play itself always continues the player's own level.</summary>
    public void OnSelectLevel(int index) => Engine.Settings.SetInt(DataManager.LevelChoiceKey, index);

    public void OnClickPlay() => PlayManager.Instance?.LoadLevel(true);
}
