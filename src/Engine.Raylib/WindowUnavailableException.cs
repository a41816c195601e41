namespace Engine.Raylib;

/// <summary>No usable window could be had (no display, no OpenGL 3.3, shaders the driver rejects). The message is one line meant for the user.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message)
    {
    }
}
