namespace Engine.Rendering;

/// <summary>
/// A small team of persistent worker threads that splits row ranges of full-texture work. Workers spin
/// for a short while after each job (back-to-back jobs of one frame find them awake) and then sleep on
/// a semaphore of their own; a new job releases as many sleepers as it has chunks for, each directly,
/// so waking does not queue the workers on one lock, and costs far less than the thread pool's wake-up
/// after an idle gap. The calling thread takes part; a call made while the team is busy (another
/// thread, or from inside a job) runs inline on the caller, so calls never wait on each other and never
/// deadlock. Jobs are structs, so a call allocates nothing once the team has seen the job type.
/// </summary>
public sealed class ParallelRows
{
    private static readonly long SPIN_TICKS = System.Diagnostics.Stopwatch.Frequency / 20_000; // 50 µs

    /// <summary>
    /// The fewest pixels a chunk of row work should hold: some tens of microseconds of kernel work,
    /// well above what waking a sleeping worker costs, so a small region or image level runs on a
    /// few threads (or on the caller alone) instead of paying to wake the whole team for a few rows.
    /// </summary>
    public const int MIN_CHUNK_PIXELS = 32_768;

    private readonly Dictionary<Type, IJobBox> boxes = new();
    private readonly int workerCount;
    private readonly SemaphoreSlim[] wake;
    private readonly int[] sleeping;

    // Generation in the high 32 bits, next unclaimed chunk in the low 32 bits.
    private long state;
    private IJobBox? job;
    private int total;
    private int chunkSize;
    private int chunkCount;
    private int completed;
    private int busy;
    private Exception? failure;

    /// <param name="threads">Threads that work on a job, the caller included.</param>
    public ParallelRows(int threads)
    {
        workerCount = Math.Max(0, threads - 1);
        wake = new SemaphoreSlim[workerCount];
        sleeping = new int[workerCount];
        for (int i = 0; i < workerCount; i++)
        {
            wake[i] = new SemaphoreSlim(0);
            int index = i;
            new Thread(() => WorkerLoop(index)) { IsBackground = true, Name = $"ParallelRows {i + 1}" }.Start();
        }
    }

    [ThreadStatic]
    private static ParallelRows? threadTeam;

    /// <summary>The team of one thread per core.</summary>
    public static ParallelRows Shared { get; } = new(Environment.ProcessorCount);

    /// <summary>
    /// The team the engine's kernels split their rows over when called from this thread:
    /// <see cref="Shared"/> unless a <see cref="Use"/> scope chose another.
    /// </summary>
    public static ParallelRows Current => threadTeam ?? Shared;

    /// <summary>
    /// Makes <paramref name="team"/> the <see cref="Current"/> one for kernels called from this thread
    /// until the returned scope is disposed (a team of one thread runs every job on the caller).
    /// </summary>
    public static TeamScope Use(ParallelRows team)
    {
        var previous = threadTeam;
        threadTeam = team;
        return new TeamScope(previous);
    }

    /// <summary>Threads that work on a job, the caller included.</summary>
    public int ThreadCount => workerCount + 1;

    /// <summary>
    /// The smallest chunk, in rows of <paramref name="rowPixels"/> pixels, for <see cref="For"/>:
    /// at least <paramref name="minRows"/> and at least <see cref="MIN_CHUNK_PIXELS"/> pixels.
    /// </summary>
    public static int RowsPerChunk(int rowPixels, int minRows = 1) =>
        Math.Max(minRows, (MIN_CHUNK_PIXELS + Math.Max(1, rowPixels) - 1) / Math.Max(1, rowPixels));

