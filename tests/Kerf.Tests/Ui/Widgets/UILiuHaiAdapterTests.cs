/*
 * Checks when UILiuHaiAdapter calls a screen tall and how far it then raises its element. The
 * answer is kept in static state, so tests that create an adapter reset it first and again in a
 * finally block, or one screen size would leak into the next test.
 */
using System.Numerics;
using Kerf.Platform.Ui;
using Kerf.Tests.Platform.Ui;
using Kerf.Ui.Widgets;

namespace Kerf.Tests.Ui.Widgets;

// The tall-screen decision is class-wide, so these run apart from the parallel tests.
[Collection("Game")]
public class UILiuHaiAdapterTests
{
    /// <summary>
    /// The limit for a width of 1080 is 2160, so 2159 just misses it. A width of zero counts as not
    /// tall.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, true)]
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 2159, false)]
    [InlineData(540, 960, false)]
    [InlineData(0, 2000, false)]
    public void Tall_means_at_least_twice_as_high_as_wide(int width, int height, bool tall) =>
        Assert.Equal(tall, UILiuHaiAdapter.IsTallScreen(width, height));

    [Theory]
    [InlineData(1080, 2340, 30f)]
    [InlineData(1080, 1920, -10f)]
    public void The_element_moves_up_only_on_a_tall_screen_and_keeps_its_own_offset(int width, int height, float expectedY)
    {
        UILiuHaiAdapter.ResetScreenCheck();
        try
        {
            var scene = new UiScene(width, height);
            var stored = new Kerf.Platform.Core.SceneObject("TopBar").AddComponent<RectTransform>()
                .Place(Anchors.Top, new Vector2(20f, -10f), new Vector2(400f, 100f));
            // The distance is set before the tree joins the scene. The stored y of -10 then
            // becomes -10 + 40 = 30 on the tall screen.
            stored.SceneObject.AddComponent<UILiuHaiAdapter>().moveDis = 40f;
            scene.Engine.AddToScene(stored.SceneObject, scene.Root);
            scene.Step();

            Assert.Equal(new Vector2(20f, expectedY), stored.AnchoredPosition);
            // Integer division: 2340 / 1080 gives 2 and 1920 / 1080 gives 1, so only the first
            // exceeds 1.
            Assert.Equal(height / width > 1, UILiuHaiAdapter.IsLiuHai);
        }
        finally
        {
            UILiuHaiAdapter.ResetScreenCheck();
        }
    }

    [Fact]
    public void Default_offset_is_forty_units()
    {
        UILiuHaiAdapter.ResetScreenCheck();
        try
        {
            var scene = new UiScene(1080, 2400);
            var rect = UiFactory.CreateRect(scene.Root, "Plain");
            var before = rect.AnchoredPosition;
            // On an object already in the scene the shift is applied during AddComponent, so no
            // step is needed before the check.
            rect.SceneObject.AddComponent<UILiuHaiAdapter>();
            Assert.Equal(before + new Vector2(0f, 40f), rect.AnchoredPosition);
        }
        finally
        {
            UILiuHaiAdapter.ResetScreenCheck();
        }
    }
}
