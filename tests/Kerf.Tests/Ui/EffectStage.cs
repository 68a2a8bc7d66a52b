using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Kerf.Tests.Play;
using Kerf.Ui;
using Kerf.Ui.Effects;

namespace Kerf.Tests.Ui;

/// <summary>
/// The HUD stage with the persistent reward effects added as the start-up scene adds them, a
/// currency-fly table of three bands and a sound recorder. The flight tuning is set to round,
/// fixed numbers so a test can say when a piece springs out and when it lands:
/// burst 0.1 s, pieces 0.05 s apart, a 0.2 s rest, 0.3 s to the bar.
/// </summary>
internal sealed class EffectStage : IDisposable
{
    /// <summary>Seconds from a launch until the last of <paramref name="pieces"/> has landed under <see cref="Fixed"/> tuning.</summary>
    public static float LandingSeconds(int pieces) => 0.05f * pieces + 0.1f + 0.2f + 0.3f;

    public EffectStage(int levelIndex = 1, int diamonds = 0, params CurrencyFly[] bands)
    {
        Hud = new HudStage(levelIndex, diamonds);
        Engine.Audio.Backend = Sounds;
        var table = Hud.Data.currencyFlyList.dataList;
        if (bands.Length == 0)
        {
            bands = new[] { Band(1, 9, 3, 40, 60), Band(10, 99, 6, 80, 120), Band(100, int.MaxValue, 10, 100, 200) };
        }

        table.AddRange(bands);
        var template = EffectController.CreateTemplate(Engine);
        Engine.AddToScene(template);
        Effects = template.GetComponent<EffectController>()!;
        Fixed(Effects);
    }

    public HudStage Hud { get; }

    public Engine Engine => Hud.Engine;

    public DataManager Data => Hud.Data;

    public EffectController Effects { get; }

    public SoundRecorder Sounds { get; } = new();

    public UITopBar Bar => UITopBar.Instance ?? throw new InvalidOperationException("no top bar");

    public string BarText => Bar.diamondText!.Value;

    /// <summary>The flights under the flight root, and the pieces still on their way.</summary>
    public List<ActionReward> Flights => Effects.actionRoot!.SceneObject.GetComponentsInChildren<ActionReward>(includeInactive: true);

    public int PiecesInFlight
    {
        get
        {
            var count = 0;
            foreach (var flight in Flights)
            {
                count += flight.Transform.ChildCount;
            }

            return count;
        }
    }

    public int Ticks => Sounds.Played.Count(s => s == Kerf.Services.SoundNames.Tick);

    public static CurrencyFly Band(int min, int max, int pieces, int radiusMin, int radiusMax) =>
        new() { Name = $"{min}-{max}", GetGoldNumberMin = min, GetGoldNumberMax = max, DisplayGoldNumber = pieces, SpreadRadiusMin = radiusMin, SpreadRadiusMax = radiusMax };

    public static void Fixed(EffectController effects)
    {
        effects.disperseTime = Range(0.1f);
        effects.sum = Range(0.05f);
        effects.disperseDelayTime = Range(0f);
        effects.moveDelayTime = Range(0.2f);
        effects.moveTerminusTime = Range(0.3f);
        effects.rotateTime = Range(0.5f);
    }

    public static TimeRange Range(float value) => new() { Min = value, Max = value };

    /// <summary>Loads the current level and shows the currency bar.</summary>
    public EffectStage WithBarShown()
    {
        Hud.LoadCurrentLevel();
        Bar.Show();
        return this;
    }

    /// <summary>Grants diamonds as a screen does: into the profile first, then the flight.</summary>
    public void Grant(int amount, SceneObject? form = null)
    {
        Data.Diamond += amount;
        Effects.CheckCurrencyFly(form, amount);
    }

    public void Step(int frames = 1) => Hud.Step(frames);

    public void StepSeconds(float seconds) => Hud.StepSeconds(seconds);

    /// <summary>The canvas point of an element's pivot.</summary>
    public static Vector2 CanvasPointOf(SceneObject element) => element.GetComponent<RectTransform>()!.LocalToCanvas(Vector2.Zero);

    public void Dispose()
    {
        Engine.Destroy(Effects.SceneObject);
        Hud.Dispose();
    }
}
