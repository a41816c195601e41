using BenchmarkDotNet.Running;
using Brisko.Bench;

if (args is ["--first-use", ..])
{
    FirstUseProbe.Run(warmUp: !args.Contains("--cold"));
    return;
}

Console.WriteLine($"// {Environment.ProcessorCount} logical cores; one-thread and all-core rows use teams of 1 and {Environment.ProcessorCount} threads");
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
