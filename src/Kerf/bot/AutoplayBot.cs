using System.Numerics;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Services;
using Kerf.Ui;

namespace Kerf.Bot;

/// <summary>
/// The game's own player. It plays through the same input a person gives: it puts a finger on
/// the press control to cut and lifts it to stop, and taps the controls of the screens around
/// the levels (see <see cref="ScreenPlayer"/>): Next, Restart, the prize boxes, the rewarded
/// videos the reward screens offer, the customization screen before a level. A rewarded video
/// is watched to its end; any other ad card is closed with its close control. It never calls
/// the game's handlers itself.
///
/// It cuts the way a careful player does: while the laser is at its path it looks along the
/// path ahead of the laser and asks, for each point, whether the beam would meet an obstacle by
/// the time the laser gets there. It lifts its finger when danger is close ahead and presses
/// again once the way has been clear for a moment. A lifted laser has no beam, so an obstacle
/// that sweeps over it does no harm.
///
/// It looks after each frame has run, so what it sees is exactly what the beam's next ray will
/// meet, and its finger reaches the game at the start of the next frame.
/// </summary>
public sealed class AutoplayBot : IDisposable
{
    /// <summary>The bot's own finger, apart from the mouse and the keyboard's finger.</summary>
    public const int PointerId = 9;

    /// <summary>Danger this close ahead of the laser (world units along the path) lifts the finger.</summary>
    public const float ReleaseDistance = 0.3f;

    /// <summary>The finger goes down only when this much of the path ahead is clear.</summary>
    public const float ClearDistance = 0.55f;

    /// <summary>...and has stayed clear this long (seconds).</summary>
    public const float ClearSeconds = 0.1f;

    /// <summary>Spacing of the looks along the path.</summary>
    public const float SampleSpacing = 0.04f;

    /// <summary>Room kept around the beam for an obstacle that moves or has moved.</summary>
    public const float Margin = 0.1f;

    // After the last step of a path the beam stays on a moment whatever the finger does; that
    // moment is looked at as if the path went on at the end point.
    private const float EndDwellSeconds = 0.2f;

    // A press starts the cut about this many frames later.
    private const int StartFrames = 2;

    // Unscaled seconds between a tap and the next one, so a screen can react before it is tapped again.
    private const float TapPause = 0.35f;

    private const float NominalFrame = HeadlessHost.FrameSeconds;

    // A control to tap must stay within this many pixels for this many frames (or be shown this long).
    private const float SettleDrift = 1.5f;
    private const int SettleFrames = 4;
    private const float SettleLongest = 1f;

    private readonly ObstacleWatch _obstacles = new();
    private readonly PathProgress _progress = new();
    private bool _holding;
    private Vector2 _holdPoint;
    private Vector2? _pendingUp;
    private float _pause;
    private float _clear;
    private bool _disposed;
    private readonly ScreenPlayer _screens = new();
    private SceneObject? _settling;
    private Vector2 _settlePoint;
    private int _stillFrames;
    private float _settleTime;

    public AutoplayBot(Engine engine)
    {
        Engine = engine;
        engine.FrameEnded += OnFrameEnded;
    }

    /// <summary>Raised with the name of each control the bot taps.</summary>
    public event Action<string>? Tapped;

    public Engine Engine { get; }

    /// <summary>The bot's finger is on the press control.</summary>
    public bool IsHolding => _holding;

    public int Presses { get; private set; }

    public int Releases { get; private set; }

    /// <summary>Off: the bot declines every offered video, as it does when ads are off.</summary>
    public bool WatchVideos
    {
        get => _screens.WatchVideos;
        set => _screens.WatchVideos = value;
    }

    /// <summary>Off: the bot never opens the customization screen.</summary>
    public bool Customize
    {
        get => _screens.Customize;
        set => _screens.Customize = value;
    }

    /// <summary>Lifts made because an obstacle was close ahead (the others end a piece or leave the level).</summary>
    public int Waits { get; private set; }

    /// <summary>Stops playing; a finger still down is lifted.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Engine.FrameEnded -= OnFrameEnded;
        if (_holding)
        {
            Lift();
        }
        else if (_pendingUp is { } up)
        {
            Engine.Input.QueuePointerUp(up, PointerId);
            _pendingUp = null;
        }

