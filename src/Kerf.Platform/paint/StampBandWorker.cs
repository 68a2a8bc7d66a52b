namespace Kerf.Platform.Paint;

/// <summary>
/// One of the stamp queue's workers: paints its band of rows of every queued stamp. It runs on
/// the thread pool while stamps keep coming and gives its thread back when they stop.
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

    /// <summary>How many stamps, counted from the queue's start, this worker has painted its band of.</summary>
    public volatile int Painted;

    /// <summary>What went wrong while it painted, for the engine's thread to raise.</summary>
    public Exception? Failure;

    void IThreadPoolWorkItem.Execute() => _queue.Work(this);
}
