using Kerf.Platform.Core;
using Kerf.Platform.Ui;

namespace Kerf.Platform.Services;

/// <summary>
/// The desktop's stand-in for the mediation service: house ads shown as full-screen cards (see
/// <see cref="Card"/>; the desktop host paints it). An interstitial runs a short countdown; a
/// rewarded video runs a longer one and closes with its reward earned when it runs out, or with
/// nothing when the player taps the close control first. Tapping the card elsewhere counts as a
/// click on the ad. Each kind becomes ready <see cref="FirstLoadSeconds"/> after the integration
/// starts and again <see cref="ReloadSeconds"/> after each card closes.
///
/// Cards count down in unscaled frame time, so the frame loop is never held up. While a card is up
/// the game's time stands still (time scale 0; unscaled routines and tweens keep going) and the
/// game receives no pointer input; the close control is hit-tested here, from the engine's input,
/// so it works headless too; a keyboard or a controller reaches it through the interface's focus,
/// which holds the close control while the card is up. When <see cref="Enabled"/> is off nothing is ever ready.
/// </summary>
public sealed class HouseAdSimulator : AdMediationBase, IFocusOverlay
{
    private const float NotLoading = -1f;

    private readonly Engine _engine;
    private bool _started;
    private bool _interstitialReady;
    private bool _videoReady;
    private float _interstitialLoadIn = NotLoading;
    private float _videoLoadIn = NotLoading;
    private float _savedTimeScale = 1f;
    private PressTarget _press;

    public HouseAdSimulator(Engine engine, bool enabled = true)
    {
        _engine = engine;
        Enabled = enabled;
    }

    private enum PressTarget
    {
        None,
        Card,
        Close,
    }

    /// <summary>Off: nothing is ever ready and nothing is shown (the "--no-ads" switch).</summary>
    public bool Enabled { get; set; }

    public float FirstLoadSeconds { get; set; } = 1.5f;

    public float ReloadSeconds { get; set; } = 2f;

    public float InterstitialSeconds { get; set; } = 3f;

    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>The card on screen, or null.</summary>
    public AdCard? Card { get; private set; }

    public bool IsShowing => Card != null;

    public bool TryGetFocusRect(out Rect screenRect)
    {
        var card = Card;
        screenRect = card == null ? default : new Rect(card.CloseRect.X, card.CloseRect.Y, card.CloseRect.Width, card.CloseRect.Height);
        return card != null;
    }

