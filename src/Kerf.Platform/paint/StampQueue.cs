using System.Diagnostics;
using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Runtime.Intrinsics;
using Kerf.Platform.Render;

namespace Kerf.Platform.Paint;

/// <summary>
/// Paints stamps on other threads while the game goes on. Nothing reads the masks' bytes but
/// the renderer after a frame (where there are no painters: the window paints at once) and code
/// that asks for a mask through <see cref="PaintableTexture.Mask"/> (a stamp that reports what it
/// changed, clearing or handing out a mask), which finishes the queue first. So neither a stamp
/// nor a frame's end waits for the painters: they may go on painting into the next frame, and the
/// engine's thread waits only when the ring of queued stamps is full, when a scene is about to
/// change, or when something reads a mask.
///
/// Each painter owns a band of rows (every n-th row) of every mask and paints the stamps into it
/// in the order they were queued. A row's bytes depend only on the stamps before it in that row,
/// so every byte ends as if each stamp had been painted at once where it was made. The dirty
/// rectangles are marked on the engine's thread, stamp by stamp in order, as every band of a stamp
/// is done, so the rectangles and versions are the same too once the queue is finished. The
/// painters touch nothing but the mask bytes and the queued copies. This is the only place that
/// owns them.
/// </summary>
internal sealed class StampQueue
{
    /// <summary>
    /// How many stamps may wait or be painting at once: several frames of a cut, all made before
    /// the first stamp so a cut never allocates them. A power of two, so a count finds its slot.
    /// </summary>
    internal const int Capacity = 64;

    /// <summary>How long a painter waits for the next stamps before it gives its thread back.</summary>
    private static readonly TimeSpan IdleSpin = TimeSpan.FromMilliseconds(2);

    private readonly StampBandWorker[] _workers;
    private readonly int _bands;
    private readonly bool _vectors = Vector256.IsHardwareAccelerated;
    private readonly QueuedStamp[] _stamps = new QueuedStamp[Capacity];
    private int _largest = 64;

    // Stamps queued so far, counted from the queue's start: written by the engine's thread, read by
    // the painters, each of which counts the stamps it has painted its band of. At a few stamps a
    // frame the count lasts years of cutting.
    private volatile int _published;

    // The stamps whose rectangles have been marked dirty (engine's thread only).
    private int _marked;

    public StampQueue(int workers)
    {
        _workers = new StampBandWorker[Math.Max(0, workers)];
        _bands = Math.Max(1, _workers.Length);
        for (var i = 0; i < _workers.Length; i++)
        {
            _workers[i] = new StampBandWorker(this, i);
        }
    }

    /// <summary>
    /// Painters on this machine: a few, leaving cores for the engine's thread and the rest of the
    /// process. Past three bands the waiting for the slowest outgrows what a band saves.
    /// </summary>
    public static int DefaultWorkers => Math.Clamp((Environment.ProcessorCount / 2) - 1, 0, 3);

    /// <summary>
    /// Paints one stamp: queued for the painters when <paramref name="defer"/> (the engine is inside
    /// a frame) and there are painters; otherwise at once, after whatever is queued.
    /// </summary>
    public void Stamp(Texture2D mask, SurfaceGeometry geometry, Vector3 centre, PaintBrush brush, float pressure, bool defer)
    {
        if (!defer || _workers.Length == 0)
        {
            Finish();
            MaskStamper.Stamp(mask, geometry, centre, brush, pressure);
            return;
        }

        if (_stamps[0] == null)
        {
            for (var i = 0; i < _stamps.Length; i++)
            {
                _stamps[i] = new QueuedStamp(_bands, _largest);
            }
        }

        // The slot is free once every band of the stamp that last used it is painted and marked.
        var count = _published;
        if (count - _marked == Capacity)
        {
            WaitForPainters(count - Capacity + 1);
            MarkPainted();
        }

        var stamp = _stamps[count & (Capacity - 1)];
        if (stamp.Triangles.Length < _largest)
        {
            // Every kept stamp gets room for the most triangles any has needed, so each one is grown once, not by its own rare big stamps.
            stamp.Triangles = new PaintTriangle[_largest];
        }

        var ready = MaskStamper.Prepare(geometry, centre, brush, pressure, ref stamp.Triangles, out stamp.TriangleCount, out stamp.Brush);
        _largest = Math.Max(_largest, stamp.Triangles.Length);
        if (!ready)
        {
            return;
        }

        stamp.Mask = mask;
        stamp.Pixels = mask.Pixels;
        stamp.Width = mask.Width;
        stamp.Height = mask.Height;
        stamp.Centre = centre;

        // The stamp is written before the count that hands it over.
        _published = count + 1;
        foreach (var worker in _workers)
        {
            if (Interlocked.Exchange(ref worker.Running, 1) == 0)
            {
                ThreadPool.UnsafeQueueUserWorkItem(worker, preferLocal: false);
            }
        }
    }

