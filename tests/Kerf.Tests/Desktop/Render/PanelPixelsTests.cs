using Kerf.Desktop.Render.Budget;

namespace Kerf.Tests.Desktop.Render;

public class PanelPixelsTests
{
    [Theory]
    // The customization preview on a 540-wide window: its panel is about 482x312.
    [InlineData(864, 560, 482f, 312f, 482, 313)]
    // A wider panel than the picture's proportions: the larger side decides, the proportions stay.
    [InlineData(864, 560, 482f, 200f, 482, 313)]
    [InlineData(864, 560, 300f, 560f, 864, 560)]
    // A panel larger than declared never draws more than declared.
    [InlineData(864, 560, 964f, 624f, 864, 560)]
    // Not shown (or nothing known): the declared size.
    [InlineData(864, 560, 0f, 0f, 864, 560)]
    [InlineData(864, 560, float.NaN, 300f, 864, 560)]
    [InlineData(864, 560, float.PositiveInfinity, 300f, 864, 560)]
    // A speck on screen still gets a picture of a few texels, in proportion.
    [InlineData(512, 512, 1f, 1f, 16, 16)]
    [InlineData(864, 560, 2f, 1f, 25, 16)]
    // A declared picture smaller than the floor stays as it is.
    [InlineData(8, 8, 1f, 1f, 8, 8)]
    public void A_camera_picture_is_no_larger_than_its_largest_panel(int declaredWidth, int declaredHeight, float shownWidth, float shownHeight, int width, int height) =>
        Assert.Equal((width, height), PanelPixels.For(declaredWidth, declaredHeight, shownWidth, shownHeight));
}
