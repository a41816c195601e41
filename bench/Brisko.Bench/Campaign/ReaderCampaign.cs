using System.Diagnostics;
using System.Text;
using Engine;
using Engine.Rendering;

namespace Brisko.Bench.Campaign;

/// <summary>
/// <c>campaign READER ROUNDS [SEED [ROUND]]</c>: feeds one reader that many damaged inputs and prints, for the
/// closing figures, how many exceptions escaped other than the reader's documented failure, how many
/// inputs took over a second, the slowest input, the most memory one input allocated against its
/// allowance (10 × its size + 4 bytes per decoded pixel + 64 KiB for fixed costs such as an exception's
/// stack trace), textures left alive, and the process's peak working set. Run one reader per process,
/// so the peak belongs to it: bench/scripts/reader-campaign.sh does that for every reader. With ROUND,
/// that round's input is also saved as campaign-input.bin, to look at or feed to the program.
/// </summary>
internal static class ReaderCampaign
{
    private const long FIXED_ALLOWANCE_BYTES = 64 * 1024;
    private static readonly TimeSpan hang = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan watchdogLimit = TimeSpan.FromSeconds(30);

    public static int Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], out int rounds))
        {
            Console.Error.WriteLine("usage: campaign READER ROUNDS [SEED [ROUND]]");
            return 2;
        }

        int seed = args.Length > 2 && int.TryParse(args[2], out int s) ? s : 13;
        int saved = args.Length > 3 && int.TryParse(args[3], out int r) ? r : -1;
        using var scratch = new ScratchFolder();
        var readers = Readers.All(scratch.Path);
        var reader = readers.FirstOrDefault(r => r.Name.StartsWith(args[0], StringComparison.OrdinalIgnoreCase));
        if (reader is null)
        {
            Console.Error.WriteLine("readers: " + string.Join(", ", readers.Select(r => r.Name)));
            return 2;
        }

        // The readers log every refusal; a campaign's millions of lines would only cost memory.
        using var quiet = Engine.Debug.Use(new SilentLog());
        return Attack(reader, rounds, seed, saved);
    }

    private static int Attack(Reader reader, int rounds, int seed, int saved)
    {
        var mutator = new Mutator(seed, reader.Alphabet);
        var ledger = new TextureLedger();
        int liveTextures = 0;
        using var ledgerScope = TextureLedger.Use(ledger);
        var clock = new Stopwatch();
        long escaped = 0, hangs = 0, overAllowance = 0, repeated = 0, leaks = 0, largestInput = 0;
        double worstRatio = 0;
        TimeSpan slowest = TimeSpan.Zero;
        string worstCase = "", slowestCase = "";
        using var watchdog = new Watchdog(watchdogLimit, reader.Name);
        for (int round = 0; round < rounds; round++)
        {
            byte[] input = Damage(reader, mutator, round);
            largestInput = Math.Max(largestInput, input.Length);
            if (round == saved)
            {
                File.WriteAllBytes("campaign-input.bin", input);
            }

            watchdog.Started(round);
            var (pixels, allocated, elapsed, error) = ReadOnce(reader, input, clock);
            double ratio = allocated / (10.0 * input.Length + 4.0 * pixels + FIXED_ALLOWANCE_BYTES);
            if (ratio > 1)
            {
                // The first large input of a kind fills pools and caches once; the second read shows
                // what the input itself costs.
                repeated++;
                (pixels, allocated, _, _) = ReadOnce(reader, input, clock);
                ratio = allocated / (10.0 * input.Length + 4.0 * pixels + FIXED_ALLOWANCE_BYTES);
            }

            watchdog.Finished();
            if (error is not null && ++escaped <= 5)
            {
                Console.WriteLine($"  round {round}: escaped {error.GetType().Name}: {error.Message}");
            }

            if (ratio > 1)
            {
                overAllowance++;
            }

            if (ratio > worstRatio)
            {
                (worstRatio, worstCase) = (ratio, $"round {round}: {allocated:N0} B for a {input.Length:N0}-byte input, {pixels:N0} px");
            }

            if (elapsed > slowest)
            {
                (slowest, slowestCase) = (elapsed, $"round {round}, {input.Length:N0} bytes");
            }

            hangs += elapsed > hang ? 1 : 0;
            if (ledger.LiveTextures != liveTextures)
            {
                leaks++;
                liveTextures = ledger.LiveTextures;
            }
        }

        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        Console.WriteLine($"{reader.Name}: {rounds:N0} inputs (seed {seed}, largest {largestInput:N0} bytes)");
        Console.WriteLine($"  escaped exceptions {escaped}, inputs over 1 s {hangs}, slowest {slowest.TotalMilliseconds:F1} ms ({slowestCase})");
        Console.WriteLine($"  inputs over the memory allowance {overAllowance} ({repeated} measured again), worst {worstRatio:F2} of it ({worstCase})");
        Console.WriteLine($"  textures left alive after {leaks} inputs; peak working set {peak / (1024.0 * 1024.0):F0} MiB");
        return escaped == 0 && hangs == 0 && overAllowance == 0 && leaks == 0 ? 0 : 1;
    }

    /// <summary>One read: pixels decoded, bytes allocated on every thread, time taken, and an escaped exception if any.</summary>
    private static (long Pixels, long Allocated, TimeSpan Elapsed, Exception? Escaped) ReadOnce(Reader reader, byte[] input, Stopwatch clock)
    {
        long before = GC.GetTotalAllocatedBytes(precise: false);
        clock.Restart();
        long pixels = 0;
        Exception? escaped = null;
        try
        {
            pixels = reader.Read(input);
        }
        catch (Exception e) when (reader.IsDocumentedFailure(e))
        {
        }
        catch (Exception e)
        {
            escaped = e;
        }

        clock.Stop();
        return (pixels, GC.GetTotalAllocatedBytes(precise: false) - before, clock.Elapsed, escaped);
    }

    /// <summary>Every tenth input is a valid one, so the readers' successful paths are measured too.</summary>
    private static byte[] Damage(Reader reader, Mutator mutator, int round)
    {
        var seeds = reader.Seeds;
        byte[] valid = seeds[round % seeds.Count];
        if (round % 10 == 0)
        {
            return valid;
        }

        if (!reader.IsText)
        {
            return mutator.Mutate(valid);
        }

        string other = Encoding.UTF8.GetString(seeds[(round / seeds.Count + 1) % seeds.Count]);
        return Encoding.UTF8.GetBytes(mutator.Mutate(Encoding.UTF8.GetString(valid), other));
    }

    /// <summary>Ends the process when one input runs far too long, naming it: a hang would otherwise stop the campaign silently.</summary>
    private sealed class Watchdog : IDisposable
    {
        private readonly Timer timer;
        private long startedTicks;
        private int round = -1;

        public Watchdog(TimeSpan limit, string reader)
        {
            timer = new Timer(_ =>
            {
                int current = Volatile.Read(ref round);
                if (current >= 0 && Stopwatch.GetElapsedTime(Volatile.Read(ref startedTicks)) > limit)
                {
                    Console.WriteLine($"{reader}: round {current} still runs after {limit.TotalSeconds} s: a hang");
                    Environment.Exit(3);
                }
            }, null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        }

        public void Started(int current)
        {
            Volatile.Write(ref startedTicks, Stopwatch.GetTimestamp());
            Volatile.Write(ref round, current);
        }

        public void Finished() => Volatile.Write(ref round, -1);

        public void Dispose() => timer.Dispose();
    }

    private sealed class SilentLog : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
        }
    }

    private sealed class ScratchFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("brisko-campaign-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
