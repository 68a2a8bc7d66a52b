using System.Numerics;
using Kerf.Platform.Core;
using Color = Kerf.Platform.Render.Color;
using Kerf.Platform.Ui;
using Kerf.Ui.Layout;

namespace Kerf.Tests.Ui;

/// <summary>
/// Every button's text must read on what lies under it: 4.5 : 1 or more, measured the way the
/// web accessibility guidelines do, on every button the game builds, at rest and pressed
/// (a switched-off or inactive control is exempt, as the guidelines have it).
/// </summary>
[Collection("Game")]
public class ButtonContrastTests
{
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#FFFFFF", "#FFFFFF", 1f)]
    [InlineData("#FFFFFF", "#767676", 4.54f)]
    [InlineData("#FFFFFF", "#4FD8FF", 1.67f)]
    public void The_ratio_matches_the_guidelines_reference_values(string a, string b, float expected)
    {
        Assert.Equal(expected, ColorContrast.Ratio(Color.FromHex(a), Color.FromHex(b)), 0.01f);
        Assert.Equal(expected, ColorContrast.Ratio(Color.FromHex(b), Color.FromHex(a)), 0.01f);
    }

    [Theory]
    [InlineData("level")]
    [InlineData("home")]
    public void Every_button_label_reads_on_its_face_at_rest_and_pressed(string screen)
    {
        using var stage = new HudStage().LoadCurrentLevel();
        if (screen == "home")
        {
            stage.Play.OnBackToMenu();
            stage.Step();
        }

        var pressed = UiTheme.ButtonPressed.bgColor;
        var failures = new List<string>();
        var checkedLabels = 0;
        foreach (var button in Roots(stage.Engine).SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)))
        {
            foreach (var text in button.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (text.Color.A < 0.5f || Behind(text, button, out var pressable) is not { } face)
                {
                    continue;
                }

                checkedLabels++;
                var ink = text.Color with { A = 1f };
                var atRest = ColorContrast.Ratio(ink, face);

                // Pressing darkens the button's own face; a label over the card behind keeps its ground.
                var down = pressable ? ColorContrast.Ratio(ink, face * pressed with { A = 1f }) : atRest;
                if (MathF.Min(atRest, down) < ColorContrast.MinimumForText)
                {
                    failures.Add($"{Path(text.Transform)} '{text.Value}': {atRest:0.00} at rest, {down:0.00} pressed");
                }
            }
        }

        Assert.True(checkedLabels > 3, "the screen has no labelled buttons to measure");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static IEnumerable<SceneObject> Roots(Engine engine) =>
        engine.Ui.Canvases.Where(UiSystem.IsRootCanvas).Select(c => c.SceneObject);

    // What the text is drawn on: the images among its parents that cover its centre, down to
    // the first opaque one, with the translucent ones (a dark cover, a tint) laid over it.
    private static Color? Behind(Text text, Button button, out bool pressable)
    {
        pressable = false;
        var centre = Centre(text.RectTransform);
        var layers = new List<(Image Image, bool InButton)>();
        var inButton = true;
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
        {
            var image = t.SceneObject.GetComponent<Image>();
            if (image != null && image.Color.A > 0.01f && Covers(image.RectTransform, centre))
            {
                layers.Add((image, inButton));
                if (image.Color.A >= 0.99f)
                {
                    var color = image.Color;
                    pressable = inButton;
                    for (var i = layers.Count - 2; i >= 0; i--)
                    {
                        color = Color.Lerp(color, layers[i].Image.Color with { A = 1f }, layers[i].Image.Color.A);
                    }

                    return color with { A = 1f };
                }
            }

            if (t == button.Transform)
            {
                inButton = false;
            }
        }

        return null;
    }

    private static Vector3 Centre(RectTransform rect) =>
        Vector3.Transform(new Vector3(rect.Rect.Center, 0f), rect.Transform.LocalToWorldMatrix);

    private static bool Covers(RectTransform rect, Vector3 point)
    {
        Matrix4x4.Invert(rect.Transform.LocalToWorldMatrix, out var toLocal);
        var local = Vector3.Transform(point, toLocal);
        var r = rect.Rect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    private static string Path(Transform t) => t.Parent == null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
