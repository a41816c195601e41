/*
 * Chooses a run by the first argument: the reader campaign, the first-use probe or, for anything
 * else, BenchmarkDotNet's switcher over this assembly's benchmarks.
 */
using BenchmarkDotNet.Running;
using Brisko.Bench;
using Brisko.Bench.Campaign;

if (args is ["campaign", ..])
{
    return ReaderCampaign.Run(args[1..]);
}

if (args is ["--first-use", ..])
{
    FirstUseProbe.Run(warmUp: !args.Contains("--cold"));
    return 0;
}

Console.WriteLine($"// {Environment.ProcessorCount} logical cores; one-thread and all-core rows use teams of 1 and {Environment.ProcessorCount} threads");
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