    /// <summary>
    /// At a frame's end: marks the rectangles of the stamps painted so far dirty and leaves the
    /// painters at the rest; waits for them all when <paramref name="mustFinish"/> (a scene is
    /// about to change, and the level's masks with it).
    /// </summary>
    public void EndFrame(bool mustFinish)
    {
        if (mustFinish)
        {
            Finish();
            return;
        }

        MarkPainted();
    }

    /// <summary>Waits until every queued stamp is painted, then marks their rectangles dirty in order.</summary>
    public void Finish()
    {
        if (_marked == _published)
        {
            return;
        }

        WaitForPainters(_published);
        MarkPainted();
    }

    /// <summary>
    /// A painter's run on the pool: its band of each stamp as the stamps come, until none has come
    /// for a while. Stamps come every few hundred microseconds while a line is cut headless, so it
    /// waits without sleeping; between cuts (a win screen, a load) it leaves.
    /// </summary>
    internal void Work(StampBandWorker worker)
    {
        var idleSince = Stopwatch.GetTimestamp();
        var wait = default(SpinWait);
        var painted = worker.Painted;
        while (true)
        {
            var published = _published;
            if (painted < published)
            {
                for (; painted < published; painted++)
                {
                    try
                    {
                        _stamps[painted & (Capacity - 1)].Paint(worker.Band, _bands, _vectors);
                    }
                    catch (Exception e)
                    {
                        // Kept for the engine's thread, which raises it when it marks the stamp; the
                        // count goes on, so nothing waits for a band that will never come.
                        worker.Failure ??= e;
                    }

                    worker.Painted = painted + 1;
                }

                idleSince = Stopwatch.GetTimestamp();
                wait.Reset();
                continue;
            }

            if (Stopwatch.GetElapsedTime(idleSince) > IdleSpin)
            {
                // A full fence, so the count is read after the flag is down: a stamp queued just now
                // either sees the flag down and queues a new run, or is seen here and taken on.
                Interlocked.Exchange(ref worker.Running, 0);
                if (_published == painted || Interlocked.Exchange(ref worker.Running, 1) == 1)
                {
                    return;
                }

                idleSince = Stopwatch.GetTimestamp();
            }

            wait.SpinOnce(sleep1Threshold: -1);
        }
    }

    /// <summary>How many stamps every painter has painted its band of.</summary>
    private int Painted()
    {
        var least = _published;
        foreach (var worker in _workers)
        {
            least = Math.Min(least, worker.Painted);
        }

        return least;
    }

    private void WaitForPainters(int count)
    {
        var wait = default(SpinWait);
        while (Painted() < count)
        {
            wait.SpinOnce(sleep1Threshold: -1);
        }
    }

    /// <summary>Marks the rectangles of the stamps every band is done with dirty, in order, and lets go of their masks.</summary>
    private void MarkPainted()
    {
        var painted = Painted();
        Exception? failure = null;
        foreach (var worker in _workers)
        {
            failure ??= Interlocked.Exchange(ref worker.Failure, null);
        }

        for (; _marked < painted; _marked++)
        {
            var stamp = _stamps[_marked & (Capacity - 1)];
            if (failure == null)
            {
                stamp.MarkDirty();
            }

            // No mask stays reachable from the queue after its level.
            stamp.Mask = null!;
            stamp.Pixels = [];
        }

        if (failure != null)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
    }
}
