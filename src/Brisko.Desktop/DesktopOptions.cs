using Engine.Rendering.Images;
using Engine.VR;

namespace Velmora.Brisko.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public bool ShowHelp { get; init; }

    /// <summary>The command ("info", "render", "export", "import") to run instead of the window, or null.</summary>
    public string? Command { get; init; }

    /// <summary>The files the command works on, in the order given.</summary>
    public IReadOnlyList<string> Inputs { get; init; } = [];

    /// <summary>The command's single output file (-o), or null.</summary>
    public string? Output { get; init; }

    /// <summary>The folder the command writes its outputs to (--out-dir), or null for beside each input.</summary>
    public string? OutputFolder { get; init; }

    /// <summary>The picture type "render" writes.</summary>
    public ImageFileType RenderType { get; init; } = ImageFileType.Png;

    /// <summary>The long side "render" scales to, or null for the layer resolution.</summary>
    public int? RenderSize { get; init; }

    public string? DataDir { get; init; }

    public DesktopHeadset Headset { get; init; } = DesktopHeadset.None;

    /// <summary>Frames to run before quitting; 0 = until the window is closed.</summary>
    public long Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? Script { get; init; }

    /// <summary>Saved canvases to open at start (--open, repeatable), in the order given.</summary>
    public IReadOnlyList<string> OpenFiles { get; init; } = [];

    /// <summary>Show the panel with every UI widget in front of the board, to look at the toolkit.</summary>
    public bool UiGallery { get; init; }

    /// <summary>Paint a few strokes on two layers of the default canvas at start, to show layers composing.</summary>
    public bool TestStrokes { get; init; }

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;
}
