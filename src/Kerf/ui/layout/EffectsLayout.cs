using System.Numerics;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;
using Kerf.Platform.Ui;
using Kerf.Ui.Effects;

namespace Kerf.Ui.Layout;

/// <summary>
/// The reward effects: the persistent service with its own screen-covering canvas above every
/// screen (flights are drawn over the bar they land in), the flight and piece templates and the
/// flight's tuning; and the currency bar's side of it, the glow and the shake of its icon.
/// </summary>
public static class EffectsLayout
{
    public const string ControllerName = "EffectController";
    public const string GlowName = "ui/effect-glow";

    /// <summary>Above the level HUD and its economy screens.</summary>
    public const int CanvasSortOrder = 40;

    public static readonly Vector2 PieceSize = new(84f, 84f);

    /// <summary>The stored service tree: add it to the start-up scene once.</summary>
    public static SceneObject BuildController(Engine engine)
    {
        var canvas = UiFactory.CreateCanvas(ControllerName, CanvasSortOrder);
        var root = UiFactory.CreateRect(canvas.Transform, "ActionRoot").Fill();
        var effects = canvas.SceneObject.AddComponent<EffectController>();
        effects.actionRoot = root.Transform;
        effects.rewardTemplate = RewardTemplate();
        effects.diamondMod = PieceTemplate(engine);

        // Pieces spring out over about half a second, one after another, rest a moment, then
        // rush into the bar; the whole of a large reward lands within two seconds.
        effects.disperseTime = Range(0.32f, 0.45f);
        effects.sum = Range(0.02f, 0.045f);
        effects.disperseDelayTime = Range(0f, 0.05f);
        effects.rotation = new Vector3(0f, 360f, 0f);
        effects.rotateTime = Range(0.6f, 0.9f);
        effects.moveDelayTime = Range(0.08f, 0.2f);
        effects.moveTerminusTime = Range(0.45f, 0.6f);
        effects.disperseEase = Ease.OutCubic;
        effects.moveEase = Ease.InExpo;
        return canvas.SceneObject;
    }

    /// <summary>
    /// Gives the currency bar its reaction to landing pieces: a glow behind the icon and a shake
    /// of the icon. <paramref name="icon"/> must rest at local position zero in its slot (the shake
    /// ends by putting it back there).
    /// </summary>
    public static CurrencyAnimationHelper BuildCurrencyAnimation(Engine engine, SceneObject holder, Image icon)
    {
        var helper = holder.AddComponent<CurrencyAnimationHelper>();
        var slot = icon.Transform.Parent ?? throw new ArgumentException("the icon needs a slot to shake in", nameof(icon));

        var glow = UiFactory.CreateImage(slot, "Light", UiTheme.Gem.WithAlpha(0.9f)).Place(Anchors.Center, Vector2.Zero, new Vector2(210f, 210f));
        glow.Texture = Glow(engine);
        glow.RaycastTarget = false;
        glow.Transform.SetSiblingIndex(0);
        UiWidgets.Breathe(glow.SceneObject, 1.15f, 0.25f);
        glow.SceneObject.SetActive(false);

        var shake = icon.SceneObject.AddComponent<TweenAnimation>();
        shake.animationType = TweenAnimationType.ShakePosition;
        shake.endValue = new Vector3(7f, 7f, 0f);
        shake.duration = 0.5f;
        shake.vibrato = 24;
        shake.fadeOut = false;
        shake.loops = -1;
        shake.autoPlay = false;

        helper.tween = shake;
        helper.light = glow.SceneObject;
        return helper;
    }

    private static SceneObject RewardTemplate()
    {
        var flight = new SceneObject("RewardAction");
        flight.AddComponent<RectTransform>().SizeDelta = Vector2.Zero;
        flight.AddComponent<ActionReward>();
        return flight;
    }

    private static SceneObject PieceTemplate(Engine engine)
    {
        var piece = new SceneObject("DiamondPiece");
        var rect = piece.AddComponent<RectTransform>();
        rect.SizeDelta = PieceSize;
        var image = piece.AddComponent<Image>();
        image.Texture = UiIcons.Diamond(engine);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return piece;
    }

    private static TimeRange Range(float min, float max) => new() { Min = min, Max = max };

    // A soft round glow, brightest in the middle, fading to nothing at the rim; tinted by the image.
    private static Texture2D Glow(Engine engine)
    {
        if (engine.Assets.TryGet<Texture2D>(GlowName, out var texture))
        {
            return texture;
        }

        const int size = 128;
        texture = new Texture2D(GlowName, size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(a * a));
            }
        }

        engine.Assets.Register(GlowName, texture);
        return texture;
    }
}
