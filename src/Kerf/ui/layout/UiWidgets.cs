using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;
using Kerf.Platform.Ui;
using Kerf.Services;
using Kerf.Ui.Widgets;

namespace Kerf.Ui.Layout;

/// <summary>The game's recurring interface pieces, in the theme's look, for the layout files to compose.</summary>
public static class UiWidgets
{
    /// <summary>
    /// A chunky button: a darker lip under a raised face with a bold label. The lip takes the
    /// press; pressing darkens the face and sinks it onto the lip, so a tap is felt.
    /// </summary>
    public static Button ChunkyButton(Transform parent, string name, string label, Color face, Color lip, Vector2 size, float fontSize = UiTheme.FontButton)
    {
        var root = UiFactory.CreateImage(parent, name, lip, UiTheme.RadiusMedium).Place(Anchors.Center, Vector2.Zero, size);
        var faceImage = UiFactory.CreateImage(root.Transform, "Face", face, UiTheme.RadiusMedium).Fill(0f, UiTheme.ButtonLip, 0f, 0f);
        faceImage.RaycastTarget = false;
        faceImage.OutlineWidth = 4f;
        faceImage.OutlineColor = Color.White.WithAlpha(0.28f);
        var text = UiFactory.CreateText(faceImage.Transform, "Label", label, fontSize, UiTheme.LabelOn(face)).Fill(16f, 0f, 16f, 0f);
        text.Bold = true;
        text.Overflow = TextOverflow.Shrink;
        ButtonLabelLook(text, face, lip);

        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        root.SceneObject.AddComponent<PressSink>().face = faceImage.RectTransform;
        SoftLooks(button);
        Click(button);
        return button;
    }

    /// <summary>
    /// Gives a button's label the colour that reads on its face; white type gets a soft lip-coloured
    /// shadow under it, navy type none (a shadow under dark type only blurs it). Called again when
    /// a switch changes its face.
    /// </summary>
    public static void ButtonLabelLook(Text text, Color face, Color lip)
    {
        var ink = UiTheme.LabelOn(face);
        text.Color = ink;
        if (ink == Color.White)
        {
            text.Effect = TextEffect.Shadow;
            text.EffectColor = lip.WithAlpha(0.9f);
            text.EffectDistance = new Vector2(0f, -4f);
        }
        else
        {
            text.Effect = TextEffect.None;
        }
    }

    /// <summary>
    /// An on/off switch's look: green with navy type when on, slate with white type when off.
    /// Cheap to call every frame: it writes only what changed.
    /// </summary>
    public static void SwitchLook(Component owner, Text? label, Image? face, Image? lip, string value, bool on)
    {
        var faceColor = on ? UiTheme.Go : UiTheme.Quiet;
        var lipColor = on ? UiTheme.GoLip : UiTheme.QuietLip;
        if (label != null)
        {
            if (label.Value != value)
            {
                label.Value = value;
            }

            if (label.Color != UiTheme.LabelOn(faceColor))
            {
                ButtonLabelLook(label, faceColor, lipColor);
            }
        }

        var helper = owner.GetComponent<ButtonHelper>();
        Paint(helper, lip, lipColor);
        Paint(helper, face, faceColor);
    }

    private static void Paint(ButtonHelper? helper, Image? image, Color color)
    {
        if (image == null)
        {
            return;
        }

        if (helper != null)
        {
            helper.SetBaseColor(image, color);
        }
        else
        {
            image.Color = color;
        }
    }

    /// <summary>A quiet text-only button (secondary choices such as going back to the menu).</summary>
    public static Button LinkButton(Transform parent, string name, string label, Color color, Vector2 size)
    {
        var hit = UiFactory.CreateImage(parent, name, Color.Clear).Place(Anchors.Center, Vector2.Zero, size);
        var text = UiFactory.CreateText(hit.Transform, "Label", label, UiTheme.FontCaption, color).Fill();
        text.Bold = true;
        var button = hit.SceneObject.AddComponent<Button>();
        button.TargetGraphic = text;
        button.PressedTint = new Color(0.7f, 0.7f, 0.7f);
        return button;
    }

    /// <summary>A white card with a soft edge and a drop shadow.</summary>
    public static Image Card(Transform parent, string name, Vector2 size)
    {
        var shadow = UiFactory.CreateImage(parent, name + "Shadow", Color.Black.WithAlpha(0.22f), UiTheme.RadiusLarge).Place(Anchors.Center, new Vector2(0f, -14f), size);
        shadow.RaycastTarget = false;
        var card = UiFactory.CreateImage(shadow.Transform, name, UiTheme.Card, UiTheme.RadiusLarge).Place(Anchors.Center, new Vector2(0f, 14f), size);
        card.OutlineWidth = UiTheme.Outline;
        card.OutlineColor = UiTheme.CardEdge;
        return card;
    }

