using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Platform.Ui;
using Kerf.Ui;

namespace Kerf.Bot;

/// <summary>
/// Picks the control that moves the game on from the screen in front, the way a keen player
/// would: a rewarded video offered by a reward screen is watched (the chest's, the prize
/// machine's extra keys, the bonus tripling) once it shows its ready look, the prize machine's
/// boxes are opened while keys last, an opened chest is collected, and a screen is declined
/// only when no video comes; then Next on the win screen, Restart on the fail screen, Play on
/// the home screen. Before a level starts it may open the customization screen, which
/// <see cref="CustomizeVisit"/> plays. Screens over other screens come first.
/// </summary>
internal sealed class ScreenPlayer
{
    /// <summary>Unscaled seconds from an offer's showing that the bot waits for its video to load before it declines.</summary>
    public const float VideoPatience = 6f;

    private readonly HashSet<SceneObject> _opened = new();
    private int _loads = -1;
    private Button? _waitingFor;
    private double _waitingSince;

    /// <summary>Off: every offered video is declined, as when ads are switched off.</summary>
    public bool WatchVideos { get; set; } = true;

    /// <summary>Off: the customization screen is never opened.</summary>
    public bool Customize { get; set; } = true;

    public CustomizeVisit Visit { get; } = new();

    /// <summary>The control to tap now, or null when no screen waits for one.</summary>
    public SceneObject? Find(Engine engine, UIMainMenu? menu)
    {
        if (engine.Scenes.LoadCount != _loads)
        {
            _loads = engine.Scenes.LoadCount;
            _opened.Clear();
            Visit.OnLevelLoaded();
        }

        if (menu == null || !menu.SceneObject.IsLive)
        {
            return ScreenControls.FindHome(engine);
        }

        if (ScreenControls.Shown(menu.uiCustomize) != null)
        {
            return Customize ? Visit.Next(engine, menu, menu.uiCustomize!) : null;
        }

        // The chest opens over the win screen, the prize machine replaces the HUD.
        if (ScreenControls.Shown(menu.uiProgressChest) is { } chestScreen)
        {
            var chest = menu.uiProgressChest!;
            if (chest.Had)
            {
                var collect = chest.closeRoot is { } root ? ScreenControls.Named(root, "close") : null;
                return collect ?? ScreenControls.Decline(chestScreen, null);
            }

            return Offer(engine, chest.videoButton, ScreenControls.Decline(chestScreen, chest.noButton));
        }

        if (ScreenControls.Shown(menu.uiPrizeMachine) is { } machine)
        {
            // The offer and the decline come only once the keys are spent, so the boxes are opened first.
            var prize = menu.uiPrizeMachine!;
            if (prize.unlockCounts > 0)
            {
                return ScreenControls.Box(machine, _opened);
            }

            return Offer(engine, prize.adsButton, ScreenControls.Decline(machine, prize.noButton));
        }

        // The bonus panel is up all through a bonus level; its offer and decline show only after the win.
        if (ScreenControls.Shown(menu.uiBonusLevel) is { } bonus && Offer(engine, menu.uiBonusLevel!.videoButton, ScreenControls.Decline(bonus, menu.uiBonusLevel.noButton)) is { } bonusControl)
        {
            return bonusControl;
        }

        if (menu.uiWinButton is { } winButtons && winButtons.ActiveInHierarchy && menu.buttonNext is { } next && ScreenControls.Usable(next))
        {
            return next.SceneObject;
        }

        if (menu.uiFail is { } fail && fail.ActiveInHierarchy)
        {
            return ScreenControls.Named(fail, ScreenControls.RestartName) ?? ScreenControls.Named(fail, "restart") ?? ScreenControls.Named(fail, "retry");
        }

        if (Customize && GameController.Instance is { isRunning: false } controller && controller.SceneObject.IsLive && Visit.ShouldOpen(menu))
        {
            return menu.decorateButton;
        }

        return null;
    }

    /// <summary>Whether the ads in place can ever offer a video: the simulator says so outright; another service is given the benefit of the doubt.</summary>
    public static bool AdsOn(Engine engine) => engine.Services.Ads is not HouseAdSimulator simulator || simulator.Enabled;

    /// <summary>
    /// The video when it is ready; else the decline, once the video has had its chance to load
    /// (at once when ads are off or the bot declines videos); else nothing yet.
    /// </summary>
    private SceneObject? Offer(Engine engine, Button? video, SceneObject? decline)
    {
        if (WatchVideos && ScreenControls.IsVideoReady(video))
        {
            _waitingFor = null;
            return video!.SceneObject;
        }

        if (WatchVideos && AdsOn(engine) && video != null && ScreenControls.Usable(video))
        {
            var now = engine.Clock.UnscaledTime;
            if (_waitingFor != video)
            {
                _waitingFor = video;
                _waitingSince = now;
            }

            if (now - _waitingSince < VideoPatience)
            {
                return null;
            }
        }

        return decline;
    }

    /// <summary>The bot tapped <paramref name="control"/>: a box is not tried again on this showing, a visit's step is done.</summary>
    public void OnTapped(SceneObject control)
    {
        if (control.GetComponent<UIPrizeMachineItem>() != null)
        {
            _opened.Add(control);
        }

        Visit.OnTapped(control);
    }
}
