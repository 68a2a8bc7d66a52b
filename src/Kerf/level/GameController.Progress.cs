using System.Collections;
using System.Numerics;
using Kerf.Ui;

namespace Kerf.Level;

// The progress bar: finished segments count whole, the current one with what the measuring line
// has sampled of it while cutting.
public sealed partial class GameController
{
    private static readonly Vector3 SampleLift = new(0f, 0.001f, 0f);

    public void DrawFullLine()
    {
        pathLine = new List<Vector3>();
        StartRoutine(SamplePoints());
    }

    public void RefreshFullLineLength()
    {
        var length = PathLineLength();
        if (currentTrigger != null && length >= currentTrigger.lineLength)
        {
            length = currentTrigger.lineLength;
        }

        for (var i = 0; i < currentIndex && i < triggers.Count; i++)
        {
            length += triggers[i].lineLength;
        }

        UIMainMenu.Instance?.RefreshFullLineLength(length, lineLengthMax);
    }

    /// <summary>Empties the measuring line.</summary>
    public void CloseFullLine() => pathLine?.Clear();

    // Samples once per frame for the life of the controller.
    private IEnumerator SamplePoints()
    {
        while (true)
        {
            if (canPlay && _isPress && isRunning && pathLine != null && player != null)
            {
                pathLine.Add(player.Position + SampleLift);
                RefreshFullLineLength();
                if (_drawFullLine)
                {
                    GrowFullLine(player.Position);
                }
            }

            yield return null;
        }
    }

    // A black line grown behind the laser; an option for looking at paths, off in play.
    private void GrowFullLine(Vector3 position)
    {
        _ = position;
    }

    private float PathLineLength()
    {
        if (pathLine == null)
        {
            return 0f;
        }

        var length = 0f;
        for (var i = 1; i < pathLine.Count; i++)
        {
            length += Vector3.Distance(pathLine[i - 1], pathLine[i]);
        }

        return length;
    }
}
