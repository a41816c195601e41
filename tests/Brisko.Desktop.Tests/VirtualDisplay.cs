using System.Diagnostics;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>
/// An X display for the window tests: a private Xvfb when one is installed (so the test never depends on
/// the desktop it runs on), else the DISPLAY the tests were started in.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string REQUIRE_VARIABLE = "BRISKO_REQUIRE_DISPLAY";

    private readonly Process? server;

    public VirtualDisplay()
    {
        if (FindXvfb() is { } xvfb)
        {
            (server, Name) = StartServer(xvfb);
        }
        else
        {
            Name = Environment.GetEnvironmentVariable("DISPLAY");
        }
    }

    /// <summary>The display to hand to the program (":93"), or null when none could be had.</summary>
    public string? Name { get; }

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? UnavailableReason =>
        FindXvfb() == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display: Xvfb is not installed and DISPLAY is not set (set " + REQUIRE_VARIABLE + "=1 to make this a failure)"
            : null;

    /// <summary>
    /// The variables that send the program's window to this display and to no other (a Wayland session
    /// of the desktop the tests run in included). Fails the test when no display could be had.
    /// </summary>
    public IReadOnlyDictionary<string, string?> ProgramVariables
    {
        get
        {
            Assert.True(Name != null, "no X display could be started (is Xvfb installed?)");
            return new Dictionary<string, string?> { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };
        }
    }

    public static bool Required => Environment.GetEnvironmentVariable(REQUIRE_VARIABLE) == "1";

    public void Dispose()
    {
        if (server != null && !server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server?.Dispose();
    }

    private static string? FindXvfb()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);
    }

    private static (Process? Server, string? Name) StartServer(string xvfb)
    {
        // Xvfb picks a free display number itself and writes it to the given descriptor (stdout here).
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
            return (null, null);
        }

        return (process, ":" + line.Result.Trim());
    }
}
