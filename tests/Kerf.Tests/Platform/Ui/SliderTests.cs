/*
 * Checks that a slider turns pointer positions into values and shows its value through the fill
 * and the handle. Build makes an 800-wide slider around the canvas centre, so x from -400 to 400
 * maps to 0 to 1, and each test then changes the value by pointer or by code.
 */
using System.Numerics;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

public class SliderTests
{
    private static (UiScene Scene, Slider Slider, RectTransform Fill, RectTransform Handle) Build()
    {
        var scene = new UiScene();
        var back = UiFactory.CreateImage(scene.Root, "Slider", Color.Gray).Place(Anchors.Center, Vector2.Zero, new Vector2(800f, 60f));
        var area = UiFactory.CreateRect(back.Transform, "FillArea").Fill();
        var fill = UiFactory.CreateImage(area.Transform, "Fill", Color.Green).RectTransform;
        // With no extra size, the fill's width comes from its anchors alone: value times 800.
        fill.SizeDelta = Vector2.Zero;
        var handle = UiFactory.CreateImage(area.Transform, "Handle", Color.White).RectTransform;
        handle.SizeDelta = new Vector2(40f, 0f);
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        scene.Step();
        return (scene, slider, fill, handle);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer()
    {
        var (scene, slider, fill, handle) = Build();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        scene.Down(scene.Screen(-200f, 0f));
        Assert.Equal(0.25f, slider.Value, 3);
        scene.MoveTo(scene.Screen(0f, 10f));
        // Far outside the slider, but the drag goes on and the value is held at 1.
        scene.MoveTo(scene.Screen(900f, 10f));
        Assert.Equal(1f, slider.Value, 3);
        scene.Up(scene.Screen(900f, 10f));

        // The release at the last point adds no further event, so there is one entry for each
        // change.
        Assert.Equal(new[] { 0.25f, 0.5f, 1f }, values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(800f, fill.Rect.Width, 2);
        Assert.Equal(400f, handle.CanvasBounds.Center.X, 2);
    }

    [Fact]
    public void A_display_only_slider_shows_its_value_but_ignores_the_pointer()
    {
        var (scene, slider, fill, _) = Build();
        slider.Interactable = false;
        slider.TintTransition = false;

        slider.Value = 0.3f;
        // This point would mean 700 / 800 = 0.875 if the slider took the pointer.
        scene.Tap(scene.Screen(300f, 0f));

        Assert.Equal(0.3f, slider.Value, 3);
        Assert.Equal(240f, fill.Rect.Width, 2);
        // Values set by code are clamped as well, and this works even while the slider is not
        // interactable.
        slider.Value = 7f;
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_fill_image_with_a_fill_method_gets_the_amount_instead_of_anchors()
    {
        var (_, slider, fill, _) = Build();
        var image = fill.GetComponent<Image>()!;
        image.FillMethod = FillMethod.Horizontal;

        slider.Value = 0.4f;

        Assert.Equal(0.4f, image.FillAmount, 3);
        // The rectangle keeps its full width, and the image draws only 0.4 of it. Narrowing the
        // anchors as well would apply the value twice.
        Assert.Equal(800f, fill.Rect.Width, 2);
    }
}
