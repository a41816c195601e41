namespace TestSupport;

/// <summary>
/// Measures the garbage a repeated step leaves on the calling thread, for the tests whose goal is
/// that a steady frame (or a call made every frame) allocates nothing at all.
/// </summary>
public static class Allocations
{
    /// <summary>
    /// Runs <paramref name="step"/> <paramref name="warmUp"/> times to settle caches and first-use
    /// work, then <paramref name="windows"/> windows of <paramref name="stepsPerWindow"/> steps, and
    /// returns the fewest bytes allocated by one window. An allocation made by the step itself shows
    /// in every window; the least of several keeps out the runtime's own rare bookkeeping, which
    /// tests running on other threads can provoke.
    /// </summary>
    public static long LeastPerWindow(Action step, int warmUp = 20, int stepsPerWindow = 100, int windows = 3)
    {
        for (int i = 0; i < warmUp; i++)
        {
            step();
        }

        long least = long.MaxValue;
        for (int window = 0; window < windows; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < stepsPerWindow; i++)
            {
                step();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }

    /// <summary>
    /// The bytes one run of <paramref name="step"/> allocates on the calling thread, for tests that bound
    /// what a single large piece of work may cost rather than asking a repeated one for nothing.
    /// </summary>
    public static long Once(Action step)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Fails, naming <paramref name="what"/> and the figure, unless <see cref="LeastPerWindow"/> is 0.</summary>
    public static void AssertNone(string what, Action step, int warmUp = 20, int stepsPerWindow = 100, int windows = 3)
    {
        long least = LeastPerWindow(step, warmUp, stepsPerWindow, windows);
        Assert.True(least == 0,
            $"{what} allocated {least} bytes in {stepsPerWindow} steps (the least of {windows} windows, " +
            $"after {warmUp} warm-up steps); the goal is none.");
    }
}
