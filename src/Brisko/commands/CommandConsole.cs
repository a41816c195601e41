using System.Diagnostics;

namespace Velmora.Brisko;

/// <summary>Where a command prints: results on <see cref="Out"/>, progress and failures on <see cref="Error"/>; and its clock.</summary>
/// <param name="Out">Results (stdout).</param>
/// <param name="Error">Progress lines and failures (stderr).</param>
/// <param name="Elapsed">Time since the command started; tests pass their own.</param>
public sealed record CommandConsole(TextWriter Out, TextWriter Error, Func<TimeSpan> Elapsed)
{
    /// <summary>The process's stdout and stderr with a clock started now.</summary>
    public static CommandConsole StartStandard()
    {
        var clock = Stopwatch.StartNew();
        return new CommandConsole(Console.Out, Console.Error, () => clock.Elapsed);
    }
}
