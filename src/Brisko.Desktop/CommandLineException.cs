namespace Velmora.Brisko.Desktop;

/// <summary>The command line could not be understood; the message says why, in one line.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message)
    {
    }
}
