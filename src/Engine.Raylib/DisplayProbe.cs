using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Checks, before raylib is asked for a window, that an X display is reachable and offers GLX 1.3 or
/// later. raylib does not survive a failed window creation (it carries on into OpenGL calls without a
/// context), so these cases must be caught here.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be tried, else the reason in a few words.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY and WAYLAND_DISPLAY are not set)"
                : null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return "no OpenGL library (libGL.so.1) is installed";
        }

        return ProbeX11(x11, gl, display);
    }

    private static unsafe string? ProbeX11(IntPtr x11, IntPtr gl, string display)
    {
        var openDisplay = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        if (!NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var queryVersionExport))
        {
            return "the OpenGL library has no GLX";
        }

        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)queryVersionExport;
        IntPtr connection = openDisplay(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            return $"the X display '{display}' cannot be reached";
        }

        try
        {
            int major = 0, minor = 0;
            if (queryVersion(connection, &major, &minor) == 0)
            {
                return $"the X display '{display}' offers no OpenGL (no GLX extension)";
            }

            return major > 1 || (major == 1 && minor >= 3)
                ? null
                : $"the X display '{display}' offers GLX {major}.{minor}; 1.3 or later is needed for OpenGL 3.3";
        }
        finally
        {
            closeDisplay(connection);
        }
    }
}
