using System.Collections;
using System.Globalization;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Platform.Tween;
using Kerf.Play;
using Kerf.Ui;

namespace Kerf.Level;

// Moving the laser: gliding to a path, lowering and lifting, the step loop along the path and
// the short sequence that ends a segment.
public sealed partial class GameController
{
    public void OnMoveToNext()
    {
        currentIndex += 1;
        if (currentIndex >= triggers.Count)
        {
            OnWinGame();
            return;
        }

        canPlay = false;
        currentTrigger = triggers[currentIndex];
        var path = currentTrigger.tweemPointList;
        if (path == null || path.Count == 0)
        {
            // Nothing to cut here (a closed mesh has no border): the segment ends as it is.
            Engine.Log.Error("can't find path of cut segment " + currentTrigger.SceneObject.Name);
            currentTrigger.DoFinish();
            OnMoveToNext();
            return;
        }

        currentTrigger.DrawImaginaryLine();
        if (player == null)
        {
            return;
        }

        var last = path[^1];
        var target = last + new Vector3(0f, _yOffset, 0f);
        var duration = Vector3.Distance(player.Position, last) / moveSpeed;
        player.TweenMove(target, duration).OnComplete(_readyForPlay1);
    }

    public void ReadyForPlay1()
    {
        canPlay = true;
        CheckPlayerDown();
    }

    public void ReadyForPlay2()
    {
        canPlay = true;
        CheckPlayerDown();
    }

    public void CheckPlayerDown()
    {
        if (canPlay && _isPress && player != null)
        {
            player.TweenMoveY(player.Position.Y - _yOffset, _playerUpTime).OnComplete(_onPlay);
        }
    }

    public void CheckPlayerUp()
    {
        if (player != null)
        {
            player.TweenMoveY(player.Position.Y + _yOffset, _playerUpTime).OnComplete(_readyForPlay2);
        }
    }

    public void OnPlay()
    {
        if (!canPlay || _failed)
        {
            // The segment ended (or the level failed) while the laser was being lowered; a cut
            // started now would walk a finished path again.
            return;
        }

        if (!_isPress)
        {
            // Released before the lowering ended (a tap shorter than a frame): the laser cuts
            // only while the finger is down, and nothing would stop it before the path's end.
            return;
        }

        isRunning = true;
        Laser?.OnLaserEnable();
        if (tween != null)
        {
            tween.Play();
            return;
        }

        _tweenIndex = 0;
        _tweenIndexNext = 0;
        StepAlongPath();
    }

    public void OnPause()
    {
        if (tween != null && tween.IsPlaying)
        {
            tween.Pause();
        }
    }

    /// <summary>
    /// One step of the path: tween to the next point at cutting speed and, for the step just
    /// finished, lay extra stamps every few hundredths of a unit so a fast laser leaves no gaps
    /// between the once-per-frame stamps.
    /// </summary>
    public void StepAlongPath()
    {
        var path = currentTrigger?.tweemPointList;
        if (path == null || player == null)
        {
            return;
        }

        if (_tweenIndex >= path.Count - 1)
        {
            CurrentTriggerIsFinish();
            return;
        }

        _tweenIndexNext = _tweenIndex + 1;

        // The step just finished plays again towards the next point, as a new tween of the same
        // settings would: one tween walks the whole path instead of one tween per step.
        if (tween == null || !tween.Replay(path[_tweenIndexNext]))
        {
            tween = player.TweenMove(path[_tweenIndexNext], cutSpeed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(_stepAlongPath);
        }

        OnHollowOut(path[_tweenIndex]);
        if (_drawFullLine)
        {
            Engine.Log.Error("_tweenIndex   " + _tweenIndex.ToString(CultureInfo.InvariantCulture));
            GrowFullLine(player.Position);
        }

        LineManager.Instance?.OnChangeAlpha(currentTrigger!.dynamicMesh, _tweenIndex);
        if (_tweenIndex >= 1)
        {
            var from = path[_tweenIndex - 1];
            var to = path[_tweenIndex];
            var distance = Vector3.Distance(from, to);
            if (distance > _replenishLimit)
            {
                var count = (int)(distance / _replenishLimit);
                for (var k = 0; k < count; k++)
                {
                    OnHollowOut(from + ((to - from) * k * (1f / count)));
                }
            }
        }

        _tweenIndex += 1;
    }

    public void CurrentTriggerIsFinish()
    {
        tween = null;
        canPlay = false;
        if (currentDynamicMesh != null)
        {
            currentDynamicMesh.SceneObject.SetActive(false);
        }

        LineManager.Instance?.EndTireMarks();
        _finishing = StartRoutine(WaitTime());
    }

    public void OnFinishUp()
    {
        isRunning = false;
        Laser?.OnLaserDisable();
        if (player != null)
        {
            player.TweenMoveY(player.Position.Y + _yOffset, _playerUpTime);
        }
    }

    // The praise word comes at once; the beam burns on a moment, then the piece drops. A failure
    // in that moment stops it.
    private IEnumerator WaitTime()
    {
        if (currentIndex < triggers.Count - 1)
        {
            Engine.Haptics.Pulse(HapticPulse.Medium);
            UIMainMenu.Instance?.OnShowStageFinish();
        }

        yield return Wait.Seconds(0.15f);
        isRunning = false;
        Laser?.OnLaserDisable();
        yield return Wait.Seconds(0.1f);
        OnFinishUp();
        currentTrigger?.DoFinish();
        OnMoveToNext();
    }
}
