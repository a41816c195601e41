/*
 * Runs the built program through the dotnet host and hands back its exit code with the full text
 * of both output streams. Run finds the assembly from metadata in the test assembly, applies
 * arguments and environment changes, then returns a Result or fails the calling test.
 */
using System.Diagnostics;
using System.Reflection;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>Runs the built program as a separate process and collects what it printed.</summary>
public static class BriskoProcess
{
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(90);

    /// <summary>The program's main assembly, built beside this test project.</summary>
    public static string ProgramPath { get; } = typeof(BriskoProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "BriskoProgram").Value!;

    /// <param name="arguments">The program's command-line arguments.</param>
    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Result Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Assert.True(File.Exists(ProgramPath), $"the program is not built at {ProgramPath}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The host runs the assembly named by its first argument, so the path must precede the
        // program's own arguments.
        start.ArgumentList.Add(ProgramPath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                // The child inherits this process's variables, so one that must be absent has to
                // be removed here.
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs; a full, unread pipe would block the
        // child's writes and keep it from exiting.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"brisko did not finish within {timeout.TotalSeconds} s");
        }

        process.WaitForExit();
        // Reading each task's result blocks until that stream has ended, so the text is complete.
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }
}
