using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Checks, before raylib is asked for a window, that an X display is reachable and offers GLX 1.3 or
/// later. raylib does not survive a failed window creation (it carries on into OpenGL calls without a
/// context), so these cases must be caught here. The probe keeps its connection open until disposed:
/// an X server that resets when its last client leaves would otherwise refuse the window that follows.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private readonly delegate* unmanaged<IntPtr, int> closeDisplay;
    private IntPtr connection;

    private DisplayProbe(string? problem, IntPtr connection = default, delegate* unmanaged<IntPtr, int> closeDisplay = null)
    {
        Problem = problem;
        this.connection = connection;
        this.closeDisplay = closeDisplay;
    }

    /// <summary>Null when a window can be tried, else the reason in a few words.</summary>
    public string? Problem { get; }

    public static DisplayProbe Run()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayProbe(null);
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return new DisplayProbe(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY and WAYLAND_DISPLAY are not set)"
                : null);
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return new DisplayProbe("the X11 client library (libX11.so.6) is not installed");
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var queryVersionExport))
        {
            return new DisplayProbe("no OpenGL library with GLX (libGL.so.1) is installed");
        }

        var openDisplay = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)queryVersionExport;
        IntPtr connection = openDisplay(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            return new DisplayProbe($"the X display '{display}' cannot be reached");
        }

        int major = 0, minor = 0;
        string? problem = queryVersion(connection, &major, &minor) == 0
            ? $"the X display '{display}' offers no OpenGL (no GLX extension)"
            : major > 1 || (major == 1 && minor >= 3)
                ? null
                : $"the X display '{display}' offers GLX {major}.{minor}; 1.3 or later is needed for OpenGL 3.3";
        return new DisplayProbe(problem, connection, close);
    }

    public void Dispose()
    {
        if (connection != IntPtr.Zero)
        {
            closeDisplay(connection);
            connection = IntPtr.Zero;
        }
    }
}
