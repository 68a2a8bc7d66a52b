using System.Collections;
using System.Numerics;
using Kerf.Platform.Anim;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Platform.Tween;
using Kerf.Services;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;
using Kerf.Ui;
using Kerf.Ui.Layout;

namespace Kerf.Level;

// How a level ends: won after the last piece, failed when the beam touches an obstacle.
public sealed partial class GameController
{
    public const string FinishState = "base_roation";

    private static readonly Vector3 WinPlace = new(-3.6f, 0f, -2.6f);

    private bool _won;
    private bool _failed;

    /// <summary>The level has been won or failed; nothing that happens now counts.</summary>
    public bool IsOver => _won || _failed;

    /// <summary>The level ended in a win (the bot and its checks ask).</summary>
    public bool IsWon => _won;

    /// <summary>The level is won; a level ends once, so a second win or a win after the failure does nothing.</summary>
    public void OnWinGame()
    {
        // The developer key, the WIN button and the last piece can each call this, even in one
        // frame; counting it twice would skip a level and fill the chest twice.
        if (_won || _failed)
        {
            return;
        }

        _won = true;
        SDKManager.Instance?.ReportLevelState(LevelIndex, GameState.Finish);
        Engine.Haptics.Pulse(HapticPulse.Heavy);
        foreach (var barrier in barriers)
        {
            barrier.SetActive(false);
        }

        StartRoutine(WaitTimeWin());
    }

    /// <summary>The beam touched an obstacle. The level ends here: the laser stops for good and nothing after it counts as a win.</summary>
    public void OnFailGame()
    {
        if (_won || _failed)
        {
            return;
        }

        _failed = true;
        SDKManager.Instance?.ReportLevelState(LevelIndex, GameState.Fail);
        Engine.Haptics.Pulse(HapticPulse.Heavy);
        canPlay = false;

        // Touched in the pause after a piece's last step: that piece neither drops nor leads on
        // to the next one (after the last piece, on to a win behind the fail screen).
        StopRoutine(_finishing);
        _finishing = null;
        CloseFullLine();
        currentTrigger?.CloseImaginaryLine();
        OnPlayerUp(true);

        // Without a held press (lifted in that pause) the release above does nothing, and the
        // beam would burn on into the obstacle.
        if (isRunning)
        {
            isRunning = false;
            Laser?.OnLaserDisable();
        }

        canPlay = false;
        UIMainMenu.Instance?.OnClosePressButton();
        StartRoutine(WaitTimeFail());
    }

    // The laser lifts out of the picture while the camera frames the model above where the win
    // card will stand, then the finish object turns, then the win screen opens.
    private IEnumerator WaitTimeWin()
    {
        UIMainMenu.Instance?.OnClosePressButton();
        yield return Wait.Seconds(0.5f);
        var view = FrameForResult(win: true, FramingSeconds);
        if (player != null)
        {
            var away = view is { } v ? ResultFraming.AboveTheView(v.Position, v.Rotation, v.FieldOfView, player.Position) : WinPlace with { Y = player.Position.Y };
            player.TweenMove(away, 0.5f).SetEase(Ease.InCubic);
        }

        yield return Wait.Seconds(0.5f);
        finishObj?.GetComponent<Animator>()?.Play(FinishState);
        yield return Wait.Seconds(1.5f);
        UIMainMenu.Instance?.OnWin();
    }

    // The card comes up low and the camera draws back a little, so the obstacle that was hit
    // stays in sight above it.
    private IEnumerator WaitTimeFail()
    {
        yield return Wait.Seconds(1f);
        FrameForResult(win: false, 0.6f);
        UIMainMenu.Instance?.OnFial();
    }

    private const float FramingSeconds = 0.9f;

    /// <summary>Starts moving the level's camera so the model fits above the result card; gives the camera's end placement.</summary>
    private (Vector3 Position, Quaternion Rotation, float FieldOfView)? FrameForResult(bool win, float seconds)
    {
        var camera = Camera.Main;
        var canvas = UIMainMenu.Instance?.GetComponent<Canvas>();
        if (camera == null || finishObj == null || canvas == null)
        {
            return null;
        }

        var (top, bottom) = ResultScreensLayout.FreeBand(canvas.Size.Y, win);
        var t = camera.Transform;
        var target = ResultFraming.Frame(t.Position, t.Rotation, camera.FieldOfView, camera.Aspect, ResultFraming.SweptPoints(finishObj), top, bottom);
        t.TweenMove(target, seconds).SetEase(Ease.InOutCubic);
        return (target, t.Rotation, camera.FieldOfView);
    }
}