    /// <summary>
    /// Runs <paramref name="body"/> over 0..<paramref name="count"/> in chunks of at least
    /// <paramref name="minChunk"/> indices, on all threads of the team, and returns when every chunk
    /// is done. An exception thrown by a chunk is rethrown here after the others finish.
    /// </summary>
    public void For<TJob>(int count, int minChunk, ref TJob body) where TJob : struct, IRowJob
    {
        if (count <= 0)
        {
            return;
        }
        minChunk = Math.Max(1, minChunk);
        if (workerCount == 0 || count < 2 * minChunk || Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            body.Run(0, count);
            return;
        }
        try
        {
            var box = GetBox<TJob>();
            box.Body = body;
            total = count;
            chunkSize = Math.Max(minChunk, (count + ThreadCount * 4 - 1) / (ThreadCount * 4));
            chunkCount = (count + chunkSize - 1) / chunkSize;
            completed = 0;
            failure = null;
            job = box;
            long generation = (Volatile.Read(ref state) >> 32) + 1;
            // Full fences on both sides (here and where a worker declares itself asleep): either the
            // worker sees the new generation or this thread sees it sleeping and releases it.
            Interlocked.Exchange(ref state, generation << 32);
            // The caller takes a chunk itself: wake sleepers for the others only (awake workers join anyway).
            int wanted = chunkCount - 1;
            for (int i = 0; i < workerCount && wanted > 0; i++)
            {
                if (Interlocked.Exchange(ref sleeping[i], 0) == 1)
                {
                    wake[i].Release();
                    wanted--;
                }
            }
            WorkOn(generation);
            var spin = new SpinWait();
            while (Volatile.Read(ref completed) < chunkCount)
            {
                spin.SpinOnce(-1);
            }
            // Close the job before its fields are reused: a worker that read this generation's state
            // just before the end may read the next job's fields, and its claim must then fail.
            Interlocked.Exchange(ref state, (generation << 32) | int.MaxValue);
            box.Body = default;
            job = null;
            if (failure is { } error)
            {
                throw new AggregateException("A parallel row job failed.", error);
            }
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }

    private JobBox<TJob> GetBox<TJob>() where TJob : struct, IRowJob
    {
        if (!boxes.TryGetValue(typeof(TJob), out var box))
        {
            box = new JobBox<TJob>();
            boxes.Add(typeof(TJob), box);
        }
        return (JobBox<TJob>)box;
    }

    /// <summary>Claims and runs chunks of job <paramref name="generation"/> until none is left.</summary>
    private void WorkOn(long generation)
    {
        while (true)
        {
            long s = Volatile.Read(ref state);
            if (s >> 32 != generation)
            {
                return;
            }
            int chunk = (int)s;
            var current = job;
            int chunks = chunkCount, size = chunkSize, end = total;
            if (chunk >= chunks || current is null)
            {
                return;
            }
            if (Interlocked.CompareExchange(ref state, s + 1, s) != s)
            {
                continue;
            }
            try
            {
                int start = chunk * size;
                current.Run(start, Math.Min(end, start + size));
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
            Interlocked.Increment(ref completed);
        }
    }

    private void WorkerLoop(int index)
    {
        long seen = 0;
        while (true)
        {
            long spinUntil = System.Diagnostics.Stopwatch.GetTimestamp() + SPIN_TICKS;
            while (Volatile.Read(ref state) >> 32 == seen)
            {
                if (System.Diagnostics.Stopwatch.GetTimestamp() < spinUntil)
                {
                    Thread.SpinWait(20);
                    continue;
                }
                Interlocked.Exchange(ref sleeping[index], 1);
                if (Volatile.Read(ref state) >> 32 != seen && Interlocked.Exchange(ref sleeping[index], 0) == 1)
                {
                    break;
                }
                // Either asleep until released, or the caller already took the flag and released us.
                wake[index].Wait();
            }
            seen = Volatile.Read(ref state) >> 32;
            WorkOn(seen);
        }
    }

    private interface IJobBox
    {
        void Run(int start, int end);
    }

    private sealed class JobBox<TJob> : IJobBox where TJob : struct, IRowJob
    {
        public TJob Body;

        public void Run(int start, int end) => Body.Run(start, end);
    }

    /// <summary>Restores the team that was current before <see cref="Use"/>.</summary>
    public readonly struct TeamScope : IDisposable
    {
        private readonly ParallelRows? previous;

        internal TeamScope(ParallelRows? previous)
        {
            this.previous = previous;
        }

        public void Dispose() => threadTeam = previous;
    }
}
