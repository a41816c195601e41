using BenchmarkDotNet.Attributes;
using Engine.Rendering;

namespace Brisko.Bench;

/// <summary>
/// The thread counts every side of a comparison is measured at: one thread, and one per core. Our
/// kernels get a worker team of that size; peers run in row bands on the same team.
/// </summary>
internal static class BenchThreads
{
    /// <summary>1 and the core count; BRISKO_BENCH_THREADS (e.g. "1") keeps only the counts it lists, for short runs of one row.</summary>
    public static IEnumerable<int> Counts
    {
        get
        {
            int[] all = Environment.ProcessorCount > 1 ? [1, Environment.ProcessorCount] : [1];
            var only = Environment.GetEnvironmentVariable("BRISKO_BENCH_THREADS");
            if (string.IsNullOrWhiteSpace(only))
            {
                return all;
            }
            var wanted = only.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            return all.Where(n => wanted.Contains(n.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        }
    }

    /// <summary>The team of <paramref name="threads"/> threads (the shared one for all cores).</summary>
    public static ParallelRows Team(int threads) => threads >= Environment.ProcessorCount ? ParallelRows.Shared : new ParallelRows(threads);
}

/// <summary>
/// A comparison measured once per count of <see cref="BenchThreads.Counts"/>: <see cref="Threads"/> is the
/// row's count and <see cref="Team"/> the workers both sides run on.
/// </summary>
public abstract class ThreadedBenchmark
{
    private ParallelRows? team;

    [ParamsSource(nameof(ThreadCounts))]
    public int Threads { get; set; }

    public static IEnumerable<int> ThreadCounts => BenchThreads.Counts;

    /// <summary>The team of <see cref="Threads"/> threads (the shared one for all cores), made at first use.</summary>
    protected ParallelRows Team => team ??= BenchThreads.Team(Threads);
}
