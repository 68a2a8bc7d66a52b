/*
 * Registers the game's materials and asks, for a sample of them by name, whether each needs the
 * finish program; the plain level and ground materials must answer no, so they keep the simpler
 * drawing.
 */
using Kerf.Desktop.Render;
using Kerf.Scenes.Content;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Tests.Desktop;

public sealed class MaterialFinishTests
{
    [Theory]
    [InlineData("model_wood", true)]
    [InlineData("toy_plastic_red", true)]
    [InlineData("skin_chrome", true)]
    [InlineData("level_bonus", false)]
    [InlineData("level_pedestal", false)]
    [InlineData("ground_grass", false)]
    public void Only_a_material_with_a_pattern_gloss_or_metal_draws_with_the_finish_program(string name, bool finish)
    {
        var assets = new AssetRegistry();
        GameMaterials.Register(assets);

        Assert.Equal(finish, MaterialDefaults.HasFinish(assets.Get<Material>(name)!));
    }
}
