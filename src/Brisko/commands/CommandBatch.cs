namespace Velmora.Brisko;

/// <summary>
/// Runs one command over every input in turn: each failure is named with its reason and the rest go
/// on; progress ("[3/40] name.bkcv") appears once the batch has run longer than a moment.
/// </summary>
public static class CommandBatch
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;

    /// <summary>Batches that finish sooner print no progress at all.</summary>
    public static readonly TimeSpan PROGRESS_AFTER = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Calls <paramref name="handle"/> for every input; 0 when all succeeded, 1 when any failed.
    /// <paramref name="handle"/> prints its own results and throws <see cref="CommandFailedException"/> to fail one input.
    /// </summary>
    public static int Run(string command, IReadOnlyList<string> inputs, CommandConsole console, Action<string> handle)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(handle);
        int failed = 0;
        for (int i = 0; i < inputs.Count; i++)
        {
            string input = inputs[i];
            if (inputs.Count > 1 && console.Elapsed() >= PROGRESS_AFTER)
            {
                console.Error.WriteLine("[" + (i + 1) + "/" + inputs.Count + "] " + TerminalText.Value(Path.GetFileName(input)));
            }

            try
            {
                handle(input);
            }
            catch (CommandFailedException e)
            {
                failed++;
                console.Error.WriteLine("brisko: " + command + ": " + TerminalText.Value(input) + ": " + TerminalText.Message(e.Message));
            }
        }

        return failed == 0 ? EXIT_OK : EXIT_FAILED;
    }
}
