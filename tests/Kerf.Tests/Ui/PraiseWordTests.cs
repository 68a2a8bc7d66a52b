namespace Kerf.Tests.Ui;

[Collection("Game")]
public class PraiseWordTests
{
    [Fact]
    public void The_praise_word_pops_high_above_the_model_every_time_not_in_the_middle_of_it()
    {
        using var stage = new HudStage().LoadCurrentLevel();
        var menu = stage.Menu;
        for (var praise = 0; praise < 2; praise++)
        {
            menu.OnShowStageFinish();
            for (var step = 0; step < 6; step++)
            {
                stage.StepSeconds(0.15f);
                var fromTop = 1f - (stage.ScreenPointOf(menu.stageText!).Y / stage.Engine.Screen.Height);
                Assert.InRange(fromTop, 0.12f, 0.26f);
            }

            stage.StepSeconds(1f);
        }
    }
}
