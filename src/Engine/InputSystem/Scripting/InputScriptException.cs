namespace Engine.InputSystem;

/// <summary>A line of an input script is malformed; <see cref="LineNumber"/> counts from 1.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(int lineNumber, string reason) : base($"line {lineNumber}: {reason}")
    {
        LineNumber = lineNumber;
        Reason = reason;
    }

    public int LineNumber { get; }

    /// <summary>What is wrong with the line, without the line number.</summary>
    public string Reason { get; }
}
