using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParallelRowsTests
{
    private struct CountJob : IRowJob
    {
        public int[] Hits;
        public int Offset;

        public readonly void Run(int start, int end)
        {
            for (int i = start; i < end; i++)
            {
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
                var inner = new CountJob { Hits = Hits, Offset = outer * 64 };
                Team.For(64, 1, ref inner);
            }
        }
    }

    private struct ThrowingJob : IRowJob
    {
        public readonly void Run(int start, int end)
        {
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
        var ok = new CountJob { Hits = new int[100] };
        team.For(100, 1, ref ok);
        Assert.All(ok.Hits, h => Assert.Equal(1, h));
    }
}