        // What it watched belongs to the last level played; a stopped bot must not keep it alive.
        _obstacles.Forget();
        _progress.Follow(null, Vector3.Zero);
        _settling = null;
    }

    private void OnFrameEnded(Engine engine)
    {
        _obstacles.Observe(engine);
        if (_pendingUp is { } up)
        {
            engine.Input.QueuePointerUp(up, PointerId);
            _pendingUp = null;
            _pause = TapPause;
            return;
        }

        if (_pause > 0f)
        {
            _pause -= engine.Clock.UnscaledDeltaTime;
        }

        if (engine.Services.Ads is HouseAdSimulator { Card: { } card })
        {
            // The card takes the pointer from the game, and with it the hold. A rewarded video is
            // watched to its end and closes by itself; any other card is closed.
            if (_holding)
            {
                Lift();
            }
            else if (_pause <= 0f && card.Kind != AdKind.RewardedVideo)
            {
                Tap(card.CloseRect.Center, "ad close");
            }

            _clear = 0f;
            return;
        }

        var menu = UIMainMenu.Instance;
        if (_pause <= 0f && _screens.Find(engine, menu) is { } control)
        {
            if (_holding)
            {
                Lift();
            }
            else if (ScreenPoints.TryGetTapPoint(engine, control, out var at) && Settled(control, at, engine.Clock.UnscaledDeltaTime))
            {
                Tap(at, control.Name);
                _screens.OnTapped(control);
            }

            return;
        }

        _settling = null;
        Play(engine, menu);
    }

    private void Play(Engine engine, UIMainMenu? menu)
    {
        var controller = GameController.Instance;
        var press = menu?.playButton;
        var player = controller?.player;
        if (controller == null || player == null || press == null || !controller.SceneObject.IsLive || !press.ActiveInHierarchy || !controller.canPlay)
        {
            // Gliding, finishing a piece, won or failed: nothing to hold for. The next path gets a fresh look.
            if (_holding)
            {
                Lift();
            }

            _clear = 0f;
            return;
        }

        _progress.Follow(controller.currentTrigger, player.Position);
        if (!_progress.HasPath)
        {
            return;
        }

        var danger = FirstDanger(engine, controller, player, _holding ? ReleaseDistance : ClearDistance);
        if (_holding)
        {
            if (danger <= ReleaseDistance)
            {
                Lift();
                Waits++;
                _clear = 0f;
            }

            return;
        }

        _clear = danger > ClearDistance ? _clear + engine.Clock.DeltaTime : 0f;

        // A trip to the customization screen comes before the level's first press.
        if (!controller.isRunning && menu != null && _screens.Customize && _screens.Visit.ShouldOpen(menu))
        {
            return;
        }

        if (_clear >= ClearSeconds - 1e-4f && ScreenPoints.TryGetPressPoint(engine, press, out var at))
        {
            Hold(at);
        }
    }

    /// <summary>Distance ahead of the laser of the first point where the beam would meet an obstacle, or infinity.</summary>
    private float FirstDanger(Engine engine, GameController controller, Transform player, float lookAhead)
    {
        var speed = controller.cutSpeed > 0f ? controller.cutSpeed : 2f;
        var lead = controller.isRunning ? 0f : StartFrames * NominalFrame;
        var beam = BeamRay.Of(player);
        var from = _progress.Distance;
        var end = _progress.Length + speed * EndDwellSeconds;
        for (var ahead = 0f; ahead <= lookAhead + 1e-4f && from + ahead <= end; ahead += SampleSpacing)
        {
            var point = _progress.PointAt(from + ahead);
            if (_obstacles.Threatens(engine.Physics, point + beam.Offset, beam.Direction, beam.Length, lead + ahead / speed, Margin))
            {
                return ahead;
            }
        }

        return float.PositiveInfinity;
    }

    /// <summary>
    /// A control is tapped once it has stood still for a few frames: screens pop in, and a tap
    /// aimed while its control is still moving can miss it. One that keeps moving (a breathing
    /// hint) is tapped after a while anyway.
    /// </summary>
    private bool Settled(SceneObject control, Vector2 at, float dt)
    {
        if (_settling != control || Vector2.DistanceSquared(at, _settlePoint) > SettleDrift * SettleDrift)
        {
            _settling = control;
            _settlePoint = at;
            _stillFrames = 0;
            _settleTime = 0f;
            return false;
        }

        _stillFrames++;
        _settleTime += dt;
        return _stillFrames >= SettleFrames || _settleTime >= SettleLongest;
    }

    private void Hold(Vector2 at)
    {
        Engine.Input.QueuePointerDown(at, PointerId);
        _holding = true;
        _holdPoint = at;
        Presses++;
    }

    private void Lift()
    {
        Engine.Input.QueuePointerUp(_holdPoint, PointerId);
        _holding = false;
        Releases++;
    }

    private void Tap(Vector2 at, string name)
    {
        Engine.Input.QueuePointerDown(at, PointerId);
        _pendingUp = at;
        Tapped?.Invoke(name);
    }
}
