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

    public void OnWinGame()
    {
        SDKManager.Instance?.ReportLevelState(LevelIndex, GameState.Finish);
        Engine.Haptics.Pulse(HapticPulse.Heavy);
        foreach (var barrier in barriers)
        {
            barrier.SetActive(false);
        }

        StartRoutine(WaitTimeWin());
    }

    /// <summary>The beam touched an obstacle. Not guarded against repeats: the contact rule may call it each frame the beam stays on.</summary>
    public void OnFailGame()
    {
        SDKManager.Instance?.ReportLevelState(LevelIndex, GameState.Fail);
        Engine.Haptics.Pulse(HapticPulse.Heavy);
        canPlay = false;
        CloseFullLine();
        currentTrigger?.CloseImaginaryLine();
        OnPlayerUp(true);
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
