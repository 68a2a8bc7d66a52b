using Kerf.Data.Profile;
using Kerf.Platform.Services;
using Kerf.Platform.Ui;
using Kerf.Ui;

namespace Kerf.Tests.Ui;

[Collection("Game")]
public class HomeScreenTests
{
    private static HudStage Menu(int levelIndex = 1)
    {
        var stage = new HudStage(levelIndex: levelIndex);
        stage.Play.OnBackToMenu();
        stage.Step();
        return stage;
    }

    [Fact]
    public void Choosing_a_level_stores_it_under_Level_and_marks_its_chip()
    {
        using var stage = Menu();
        var choice = stage.Engine.FindComponent<HomeLevelChoice>()!;
        Assert.Equal(HudStage.LevelCount, choice.chips.Length);
        Assert.False(stage.Store.HasKey(DataManager.LevelChoiceKey));

        stage.Tap(choice.chips[2]);
        Assert.Equal(3, stage.Store.GetInt("Level", 0));
        Assert.Equal(3, choice.chosen);
        Assert.Equal(choice.chosenColor, choice.chips[2].Color);
        Assert.Equal(choice.normalColor, choice.chips[0].Color);

        stage.Tap(choice.chips[0]);
        Assert.Equal(1, stage.Store.GetInt("Level", 0));
        Assert.Equal(choice.normalColor, choice.chips[2].Color);
    }

    [Fact]
    public void Play_loads_the_players_own_level()
    {
        using var stage = Menu(levelIndex: 9);
        stage.Tap(stage.Engine.Find("ButtonPlay")!.GetComponent<Button>()!);
        Assert.Equal(HudStage.LevelName(8), stage.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(UIMainMenu.Instance);
    }

    [Fact]
    public void The_sound_switch_mutes_and_unmutes()
    {
        using var stage = Menu();
        var button = stage.Engine.Find("SoundSwitch")!.GetComponent<Button>()!;
        var label = button.GetComponentInChildren<Text>()!;
        Assert.Equal("SOUND ON", label.Value);

        stage.Tap(button);
        Assert.True(stage.Engine.Audio.Muted);
        Assert.Equal("SOUND OFF", label.Value);
        stage.Tap(button);
        Assert.False(stage.Engine.Audio.Muted);
        Assert.Equal("SOUND ON", label.Value);
    }

    [Fact]
    public void The_ads_switch_turns_the_simulated_ads_off_and_on()
    {
        using var stage = Menu();
        var simulator = new HouseAdSimulator(stage.Engine);
        stage.Engine.Services.Ads = simulator;
        stage.Step();
        var button = stage.Engine.Find("AdsSwitch")!.GetComponent<Button>()!;
        var label = button.GetComponentInChildren<Text>()!;
        Assert.Equal("ADS ON", label.Value);

        stage.Tap(button);
        Assert.False(simulator.Enabled);
        Assert.Equal("ADS OFF", label.Value);
        stage.Tap(button);
        Assert.True(simulator.Enabled);
        Assert.Equal("ADS ON", label.Value);
    }
}
