using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The one native window with its OpenGL context. Opening checks for a display first, so a machine
/// without one gets a clear error instead of whatever the windowing library does; closing happens once.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private bool closed;
    private bool cursorCaptured;

    private RaylibWindow()
    {
    }

    /// <summary>Width of the drawable area in screen pixels.</summary>
    public int Width => RL.GetScreenWidth();

    /// <summary>Height of the drawable area in screen pixels.</summary>
    public int Height => RL.GetScreenHeight();

    /// <summary>True once the user asked to close the window (close button or window manager).</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Opens the window, or throws <see cref="WindowUnavailableException"/> with a one-line reason.</summary>
    public static RaylibWindow Open(WindowSettings settings)
    {
        using var probe = DisplayProbe.Run();
        if (probe.Problem is { } problem)
        {
            throw new WindowUnavailableException("cannot open a window: " + problem);
        }

        // raylib's own chatter goes to stdout; keep only what points at a problem.
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RL.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!RL.IsWindowReady())
        {
            throw new WindowUnavailableException(
                "cannot open a window: the display refused an OpenGL 3.3 context (see the messages above)");
        }

        // Escape belongs to the program (menus close with it), not to raylib's quit shortcut.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(settings.TargetFps);
        return new RaylibWindow();
    }

    /// <summary>
    /// Hides and holds the cursor while <paramref name="platform"/> asks for it, so mouse motion is
    /// reported without the cursor leaving the window; losing the focus gives the cursor back.
    /// </summary>
    public void ApplyCursorCapture(Platform.PlatformServices platform)
    {
        if (platform.CursorCaptured && !RL.IsWindowFocused())
        {
            platform.CursorCaptured = false;
        }
        if (platform.CursorCaptured == cursorCaptured)
        {
            return;
        }
        cursorCaptured = platform.CursorCaptured;
        if (cursorCaptured)
        {
            RL.DisableCursor();
        }
        else
        {
            RL.EnableCursor();
        }
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        RL.CloseWindow();
    }
}
