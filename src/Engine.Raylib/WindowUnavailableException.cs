namespace Engine.Raylib;

/// <summary>No window could be opened (no display, no OpenGL 3.3). The message is one line meant for the user.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message)
    {
    }
}
