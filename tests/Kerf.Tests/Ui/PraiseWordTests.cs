/*
 * Checks that the praise word stays in a band near the top of the screen while it pops, on a first
 * and on a repeated showing. The level is loaded by a small component from inside a frame's
 * Update, not by the test directly, so the layout is built at the same point of the frame as in
 * play.
 */
using Kerf.Level;
using Kerf.Platform.Core;

namespace Kerf.Tests.Ui;

[Collection("Game")]
public class PraiseWordTests
{
    [Fact]
    public void The_praise_word_pops_high_above_the_model_every_time_not_in_the_middle_of_it()
    {
        // Loaded from inside a frame, as the game loads its levels.
        using var stage = new HudStage();
        stage.Services.AddComponent<LoadsTheLevelInItsFirstUpdate>();
        // The load is requested during an Update, so frames have to run before stage.Menu can be
        // used.
        stage.Step(2);
        var menu = stage.Menu;
        for (var praise = 0; praise < 2; praise++)
        {
            menu.OnShowStageFinish();
            // Six samples 0.15 seconds apart follow the word through 0.9 seconds of its pop, so a
            // drift during the animation is caught as well as a wrong start.
            for (var step = 0; step < 6; step++)
            {
                stage.StepSeconds(0.15f);
                // Screen Y grows upwards, so the share is subtracted from one to measure from the
                // top: a point at 80% of the height gives 0.2, inside the allowed band.
                var fromTop = 1f - (stage.ScreenPointOf(menu.stageText!).Y / stage.Engine.Screen.Height);
                Assert.InRange(fromTop, 0.14f, 0.26f);
            }

            stage.StepSeconds(1f);
        }
    }

    private sealed class LoadsTheLevelInItsFirstUpdate : Component
    {
        private bool _done;

        protected internal override void Update()
        {
            if (!_done)
            {
                // Update runs every frame, so the flag limits the component to one load; it is set
                // before the call so that it already holds while the load runs.
                _done = true;
                PlayManager.Instance!.CheckToNext();
            }
        }
    }
}
