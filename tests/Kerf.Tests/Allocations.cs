namespace Kerf.Tests;

/// <summary>
/// Measures steady-state allocation. Steady work that allocates shows in every window; the
/// runtime's own rare first-time work on this thread (tiering on a loaded machine) shows in one
/// window at most, so the quietest of a few windows is what a test judges.
/// </summary>
internal static class Allocations
{
    public static long Quietest(int windows, Action<int> window)
    {
        long quietest = long.MaxValue;
        for (var w = 0; w < windows; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window(w);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return quietest;
    }
}