    public override void StartIntegration()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _interstitialLoadIn = FirstLoadSeconds;
        _videoLoadIn = FirstLoadSeconds;
        _engine.Log.Info(Enabled ? "ads: house-ad simulator started" : "ads: house-ad simulator is off; no ad will be ready");
    }

    public override bool IsInterstitialReady() => Enabled && _interstitialReady && Card == null;

    public override bool IsRewardedVideoAvailable() => Enabled && _videoReady && Card == null;

    public override void ShowInterstitial(int report1, int report2, int report3, int report4)
    {
        if (!IsInterstitialReady())
        {
            _engine.Log.Info("ads: no interstitial ready, nothing shown");
            return;
        }

        _interstitialReady = false;
        Open(AdKind.Interstitial, InterstitialSeconds);
        Post(AdNotification.InterstitialOpening);
    }

    public override void ShowRewardedVideo(int report1, int report2, int report3, int report4)
    {
        if (!IsRewardedVideoAvailable())
        {
            _engine.Log.Info("ads: no rewarded video ready, nothing shown");
            return;
        }

        _videoReady = false;
        Open(AdKind.RewardedVideo, RewardedVideoSeconds);
        Post(AdNotification.RewardedVideoOpening);
    }

    /// <summary>Closes the card on screen as if its close control was tapped.</summary>
    public void CloseCard()
    {
        if (Card != null)
        {
            Close(ranToEnd: false);
        }
    }

    public override void OnFrame(Engine engine)
    {
        var dt = engine.Clock.UnscaledDeltaTime;
        if (Card != null)
        {
            TickCard(Card, dt);
        }

        _interstitialLoadIn = TickLoad(_interstitialLoadIn, dt, ref _interstitialReady, AdNotification.InterstitialLoaded);
        _videoLoadIn = TickLoad(_videoLoadIn, dt, ref _videoReady, AdNotification.RewardedVideoLoaded);
        DeliverPending(engine);
    }

    private void Open(AdKind kind, float seconds)
    {
        Card = new AdCard(kind, seconds, CloseRectFor(_engine.Screen));
        _press = PressTarget.None;
        _savedTimeScale = _engine.Clock.TimeScale;
        _engine.Clock.TimeScale = 0f;
        _engine.Input.PointerBlocked = true;
        _engine.Ui.Focus.Overlay = this;
        _engine.Log.Info(kind == AdKind.Interstitial ? "ads: showing an interstitial" : "ads: showing a rewarded video");
    }

    private void TickCard(AdCard card, float dt)
    {
        card.CloseRect = CloseRectFor(_engine.Screen);
        var events = _engine.Input.BlockedPointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var onClose = card.CloseRect.Contains(e.Position);
            if (e.Phase == PointerPhase.Down)
            {
                _press = onClose ? PressTarget.Close : PressTarget.Card;
            }
            else if (e.Phase == PointerPhase.Up)
            {
                var pressed = _press;
                _press = PressTarget.None;
                if (pressed == PressTarget.Close && onClose)
                {
                    Close(ranToEnd: false);
                    return;
                }

                if (pressed == PressTarget.Card && !onClose)
                {
                    Post(card.Kind == AdKind.Interstitial ? AdNotification.InterstitialClicked : AdNotification.RewardedVideoClicked);
                }
            }
        }

        card.SecondsLeft -= dt;
        if (card.SecondsLeft <= 1e-5f)
        {
            card.SecondsLeft = 0f;
            Close(ranToEnd: true);
        }
    }

    private void Close(bool ranToEnd)
    {
        var card = Card!;
        Card = null;
        _engine.Clock.TimeScale = _savedTimeScale;
        _engine.Input.PointerBlocked = false;
        if (ReferenceEquals(_engine.Ui.Focus.Overlay, this))
        {
            _engine.Ui.Focus.Overlay = null;
        }

        if (card.Kind == AdKind.Interstitial)
        {
            _interstitialLoadIn = ReloadSeconds;
            _engine.Log.Info("ads: interstitial closed");
            Post(AdNotification.InterstitialClosed);
            return;
        }

        _videoLoadIn = ReloadSeconds;
        if (ranToEnd)
        {
            _engine.Log.Info("ads: rewarded video ran to the end, reward earned");
            Post(AdNotification.RewardedVideoRewarded);
            Post(AdNotification.RewardedVideoClosed, true);
        }
        else
        {
            _engine.Log.Info("ads: rewarded video closed early, no reward");
            Post(AdNotification.RewardedVideoClosed, false);
        }
    }

    private float TickLoad(float loadIn, float dt, ref bool ready, AdNotification loaded)
    {
        if (loadIn < 0f)
        {
            return loadIn;
        }

        loadIn -= dt;
        if (loadIn > 1e-5f)
        {
            return loadIn;
        }

        // Switched off: keep trying quietly, so switching back on needs no restart.
        if (!Enabled)
        {
            return ReloadSeconds;
        }

        ready = true;
        Post(loaded);
        return NotLoading;
    }

    // A square at the top-right corner, sized to the shorter side of the screen.
    private static PixelRect CloseRectFor(Screen screen)
    {
        var size = MathF.Max(48f, 0.11f * Math.Min(screen.Width, screen.Height));
        var margin = size * 0.35f;
        return new PixelRect(screen.Width - margin - size, screen.Height - margin - size, size, size);
    }
}
