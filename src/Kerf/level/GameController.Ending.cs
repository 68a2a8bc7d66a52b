using System.Collections;
using System.Numerics;
using Kerf.Platform.Anim;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Platform.Tween;
using Kerf.Services;
using Kerf.Ui;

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

    // The laser moves out of the way, then the finish object turns, then the win screen opens.
    private IEnumerator WaitTimeWin()
    {
        UIMainMenu.Instance?.OnClosePressButton();
        yield return Wait.Seconds(0.5f);
        if (player != null)
        {
            player.TweenMove(WinPlace with { Y = player.Position.Y }, 0.5f);
        }

        yield return Wait.Seconds(0.5f);
        finishObj?.GetComponent<Animator>()?.Play(FinishState);
        yield return Wait.Seconds(1.5f);
        UIMainMenu.Instance?.OnWin();
    }

    private IEnumerator WaitTimeFail()
    {
        yield return Wait.Seconds(1f);
        UIMainMenu.Instance?.OnFial();
    }
}
