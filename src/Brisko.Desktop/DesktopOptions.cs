using Engine.VR;

namespace Velmora.Brisko.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public bool ShowHelp { get; init; }

    /// <summary>The file of the "info" subcommand, or null when the program is to run.</summary>
    public string? InfoFile { get; init; }

    public string? DataDir { get; init; }

    public DesktopHeadset Headset { get; init; } = DesktopHeadset.None;

    /// <summary>Frames to run before quitting; 0 = until the window is closed.</summary>
    public long Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? Script { get; init; }

    /// <summary>Show the panel with every UI widget in front of the board, to look at the toolkit.</summary>
    public bool UiGallery { get; init; }

    /// <summary>Paint a few strokes on two layers of the default canvas at start, to show layers composing.</summary>
    public bool TestStrokes { get; init; }

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;
}
