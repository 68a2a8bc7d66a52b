using System.Collections;
using System.Globalization;
using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Platform.Tween;
using Kerf.Platform.Ui;

namespace Kerf.Ui;

/// <summary>
/// The bonus level's panel. During play it counts one diamond for every second pickup; when the
/// level is won it becomes the reward screen: the counted diamonds are paid out, tripled for a
/// rewarded video, and the next level loads by itself a few seconds after the pay-out. A failed
/// bonus level hides the panel and pays nothing.
/// </summary>
public sealed class UIBonusLevel : Component
{
    public const string CounterPunchId = "Diamond1";
    public const string CounterSettleId = "Diamond2";

    /// <summary>Seconds from the win until the decline control joins the tripling offer.</summary>
    public const float DeclineDelay = 2f;

    /// <summary>Extra pause before a tripled pay-out, so the tripled number can be seen.</summary>
    public const float TripledPause = 0.5f;

    /// <summary>Seconds from the pay-out to the next level.</summary>
    public const float NextLevelDelay = 3f;

    /// <summary>The counter empties by this much per frame while the diamonds fly away.</summary>
    public const int CountDownPerFrame = 3;

    /// <summary>Bonus title shown during play.</summary>
    public SceneObject? title;

    /// <summary>The diamond counter group; the pay-out flies from here.</summary>
    public SceneObject? diamondRoot;

    public Text? diamondCount;

    /// <summary>The reward display shown after the win.</summary>
    public SceneObject? finish;

    /// <summary>The rewarded-video offer that triples the reward.</summary>
    public Button? videoButton;

    /// <summary>Takes the reward without tripling.</summary>
    public Button? noButton;

    /// <summary>
    /// Tells what the pay-out added. The counter empties while the diamonds fly away, so once
    /// it reads 0 this line is where the player still sees how much was won.
    /// </summary>
    public Text? paidText;

    public const string PaidLine = "Diamonds added!";

    private int _diamond;
    private readonly int _limit = 2;
    private int _limitIndex;
    private int _showDiamond;
    private bool _diamondAnimation;
    private bool _hadAds;

    // The offer stands from the win until one of its two ways starts the pay-out; it makes sure
    // only one of them pays, however the taps and the video's notification interleave.
    private bool _offerOpen;
    private Routine? _waitTime;
    private Routine? _playReward;
    private IAdMediation? _ads;

    /// <summary>Diamonds counted so far: the reward.</summary>
    public int Diamond => _diamond;

    /// <summary>The number the counter shows while it empties.</summary>
    public int ShowDiamond => _showDiamond;

    public bool IsCountingDown => _diamondAnimation;

    public bool HadAds => _hadAds;

    public void SetDefault()
    {
        videoButton?.SceneObject.SetActive(false);
        noButton?.SceneObject.SetActive(false);
        finish?.SetActive(false);
        title?.SetActive(true);
        diamondRoot?.SetActive(true);
        WriteCount(0);
        if (paidText != null)
        {
            paidText.Value = PaidLine;
        }

        _diamond = 0;
        _limitIndex = 0;
        _diamondAnimation = false;
        _hadAds = false;
        _offerOpen = false;
    }

    /// <summary>One pickup of the laser.</summary>
    public void OnGetDiamond()
    {
        _limitIndex += 1;
        if (_limitIndex < _limit)
        {
            return;
        }

        _limitIndex = 0;
        _diamond += 1;
        if (diamondRoot is { IsLive: true } root && !root.ActiveInHierarchy)
        {
            root.SetActive(true);
            Pop(root);
        }

        WriteCount(_diamond);
        if (diamondCount is { IsDestroyed: false } label)
        {
            // A quick run of pickups restarts the punch instead of stacking it.
            Engine.Tweens.KillById(CounterPunchId);
            Engine.Tweens.KillById(CounterSettleId);
            label.Transform.LocalScale = System.Numerics.Vector3.One;
            label.Transform.TweenScale(1.2f, 0.1f).SetId(CounterPunchId);
            label.Transform.TweenScale(1f, 0.05f).SetDelay(0.1f).SetId(CounterSettleId);
        }

        Engine.Haptics.Medium();
    }

    /// <summary>The bonus level was won: the tripling offer opens, the decline control follows.</summary>
    public void OnWin()
    {
        videoButton?.SceneObject.SetActive(true);
        finish?.SetActive(true);
        title?.SetActive(false);
        UITopBar.Instance?.Show();
        _offerOpen = true;
        _waitTime = StartRoutine(WaitTime());
    }

    public IEnumerator WaitTime()
    {
        noButton?.SceneObject.SetActive(false);
        yield return Wait.Seconds(DeclineDelay);
        if (!_hadAds)
        {
            noButton?.SceneObject.SetActive(true);
        }
    }

    public void OrvellIronSourceRewardVideoOnAdRewarded(bool reward)
    {
        if (!reward || !_offerOpen)
        {
            return;
        }

        _hadAds = true;
        CloseOffer();
        _diamond *= 3;
        if (diamondRoot is { IsLive: true } root)
        {
            Pop(root);
        }

        _playReward = StartRoutine(PlayReward());
    }

    public void OnClickCloseBuuton()
    {
        if (!_offerOpen)
        {
            return;
        }

        CloseOffer();
        _playReward = StartRoutine(PlayReward());
    }

    public IEnumerator PlayReward()
    {
        _showDiamond = _diamond;
        WriteCount(_showDiamond);
        _diamondAnimation = true;
        if (_hadAds)
        {
            yield return Wait.Seconds(TripledPause);
        }

        if (DataManager.Instance is { } data)
        {
            data.AddDiamond(_diamond);
        }

        if (paidText != null)
        {
            paidText.Value = PaidText(_diamond);
        }

        UIScreens.CheckCurrencyFly(diamondRoot, _diamond);
        yield return Wait.Seconds(NextLevelDelay);
        PlayManager.Instance?.CheckToNext();
    }

    protected override void OnEnable()
    {
        _ads = Engine.Services.Ads;
        _ads.RewardedVideoClosed += OrvellIronSourceRewardVideoOnAdRewarded;
        DataManager.OnGetDiamond += OnGetDiamond;
        SetDefault();
    }

    protected override void Update()
    {
        if (!_diamondAnimation)
        {
            return;
        }

        _showDiamond -= CountDownPerFrame;
        if (_showDiamond < 0)
        {
            _diamondAnimation = false;
            _showDiamond = 0;
        }

        WriteCount(_showDiamond);
    }

    protected override void OnDisable()
    {
        StopRoutine(_waitTime);
        StopRoutine(_playReward);
        _waitTime = null;
        _playReward = null;
        if (_ads != null)
        {
            _ads.RewardedVideoClosed -= OrvellIronSourceRewardVideoOnAdRewarded;
            _ads = null;
        }

        DataManager.OnGetDiamond -= OnGetDiamond;
    }

    private void CloseOffer()
    {
        _offerOpen = false;
        StopRoutine(_waitTime);
        _waitTime = null;
        videoButton?.SceneObject.SetActive(false);
        noButton?.SceneObject.SetActive(false);
    }

    /// <summary>The pay-out line for an amount: "+9" above "Diamonds added!".</summary>
    public static string PaidText(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture) + "\n" + PaidLine;

    private void WriteCount(int value)
    {
        if (diamondCount != null)
        {
            diamondCount.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Pop(SceneObject target)
    {
        target.Transform.TweenScale(1.5f, 0.2f);
        target.Transform.TweenScale(1f, 0.2f).SetDelay(0.2f);
    }
}
