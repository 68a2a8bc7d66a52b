using System.Collections;
using System.Numerics;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Ui;

namespace Kerf.Level;

// The progress bar: finished segments count whole, the current one with what the measuring line
// has sampled of it while cutting.
public sealed partial class GameController
{
    public const string FullLinePathName = "FullLinePath";

    private static readonly Vector3 SampleLift = new(0f, 0.001f, 0f);

    /// <summary>Makes the measuring line (it is never drawn, only measured) and starts sampling the laser into it.</summary>
    public void DrawFullLine()
    {
        pathLine = new VectorLine(FullLinePathName, new List<Vector3>(), 5f, VectorLine.LineType.Continuous)
        {
            Color = Color.FromBytes(18, 18, 22, 255),
            TextureScale = 1f,
            Position = new Vector3(0f, 0.01f, 0f),
        };
        // The line is made with width 5, then set to 10 as its drawn width.
        pathLine.Width = 10f;
        StartRoutine(SamplePoints());
    }

    /// <summary>Hands the progress bar how much of the whole outline is cut.</summary>
    public void RefreshFullLineLength() => UIMainMenu.Instance?.RefreshFullLineLength(CutLength(), lineLengthMax);

    /// <summary>
    /// How much of the whole outline is cut: every segment before the current one whole, and the
    /// current one as far as the measuring line has sampled it (never more than its own length).
    /// </summary>
    public float CutLength()
    {
        var length = pathLine?.GetLength() ?? 0f;
        if (currentTrigger != null && length >= currentTrigger.lineLength)
        {
            length = currentTrigger.lineLength;
        }

        for (var i = 0; i < currentIndex && i < triggers.Count; i++)
        {
            length += triggers[i].lineLength;
        }

        return length;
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
        var lines = LineManager.Instance;
        var path = currentTrigger?.tweemPointList;
        if (lines == null || path == null)
        {
            return;
        }

        lines.BeforeAddLine(_tweenIndex, path);
        if (lines.tireMarksActive)
        {
            lines.AddTireMarks(position);
        }
        else
        {
            currentDynamicMesh = lines.StartTireMarks(position, Color.Black);
        }
    }
}
