using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// The small desktop stand-ins for the device's services: quitting, opening a web page, screen sleep and
/// brightness, and the Android bridge (unavailable off Android).
/// </summary>
public class PlatformServices
{
    /// <summary>The program that opens a web page in the desktop's browser; the URL is its only argument.</summary>
    public string WebPageOpener { get; init; } = "xdg-open";

    /// <summary>Set by <see cref="Quit"/>; the host ends the frame loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The <see cref="SleepTimeout"/> that keeps the screen awake.</summary>
    public const int NEVER_SLEEP = -1;

    /// <summary>The <see cref="SleepTimeout"/> that leaves screen sleep to the system's own setting (the starting value).</summary>
    public const int SYSTEM_SLEEP = -2;

    /// <summary>
    /// The program wants the mouse cursor hidden and held in the window, so mouse motion turns the
    /// view without the cursor leaving. The window applies it each frame, and clears it when it loses
    /// the focus.
    /// </summary>
    public bool CursorCaptured { get; set; }

    /// <summary>
    /// Screen sleep timeout in seconds, or <see cref="NEVER_SLEEP"/> or <see cref="SYSTEM_SLEEP"/>. The
    /// desktop only keeps the value for the program to read back: it has no screen sleep to apply it to.
    /// </summary>
    public int SleepTimeout { get; set; } = SYSTEM_SLEEP;

    /// <summary>Screen brightness 0..1, kept for the program to read back; the desktop does not dim its screen.</summary>
    public float Brightness { get; set; } = 1f;

    public IAndroidBridge Android { get; init; } = new UnavailableAndroidBridge();

    public event Action? QuitRequestedEvent;

    /// <summary>
    /// Asked when the window's close button is pressed: true when the program takes the request itself
    /// (it asks the user, and quits through <see cref="Quit"/> if they say so); false or unset closes at once.
    /// </summary>
    public Func<bool>? CloseRequestHandler { get; set; }

    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }

    /// <summary>
    /// Opens <paramref name="url"/> in the desktop's browser. Only absolute http and https URLs are opened;
    /// the URL is handed over as a single argument, never through a shell. Returns false when refused or
    /// when the opener could not be started.
    /// </summary>
    public bool OpenWebPage(string? url)
    {
        if (!IsOpenableWebUrl(url))
        {
            Debug.LogWarning($"Refused to open a web page that is not an http or https URL: {url}");
            return false;
        }

        try
        {
            var start = new ProcessStartInfo(WebPageOpener) { UseShellExecute = false };
            start.ArgumentList.Add(url!);
            using var process = StartProcess(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogError($"Could not open web page {url}: {e.Message}");
            return false;
        }
    }

    public static bool IsOpenableWebUrl(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Starts the opener; tests override it to see what runs.</summary>
    protected virtual Process? StartProcess(ProcessStartInfo start) => Process.Start(start);
}
