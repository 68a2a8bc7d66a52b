using Kerf.Level;
using Kerf.Platform.Core;

namespace Kerf.Tests.Ui;

/// <summary>
/// The game loads a level from inside a frame (start-up, Next, restart), so the new scene is
/// drawn once before any of its components has started: that picture must already be right.
/// </summary>
[Collection("Game")]
public class FirstFrameHudTests
{
    [Theory]
    [InlineData(1, 0, "1", "2", false, false)]
    [InlineData(9, 0, "8", "9", false, false)]
    [InlineData(3, 500, "3", "4", true, false)]
    [InlineData(7, 500, "6", "7", false, true)]
    public void A_level_loaded_in_a_frame_shows_its_numbers_and_badge_before_it_starts(int levelIndex, int diamonds, string shown, string next, bool badge, bool bonus)
    {
        using var stage = new HudStage(levelIndex: levelIndex, diamonds: diamonds);
        stage.Services.AddComponent<LoadsTheLevelInItsFirstUpdate>();
        stage.Step();

        // The frame that loaded the level has ended: what the renderer draws now.
        var menu = stage.Menu;
        Assert.False(stage.Play.hadShowTips);
        Assert.Equal(shown, menu.textLevel!.Value);
        Assert.Equal(next, menu.textLevelNext!.Value);
        Assert.Equal(0f, menu.sliderLevel!.Value);
        Assert.Equal(badge, menu.decorateHit!.ActiveInHierarchy);
        Assert.Equal(!bonus, menu.sliderLevel.Transform.Parent!.SceneObject.ActiveInHierarchy);
    }

    private sealed class LoadsTheLevelInItsFirstUpdate : Component
    {
        private bool _done;

        protected internal override void Update()
        {
            if (!_done)
            {
                _done = true;
                PlayManager.Instance!.CheckToNext();
            }
        }
    }
}
