namespace Velmora.Brisko.Tests;

/// <summary>What a command printed: stdout and stderr kept apart, on a clock the test sets.</summary>
internal sealed class CommandRun
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public CommandRun(TimeSpan? elapsed = null)
    {
        var clock = elapsed ?? TimeSpan.Zero;
        Console = new CommandConsole(output, error, () => clock);
    }

    public CommandConsole Console { get; }

    public string Output => output.ToString().Replace("\r\n", "\n");

    public string Error => error.ToString().Replace("\r\n", "\n");

    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
