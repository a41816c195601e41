using Engine.Rendering;

namespace Brisko.Bench;

/// <summary>
/// The thread counts every side of a comparison is measured at: one thread, and one per core. Our
/// kernels get a worker team of that size; peers run in row bands on the same team.
/// </summary>
internal static class BenchThreads
{
    public static IEnumerable<int> Counts => Environment.ProcessorCount > 1 ? [1, Environment.ProcessorCount] : [1];

    /// <summary>The team of <paramref name="threads"/> threads (the shared one for all cores).</summary>
    public static ParallelRows Team(int threads) => threads >= Environment.ProcessorCount ? ParallelRows.Shared : new ParallelRows(threads);
}