    /// <summary>A coloured ribbon with a title, laid over the top edge of a card.</summary>
    public static Text Ribbon(Transform card, string title, Color color, float width)
    {
        var ribbon = UiFactory.CreateImage(card, "Ribbon", color, UiTheme.RadiusMedium).Place(Anchors.Top, new Vector2(0f, 70f), new Vector2(width, 150f));
        ribbon.OutlineWidth = UiTheme.Outline;
        ribbon.OutlineColor = Color.White;
        ribbon.RaycastTarget = false;
        var text = HudText(ribbon.Transform, "Title", title, UiTheme.FontHeading).Fill(24f, 0f, 24f, 0f);
        text.Overflow = TextOverflow.Shrink;
        return text;
    }

    /// <summary>A progress bar that only shows its value (the pointer goes through it).</summary>
    public static Slider Bar(Transform parent, string name, Vector2 size, Color fill, Color track, float inset = 7f)
    {
        var back = UiFactory.CreateImage(parent, name, track, size.Y * 0.5f).Place(Anchors.Center, Vector2.Zero, size);
        back.RaycastTarget = false;
        back.OutlineWidth = 4f;
        back.OutlineColor = UiTheme.Night.WithAlpha(0.35f);
        var area = UiFactory.CreateRect(back.Transform, "FillArea").Fill(inset, inset, inset, inset);
        var fillImage = UiFactory.CreateImage(area.Transform, "Fill", fill, size.Y * 0.5f - inset);
        fillImage.RaycastTarget = false;
        fillImage.RectTransform.SizeDelta = Vector2.Zero;
        var gloss = UiFactory.CreateImage(fillImage.Transform, "Gloss", Color.White.WithAlpha(0.3f), (size.Y * 0.5f - inset) * 0.5f).Fill(8f, (size.Y - 2f * inset) * 0.55f, 8f, 5f);
        gloss.RaycastTarget = false;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillImage.RectTransform;
        slider.Interactable = false;
        slider.TintTransition = false;
        return slider;
    }

    /// <summary>White bold type with a navy outline: readable over any part of the 3D scene.</summary>
    public static Text HudText(Transform parent, string name, string value, float fontSize, Color? color = null)
    {
        var text = UiFactory.CreateText(parent, name, value, fontSize, color ?? Color.White);
        text.Bold = true;
        text.Wrap = false;
        text.Effect = TextEffect.Outline;
        text.EffectColor = UiTheme.Night;
        text.EffectDistance = new Vector2(MathF.Max(3f, fontSize * 0.05f), MathF.Max(3f, fontSize * 0.05f));
        return text;
    }

    public static Image Icon(Transform parent, string name, Texture texture, Vector2 size)
    {
        var image = UiFactory.CreateImage(parent, name, Color.White).Place(Anchors.Center, Vector2.Zero, size);
        image.Texture = texture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Pops an element in (from a smaller scale, overshooting a little) each time it is shown.</summary>
    public static TweenAnimation PopIn(SceneObject target, float fromScale = 0.6f, float duration = 0.35f, float delay = 0f)
    {
        var pop = target.AddComponent<TweenAnimation>();
        pop.animationType = TweenAnimationType.Scale;
        pop.endValue = new Vector3(fromScale, fromScale, 1f);
        pop.isFrom = true;
        pop.duration = duration;
        pop.delay = delay;
        pop.ease = Ease.OutBack;
        return pop;
    }

    /// <summary>Fades a graphic in each time it is shown.</summary>
    public static TweenAnimation FadeIn(SceneObject target, float duration = 0.25f)
    {
        var fade = target.AddComponent<TweenAnimation>();
        fade.animationType = TweenAnimationType.Fade;
        fade.endValueFloat = 0f;
        fade.isFrom = true;
        fade.duration = duration;
        fade.ease = Ease.Linear;
        return fade;
    }

    /// <summary>A gentle endless breathing of the scale, drawing the eye to a hint.</summary>
    public static TweenAnimation Breathe(SceneObject target, float scale = 1.08f, float duration = 0.7f)
    {
        var breathe = target.AddComponent<TweenAnimation>();
        breathe.animationType = TweenAnimationType.Scale;
        breathe.endValue = new Vector3(scale, scale, 1f);
        breathe.duration = duration;
        breathe.loops = -1;
        breathe.loopType = LoopType.Yoyo;
        breathe.ease = Ease.InOutSine;
        return breathe;
    }

    /// <summary>Every button of the game answers a tap with the same click.</summary>
    public static Button Click(Button button)
    {
        button.OnClick.Bind(button, static b => b.Engine.Audio.Play(SoundNames.ButtonClick, 0.7f));
        return button;
    }

    /// <summary>
    /// The game's soft button looks: pressed darkens and shrinks a little, inactive greys out, each
    /// eased in and out. Set before the button is shown so the helper takes the colours as built.
    /// </summary>
    public static ButtonHelper SoftLooks(Button button)
    {
        button.TintTransition = false;
        var helper = button.SceneObject.AddComponent<ButtonHelper>();
        helper.rootTransform = button.SceneObject.GetComponent<RectTransform>();
        helper.normalState = UiTheme.ButtonNormal;
        helper.pressedState = UiTheme.ButtonPressed;
        helper.inactiveState = UiTheme.ButtonInactive;
        return helper;
    }
}
