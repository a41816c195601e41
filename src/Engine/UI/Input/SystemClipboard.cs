using System.Diagnostics;

namespace Engine.UI;

/// <summary>
/// The desktop clipboard on Linux through wl-copy/wl-paste, xclip or xsel, whichever is installed. The
/// text goes through the tool's standard input and output, never through a command line, so no text
/// can be taken for an option or a shell command. Without a tool the clipboard stays in-process.
/// </summary>
public sealed class SystemClipboard : IClipboard
{
    private const int TIMEOUT_MS = 2000;

    private readonly (string File, string[] Args) copy;
    private readonly (string File, string[] Args) paste;
    private readonly InProcessClipboard fallback = new();
    private bool lastCopyFailed;

    private SystemClipboard((string, string[]) copy, (string, string[]) paste)
    {
        this.copy = copy;
        this.paste = paste;
    }

    /// <summary>The system clipboard when a tool exists, else an in-process one.</summary>
    public static IClipboard CreateDefault()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new InProcessClipboard();
        }

        if (Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") != null && FindTool("wl-copy") is { } wlCopy && FindTool("wl-paste") is { } wlPaste)
        {
            return new SystemClipboard((wlCopy, []), (wlPaste, ["--no-newline"]));
        }

        if (Environment.GetEnvironmentVariable("DISPLAY") == null)
        {
            return new InProcessClipboard();
        }

        if (FindTool("xclip") is { } xclip)
        {
            return new SystemClipboard((xclip, ["-selection", "clipboard", "-in"]), (xclip, ["-selection", "clipboard", "-out"]));
        }

        if (FindTool("xsel") is { } xsel)
        {
            return new SystemClipboard((xsel, ["--clipboard", "--input"]), (xsel, ["--clipboard", "--output"]));
        }

        return new InProcessClipboard();
    }

    public string GetText()
    {
        // After a copy the tool refused, the system clipboard still holds older text: a paste here
        // must give what was copied here.
        if (lastCopyFailed)
        {
            return fallback.GetText();
        }

        try
        {
            using var process = Start(paste, redirectInput: false);
            var text = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TIMEOUT_MS) || !text.Wait(TIMEOUT_MS))
            {
                process.Kill();
                return fallback.GetText();
            }

            return process.ExitCode == 0 ? text.Result : fallback.GetText();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return fallback.GetText();
        }
    }

    public void SetText(string text)
    {
        fallback.SetText(text);
        try
        {
            using var process = Start(copy, redirectInput: true);
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            // The tools read the text, then leave a background copy serving the selection and return;
            // waiting for that makes a paste right after the copy see the new text.
            if (process.WaitForExit(TIMEOUT_MS) && process.ExitCode != 0)
            {
                CopyFailed($"{Path.GetFileName(copy.File)} exited with code {process.ExitCode}");
                return;
            }

            lastCopyFailed = false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            CopyFailed(e.Message);
        }
    }

    private void CopyFailed(string reason)
    {
        lastCopyFailed = true;
        Debug.LogWarning($"Clipboard: copying to the system clipboard failed ({reason}); the text stays in this program.");
    }

    private static Process Start((string File, string[] Args) tool, bool redirectInput)
    {
        var info = new ProcessStartInfo(tool.File)
        {
            RedirectStandardInput = redirectInput,
            RedirectStandardOutput = !redirectInput,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var arg in tool.Args)
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info) ?? throw new InvalidOperationException($"{tool.File} did not start.");
    }

    private static string? FindTool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && Path.IsPathRooted(dir))
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
