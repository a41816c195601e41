using BenchmarkDotNet.Running;
using Brisko.Bench.Campaign;

if (args.Length > 0 && args[0] == "campaign")
{
    return ReaderCampaign.Run(args[1..]);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
