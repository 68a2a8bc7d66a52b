/*
 * Plays a two-level game with the bot once per table row and checks what its visit to the
 * customization screen bought and put on. A row sets up the profile (diamonds, one extra gun, one
 * extra skin), then the run is stepped by hand so that the gun in use can be sampled at the first
 * press. The recorded tap names are matched against the row's pattern, and the profile and the
 * run's summary must agree with them.
 */
using Kerf.Bot;
using Kerf.Ui;

namespace Kerf.Tests.Bot;

/// <summary>Before a level's first press the bot may visit the customization screen: to buy a gun, or to put on a gun or skin it has not had on.</summary>
[Collection("Game")]
public sealed class AutoplayCustomizeTests
{
    /// <summary>
    /// A pattern, because the lottery may give any locked gun. Tile numbers start at 00, the gun
    /// owned from the start, so 00 is left out.
    /// </summary>
    private const string Gun = "UICustomizeItem(0[1-9]|1[0-9])";

    /// <summary>
    /// The nth purchase costs 200 * n: 450 diamonds pay for the first (250 left, the next costs
    /// 400), 1000 pay for two (1000 - 200 - 400 = 400, the next costs 600).
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, string, int, int> Visits => new()
    {
        // case, guns, skins, diamonds, owned gun, owned skin, taps, price step after, diamonds after
        { "one purchase: the lottery, then the won gun and the new skin", 4, 3, 450, 0, 2, $"DecorateButton ButtonUnlockDiamond {Gun} TabSKINS UICustomizeItem01 ButtonClose ButtonNext", 2, 250 },
        { "two purchases while the price stays in reach", 4, 3, 1000, 0, 0, $"DecorateButton ButtonUnlockDiamond {Gun} ButtonUnlockDiamond {Gun} TabSKINS UICustomizeItem00 ButtonClose ButtonNext", 3, 400 },
        { "the last locked gun is equipped without a lottery; no skins to pick", 2, 0, 200, 0, 0, "DecorateButton ButtonUnlockDiamond UICustomizeItem01 ButtonClose ButtonNext", 2, 0 },
        { "a gun and a skin owned but never had on are put on, nothing bought", 4, 3, 150, 3, 2, "DecorateButton UICustomizeItem02 TabSKINS UICustomizeItem01 ButtonClose ButtonNext", 1, 150 },
        { "nothing affordable and nothing new: no visit", 4, 3, 150, 0, 0, "ButtonNext", 1, 150 },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void A_visit_buys_what_is_affordable_and_switches_gun_and_skin_through_the_screen(string name, int guns, int skins, int diamonds, int ownedGun, int ownedSkin, string expectedTaps, int stepAfter, int diamondsAfter)
    {
        using var stage = new BotStage(levels: 2, guns: guns, skins: skins);
        stage.Data.Diamond = diamonds;
        if (ownedGun > 0)
        {
            stage.Data.RewardLaserStateByIndex(ownedGun);
        }

        if (ownedSkin > 0)
        {
            stage.Data.RewardMaterialStateByIndex(ownedSkin);
        }

        var taps = new List<string>();
        // Gun ids start at 1, so 0 means that no press has been seen yet.
        var gunAtFirstPress = 0;
        using var run = new AutoplayRun(stage.Host);
        run.Bot.Tapped += taps.Add;
        stage.Start();
        while (!run.Finished)
        {
            run.Step();
            if (gunAtFirstPress == 0 && run.Bot.IsHolding)
            {
                gunAtFirstPress = stage.Data.CurrentLaserId;
            }
        }

        Assert.True(run.Succeeded, name + ": " + run.Failure);
        Assert.Matches("^" + expectedTaps + "$", string.Join(" ", taps));
        Assert.Equal(stepAfter, stage.Data.CurrentLaserUnlockIndex);
        Assert.Equal(diamondsAfter, stage.Data.Diamond);
        Assert.All(run.Levels, l => Assert.Equal(1, l.Attempts));

        var summary = run.Summary;
        Assert.Equal(stepAfter - 1, summary.GunsBought);
        Assert.Equal(diamonds - diamondsAfter, summary.DiamondsSpent);
        Assert.Equal(taps.Contains("DecorateButton") ? 1 : 0, summary.CustomizeVisits);
        // The gun owned from the start, plus the purchases, plus the one granted by the row.
        Assert.Equal(1 + (stepAfter - 1) + (ownedGun > 0 ? 1 : 0), summary.GunsOwned);

        // The gun last picked on the screen is the one the level was cut with.
        var gunPicks = taps.TakeWhile(t => t != "TabSKINS" && t != "ButtonClose");
        // Skin tiles share the gun tiles' names, so only taps before the skins tab count. The last
        // one wins, as each purchase is followed by a pick.
        var picked = gunPicks.LastOrDefault(t => t.StartsWith("UICustomizeItem", StringComparison.Ordinal));
        // Tile 02 stands for gun 3; without a pick the starting gun 1 stays on.
        Assert.Equal(picked == null ? 1 : int.Parse(picked[^2..], System.Globalization.CultureInfo.InvariantCulture) + 1, gunAtFirstPress);
        Assert.Equal(ownedSkin > 0 ? ownedSkin : 1, stage.Data.CurrentMaterialId);
        Assert.False(UIMainMenu.Instance!.uiCustomize!.SceneObject.ActiveSelf);
    }
}
