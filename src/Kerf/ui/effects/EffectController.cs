using System.Collections;
using System.Numerics;
using Kerf.Data.Tables;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;
using Kerf.Platform.Ui;
using Kerf.Ui.Layout;

namespace Kerf.Ui.Effects;

/// <summary>
/// Shows diamonds that were just granted flying into the currency bar. It lives for the whole
/// run (its object survives scene loads) and keeps the two counts the bar subtracts from the
/// profile's balance: granted but not launched, and launched but not landed. It also carries the
/// developer key Q, which wins the running level at once.
/// </summary>
public sealed class EffectController : Component
{
    private static EffectController? _instance;

    /// <summary>Diamonds already in the profile whose flight has not started yet.</summary>
    public int currencyAddDictionary;

    /// <summary>Diamonds already in the profile whose flight has started and not yet ended.</summary>
    public int currencyOnFlyDictionary;

    public CurrencyAnimationHelper? currencyAnimationHelpers;

    /// <summary>Parent of every flight; it sits at the centre of a screen-covering canvas with unit scale, so flight space is canvas space.</summary>
    public Transform? actionRoot;

    /// <summary>Template of one flight (carries an <see cref="ActionReward"/>).</summary>
    public SceneObject? rewardTemplate;

    /// <summary>Template of one flying piece; without one a flight is a plain counter roll-up.</summary>
    public SceneObject? diamondMod;

    /// <summary>Invoked at the end of every counter animation when set.</summary>
    public Action? diamondFlyFinish;

    public TimeRange disperseTime;
    public TimeRange sum;
    public TimeRange disperseDelayTime;

    /// <summary>Local Euler angles the pieces spin to, over and over; zero means no spin.</summary>
    public Vector3 rotation;

    public TimeRange rotateTime;
    public TimeRange moveDelayTime;
    public TimeRange moveTerminusTime;
    public Ease disperseEase = Ease.Linear;
    public Ease moveEase = Ease.InExpo;
    public float destroyDelayTime;

    public int curCount;

    /// <summary>Seconds between the reports of a plain roll-up.</summary>
    public const float SimpleStepSeconds = 0.02f;

    private int _radiusMax;
    private int _radiusMix;
    private int _modelCount;

    public static EffectController? Instance => _instance;

    /// <summary>Spread radius of the last flight set up here.</summary>
    public int RadiusMax => _radiusMax;

    /// <summary>Minimum burst radius of the last flight set up here.</summary>
    public int RadiusMin => _radiusMix;

    /// <summary>Piece count of the last flight set up here.</summary>
    public int ModelCount => _modelCount;

    /// <summary>The stored object tree of the service (its canvas, flight root, templates and tuning), for the start-up scene to add.</summary>
    public static SceneObject CreateTemplate(Engine engine) => EffectsLayout.BuildController(engine);

    /// <summary>
    /// Call right after the diamonds were added to the profile. <paramref name="form"/> is where
    /// they come from (none: the screen centre). Whatever was pending flies along.
    /// </summary>
    public void CheckCurrencyFly(SceneObject? form, int diamondCount)
    {
        currencyAddDictionary += diamondCount;
        if (currencyAddDictionary <= 0)
        {
            return;
        }

        GetDiamond(form, currencyAddDictionary);

        // Counted as in flight even when the bar is hidden and nothing flew: the next counter
        // animation to end clears it.
        currencyOnFlyDictionary += currencyAddDictionary;
        currencyAddDictionary = 0;
    }

    /// <summary>Holds back diamonds from the bar without a flight; the next launch flies them too.</summary>
    public void OnDiamondAdd(int count) => currencyAddDictionary += count;

    /// <summary>Starts the bar's counter animation when the bar is on screen.</summary>
    public void GetDiamond(SceneObject? form, int diamondCount)
    {
        var bar = UITopBar.Instance;
        if (bar?.root is { } root && root.ActiveInHierarchy && bar.currencyAnimationHelper is { IsDestroyed: false } helper)
        {
            helper.ShowAnimation(form, diamondCount);
        }
    }

    public void CalculateParameter(decimal currencyAdd)
    {
        if (currencyAdd <= 0)
        {
            return;
        }

        ActionReward.ReadBand(currencyAdd, out _radiusMax, out _radiusMix, out _modelCount);
    }

    /// <summary>One flight from <paramref name="form"/> (none: the screen centre) to <paramref name="target"/>, reporting arrivals as 0..1.</summary>
    public void DoRewardActionObject(SceneObject? form, SceneObject target, int currencyCount, Action<float>? OnProgress)
    {
        if (diamondMod == null)
        {
            CalculateParameter(currencyCount);
            StartRoutine(WaitTimeDoActionSimple(_modelCount, OnProgress));
            return;
        }

        var canvas = UIMainMenu.Instance?.GetComponent<Canvas>() ?? target.GetComponent<RectTransform>()?.Canvas;
        if (rewardTemplate == null || actionRoot == null || !actionRoot.SceneObject.IsLive || canvas == null)
        {
            // Without a place to fly in, the counter still has to reach the balance.
            Engine.Log.Error("EffectController: no flight root, flight template or canvas; rolling the counter up instead");
            CalculateParameter(currencyCount);
            StartRoutine(WaitTimeDoActionSimple(_modelCount, OnProgress));
            return;
        }

        var flight = Engine.Instantiate(rewardTemplate, actionRoot);
        flight.Transform.LocalPosition = Vector3.Zero;
        flight.Transform.LocalScale = Vector3.One;
        var action = flight.GetComponent<ActionReward>() ?? flight.AddComponent<ActionReward>();

        var screen = Engine.Screen;
        var start = form != null
            ? ScreenPointOf(canvas, WorldPositionOf(form))
            : new Vector2(screen.Width / 2, screen.Height / 2);
        var end = ScreenPointOf(canvas, WorldPositionOf(target));
        var center = canvas.ScreenToCanvasPoint(start);
        var terminus = canvas.ScreenToCanvasPoint(end);
        action.DoAction(currencyCount, diamondMod, new Vector3(center, 0f), new Vector3(terminus, 0f), OnProgress);
    }

    /// <summary>A plain roll-up without pieces.</summary>
    public void DoActionSimple(int maxCount, Action<float>? OnProgress) => StartRoutine(WaitTimeDoActionSimple(maxCount, OnProgress));

    public IEnumerator WaitTimeDoActionSimple(int maxCount, Action<float>? OnProgress)
    {
        for (var k = 1; k <= maxCount; k++)
        {
            OnProgress?.Invoke(k / (float)maxCount);
            yield return Wait.Seconds(SimpleStepSeconds);
        }
    }

    protected override void Awake()
    {
        _instance = this;
        var root = Transform;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        Engine.DontDestroyOnLoad(root.SceneObject);
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Q))
        {
            GameController.Instance?.OnWinGame();
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    // An interface element is placed lazily; bring its placement (and its parents') up to date first.
    private static Vector3 WorldPositionOf(SceneObject obj)
    {
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            _ = rect.Rect;
        }

        return obj.Transform.Position;
    }

    // Through the canvas's camera when it has one, else as an element of the overlay canvas.
    private static Vector2 ScreenPointOf(Canvas canvas, Vector3 world)
    {
        if (canvas.WorldCamera is { } camera)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        return canvas.WorldToScreenPoint(world);
    }
}
