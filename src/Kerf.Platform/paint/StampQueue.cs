using System.Diagnostics;
using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Runtime.Intrinsics;
using Kerf.Platform.Render;

namespace Kerf.Platform.Paint;

/// <summary>
/// Paints a frame's stamps on several threads while the frame goes on. Nothing reads the masks'
/// bytes before the renderer uploads them after the frame, so a stamp queued in a frame only has
/// to be finished by the frame's end; the engine finishes the queue there, and whatever wants
/// the bytes sooner (a stamp outside a frame, a stamp that reports what it changed, clearing or
/// handing out a mask) finishes it first.
///
/// Each painter owns a band of rows (every n-th row) of every mask and paints the frame's stamps
/// into it in the order they were queued. A row's bytes depend only on the stamps before it in
/// that row, so every byte ends as if each stamp had been painted at once where it was made; the
/// dirty rectangles are marked on the engine's thread, stamp by stamp, once all bands are done,
/// so the rectangles and versions are the same too. The painters touch nothing but the mask
/// bytes and the queued copies. This is the only place that owns them.
/// </summary>
internal sealed class StampQueue
{
    /// <summary>How long a painter waits for the next frame's stamps before it gives its thread back.</summary>
    private static readonly TimeSpan IdleSpin = TimeSpan.FromMilliseconds(2);

    private readonly StampBandWorker[] _workers;
    private readonly int _bands;
    private readonly bool _vectors = Vector256.IsHardwareAccelerated;
    private QueuedStamp[] _stamps = new QueuedStamp[32];
    private int _queued;
    private int _largest = 64;
    private bool _open;

    // Written by the engine's thread, read by the painters. A batch is one frame's stamps.
    private volatile int _published;
    private volatile bool _closing;
    private volatile int _batch;

    public StampQueue(int workers)
    {
        _workers = new StampBandWorker[Math.Max(0, workers)];
        _bands = _workers.Length + 1;
        for (var i = 0; i < _workers.Length; i++)
        {
            _workers[i] = new StampBandWorker(this, i + 1);
        }
    }

    /// <summary>
    /// Painters besides the engine's thread on this machine: a few, leaving cores for the rest of
    /// the process. Past four bands the waiting for the slowest outgrows what a band saves.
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

        if (_queued == _stamps.Length)
        {
            Array.Resize(ref _stamps, _stamps.Length * 2);
        }

        if (_stamps[0] == null)
        {
            // Made all at once before the first frame's stamps, so a frame with more stamps than
            // any before it does not allocate in the middle of a cut.
            for (var i = 0; i < _stamps.Length; i++)
            {
                _stamps[i] = new QueuedStamp(_bands, _largest);
            }
        }

        var stamp = _stamps[_queued] ??= new QueuedStamp(_bands, _largest);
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
        _queued++;

        // The stamp is written before the count that hands it over, and the count before the batch.
        _published = _queued;
        if (!_open)
        {
            _open = true;
            _batch++;
            foreach (var worker in _workers)
            {
                if (Interlocked.Exchange(ref worker.Running, 1) == 0)
                {
                    ThreadPool.UnsafeQueueUserWorkItem(worker, preferLocal: false);
                }
            }
        }
    }

    /// <summary>Paints every queued stamp (the engine's thread takes the first band), then marks their rectangles dirty in order.</summary>
    public void Finish()
    {
        if (!_open)
        {
            return;
        }

        _closing = true;
        Exception? failure = null;
        try
        {
            PaintBatch(0);
        }
        catch (Exception e)
        {
            failure = e;
        }

        var batch = _batch;
        var wait = default(SpinWait);
        foreach (var worker in _workers)
        {
            while (worker.DoneBatch != batch)
            {
                wait.SpinOnce(sleep1Threshold: -1);
            }

            failure ??= worker.Failure;
            worker.Failure = null;
        }

        for (var i = 0; i < _queued; i++)
        {
            var stamp = _stamps[i];
            if (failure == null)
            {
                stamp.MarkDirty();
            }

            // No mask stays reachable from the queue after its level.
            stamp.Mask = null!;
            stamp.Pixels = [];
        }

        _queued = 0;
        _published = 0;
        _closing = false;
        _open = false;
        if (failure != null)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
    }

    /// <summary>
    /// A painter's run on the pool: its band of each batch as the batches come, until none has
    /// come for a while. Frames with stamps come every few hundred microseconds while a line is
    /// cut headless, so it waits without sleeping; between cuts (a win screen, a load) it leaves.
    /// </summary>
    internal void Work(StampBandWorker worker)
    {
        var idleSince = Stopwatch.GetTimestamp();
        var wait = default(SpinWait);
        while (true)
        {
            var batch = _batch;
            if (batch != worker.DoneBatch)
            {
                try
                {
                    PaintBatch(worker.Band);
                }
                catch (Exception e)
                {
                    // Kept for the engine's thread, which raises it when it finishes the batch.
                    worker.Failure = e;
                }

                worker.DoneBatch = batch;
                idleSince = Stopwatch.GetTimestamp();
                wait.Reset();
                continue;
            }

            if (Stopwatch.GetElapsedTime(idleSince) > IdleSpin)
            {
                // A full fence, so the batch is read after the flag is down: a batch that began just
                // now either sees the flag down and queues a new run, or is seen here and taken on.
                Interlocked.Exchange(ref worker.Running, 0);
                if (_batch == worker.DoneBatch || Interlocked.Exchange(ref worker.Running, 1) == 1)
                {
                    return;
                }

                idleSince = Stopwatch.GetTimestamp();
            }

            wait.SpinOnce(sleep1Threshold: -1);
        }
    }

    /// <summary>One band of every stamp of the batch, as they are handed over, until the batch is closed and none is left.</summary>
    private void PaintBatch(int band)
    {
        var painted = 0;
        var wait = default(SpinWait);
        while (true)
        {
            // The flag before the count: a close seen here means the count is final.
            var closing = _closing;
            var published = _published;
            if (painted < published)
            {
                var stamps = _stamps;
                for (; painted < published; painted++)
                {
                    stamps[painted].Paint(band, _bands, _vectors);
                }

                wait.Reset();
            }
            else if (closing)
            {
                return;
            }
            else
            {
                wait.SpinOnce(sleep1Threshold: -1);
            }
        }
    }
}
