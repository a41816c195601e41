/*
 * Tests ParallelRows.For, which splits the range 0 to count into chunks and runs an IRowJob over
 * them on a team of threads. The jobs count hits per index, and a correct run leaves exactly 1 in
 * each slot: 0 means a lost chunk, 2 a repeated one. Cases cover small and uneven ranges, quick
 * successive jobs, sleeping workers, nested and concurrent calls, and a chunk that throws.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParallelRowsTests
{
    private struct CountJob : IRowJob
    {
        /// <summary>
        /// Copies of the struct still refer to this one array, so hits from different threads add
        /// up here.
        /// </summary>
        public int[] Hits;
        public int Offset;

        public readonly void Run(int start, int end)
        {
            for (int i = start; i < end; i++)
            {
                // The atomic add matters when a chunk runs twice at once: a plain increment could
                // lose a hit and hide the error.
                Interlocked.Increment(ref Hits[Offset + i]);
            }
        }
    }

    private struct NestedJob : IRowJob
    {
        public ParallelRows Team;
        public int[] Hits;

        public readonly void Run(int start, int end)
        {
            for (int outer = start; outer < end; outer++)
            {
                // Each outer index owns its own 64 slots, so outer 2 fills 128 to 191, and four
                // outer rows need 256 slots.
                var inner = new CountJob { Hits = Hits, Offset = outer * 64 };
                Team.For(64, 1, ref inner);
            }
        }
    }

    private struct ThrowingJob : IRowJob
    {
        public readonly void Run(int start, int end)
        {
            // Only the chunk that begins at index 0 throws; the others finish normally.
            if (start == 0)
            {
                throw new InvalidOperationException("boom");
            }
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(1000, 8)]
    [InlineData(1023, 3)]
    public void EveryIndexRunsExactlyOnceOverManyJobs(int count, int minChunk)
    {
        var team = new ParallelRows(4);
        for (int round = 0; round < 200; round++)
        {
            var job = new CountJob { Hits = new int[count] };
            team.For(count, minChunk, ref job);
            Assert.All(job.Hits, h => Assert.Equal(1, h));
        }
    }

    [Fact]
    public void BackToBackJobsOfGrowingSizeNeverRunAChunkTwice()
    {
        // A worker that finished the last chunk of one job must not claim a chunk of the next job
        // while the caller is still filling it in: that chunk would run twice and the caller could
        // return before the job is done.
        var team = new ParallelRows(4);
        var small = new int[2];
        var large = new int[64];
        for (int round = 0; round < 100_000; round++)
        {
            // The arrays are reused, so they must be zeroed each round for a count of 1 to be
            // meaningful.
            Array.Clear(small);
            Array.Clear(large);
            var first = new CountJob { Hits = small };
            team.For(small.Length, 1, ref first);
            var second = new CountJob { Hits = large };
            team.For(large.Length, 1, ref second);
            for (int i = 0; i < large.Length; i++)
            {
                if (large[i] != 1)
                {
                    Assert.Fail($"round {round}: index {i} ran {large[i]} times");
                }
            }
        }
    }

    [Fact]
    public void SleepingWorkersWakeForEveryJob()
    {
        var team = new ParallelRows(4);
        for (int round = 0; round < 20; round++)
        {
            // Longer than the workers' spin, so each job finds them asleep.
            Thread.Sleep(2);
            var job = new CountJob { Hits = new int[512] };
            team.For(512, 8, ref job);
            Assert.All(job.Hits, h => Assert.Equal(1, h));
        }
    }

    [Fact]
    public async Task ConcurrentAndNestedCallsComplete()
    {
        // Six tasks share this one team, and their jobs call For on it again from inside a chunk.
        // A call that waited for a busy team without making progress would hang here.
        var team = new ParallelRows(3);
        var tasks = Enumerable.Range(0, 6).Select(_ => Task.Run(() =>
        {
            for (int round = 0; round < 50; round++)
            {
                var hits = new int[256];
                var job = new NestedJob { Team = team, Hits = hits };
                team.For(4, 1, ref job);
                Assert.All(hits, h => Assert.Equal(1, h));
            }
        }));
        await Task.WhenAll(tasks);
    }

    [Fact]
    public void AChunkFailureIsRethrownToTheCaller()
    {
        var team = new ParallelRows(4);
        var job = new ThrowingJob();
        var e = Assert.Throws<AggregateException>(() => team.For(100, 1, ref job));
        Assert.IsType<InvalidOperationException>(e.InnerException);
        // The same team must still run a full job after the failure.
        var ok = new CountJob { Hits = new int[100] };
        team.For(100, 1, ref ok);
        Assert.All(ok.Hits, h => Assert.Equal(1, h));
    }
}
