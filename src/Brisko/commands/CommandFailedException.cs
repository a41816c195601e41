namespace Velmora.Brisko;

/// <summary>One input of a command could not be handled; the message is the reason, in a few words, for the user.</summary>
public sealed class CommandFailedException : Exception
{
    public CommandFailedException(string message) : base(message)
    {
    }

    public CommandFailedException(string message, Exception inner) : base(message, inner)
    {
    }
}
