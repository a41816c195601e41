/*
 * Checks which clipboard SystemClipboard.CreateDefault picks, and how it behaves when the
 * command-line tool works, refuses or is absent. The tests write a shell script named xclip into a
 * temporary folder, set PATH and the display variables to match, and then set and get text. Those
 * variables belong to the whole process, so the constructor saves them and Dispose puts them back.
 */
using Engine;
using Engine.UI;

namespace Velmora.Brisko.Tests;

/// <summary>Runs in the serial test project because it changes PATH and DISPLAY for a moment.</summary>
public class SystemClipboardTests : IDisposable
{
    private readonly TemporaryFolder folder = new("clipboard");
    /// <summary>
    /// A null value means that the variable was not set; writing null back removes it again.
    /// </summary>
    private readonly Dictionary<string, string?> saved = new();

    public SystemClipboardTests()
    {
        foreach (var name in new[] { "PATH", "DISPLAY", "WAYLAND_DISPLAY" })
        {
            saved[name] = Environment.GetEnvironmentVariable(name);
        }
    }

    public void Dispose()
    {
        foreach (var (name, value) in saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }

        folder.Dispose();
    }

    [Fact]
    public void TextGoesThroughTheToolsStandardInputAndOutputUntouched()
    {
        // On other systems the test returns early and counts as passed, since it needs a shell
        // script and Unix file modes.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A stand-in xclip that keeps the clipboard in a file and records its arguments.
        string store = Path.Combine(folder.Path, "store");
        string args = Path.Combine(folder.Path, "args");
        string tool = Path.Combine(folder.Path, "xclip");
        // Each run appends its arguments as one line to the args file. With -in the script stores
        // its standard input, with -out it prints the store, and any other call fails with 1.
        File.WriteAllText(tool, $"#!/bin/sh\necho \"$@\" >> '{args}'\nfor a in \"$@\"; do\n  if [ \"$a\" = -in ]; then cat > '{store}'; exit 0; fi\n  if [ \"$a\" = -out ]; then cat '{store}'; exit 0; fi\ndone\nexit 1\n");
        // Without the execute permission the script could not be started as a program.
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The temporary folder comes first so that this xclip wins over an installed one; the
        // system folders stay because the script needs cat.
        Environment.SetEnvironmentVariable("PATH", folder.Path + Path.PathSeparator + "/usr/bin" + Path.PathSeparator + "/bin");
        Environment.SetEnvironmentVariable("DISPLAY", ":99");
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

        var clipboard = SystemClipboard.CreateDefault();
        Assert.IsType<SystemClipboard>(clipboard);
        // Quotes, a command substitution, backticks, an option and a line break would show up as
        // damage if the text were put on a shell command line.
        const string TEXT = "it's \"quoted\"; $(rm -rf /) `x` --help\nsecond line";
        clipboard.SetText(TEXT);
        Assert.Equal(TEXT, clipboard.GetText());
        // Exactly one copy and one paste ran, and the text itself is in neither argument list.
        Assert.Equal(["-selection clipboard -in", "-selection clipboard -out"], File.ReadAllLines(args));
    }

    [Fact]
    public void ACopyTheToolRefusesIsReportedAndPastedFromTheProgram()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A stand-in xclip that cannot reach the display: it refuses every copy and pastes stale text.
        string tool = Path.Combine(folder.Path, "xclip");
        // The script reads all its input before it exits with 1, so the copy fails by exit code
        // and not through a closed pipe.
        File.WriteAllText(tool, "#!/bin/sh\nfor a in \"$@\"; do\n  if [ \"$a\" = -in ]; then cat > /dev/null; exit 1; fi\ndone\nprintf stale\n");
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Environment.SetEnvironmentVariable("PATH", folder.Path + Path.PathSeparator + "/usr/bin" + Path.PathSeparator + "/bin");
        Environment.SetEnvironmentVariable("DISPLAY", ":99");
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

        var log = new CapturingLogSink();
        // The log must be routed before SetText, or the failure message would not be captured.
        using var route = Debug.Use(log);
        var clipboard = SystemClipboard.CreateDefault();
        Assert.IsType<SystemClipboard>(clipboard);
        clipboard.SetText("fresh");
        // The script would answer "stale", so "fresh" can only come from the text kept in the
        // program.
        Assert.Equal("fresh", clipboard.GetText());
        Assert.Contains(log.Messages, m => m.Contains("copying to the system clipboard failed", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutADisplayOrToolTheClipboardStaysInTheProgram()
    {
        // PATH holds only an empty folder, so no clipboard tool can be found there.
        Environment.SetEnvironmentVariable("PATH", folder.Path);
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        var clipboard = SystemClipboard.CreateDefault();
        Assert.IsType<InProcessClipboard>(clipboard);
        clipboard.SetText("kept");
        Assert.Equal("kept", clipboard.GetText());
    }
}
