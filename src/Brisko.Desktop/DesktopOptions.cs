namespace Velmora.Brisko.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    /// <summary>Headset profiles the desktop can stand in for; "none" is the flat screen.</summary>
    public static readonly IReadOnlyList<string> HEADSETS = ["none", "cardboard", "daydream"];

    public bool ShowHelp { get; init; }

    public string? DataDir { get; init; }

    public string Headset { get; init; } = "none";

    /// <summary>Frames to run before quitting; 0 = until the window is closed.</summary>
    public long Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? Script { get; init; }

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;
}
