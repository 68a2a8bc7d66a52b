namespace Kerf.Platform.Paint;

/// <summary>
/// One of the stamp queue's workers: paints its band of rows of every stamp of a frame. It runs
/// on the thread pool while frames with stamps keep coming and gives its thread back when they stop.
/// </summary>
internal sealed class StampBandWorker : IThreadPoolWorkItem
{
    private readonly StampQueue _queue;

    public StampBandWorker(StampQueue queue, int band)
    {
        _queue = queue;
        Band = band;
    }

    public int Band { get; }

    /// <summary>1 while the worker is running or waiting in the pool's queue, else 0: only one of it runs at a time.</summary>
    public int Running;

    /// <summary>The last batch of stamps this worker painted its band of.</summary>
    public volatile int DoneBatch;

    /// <summary>What went wrong while it painted, for the engine's thread to raise.</summary>
    public Exception? Failure;

    void IThreadPoolWorkItem.Execute() => _queue.Work(this);
}
