using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// What the canvas data provider attaches to a listed ".bkcv" entry: the file's header-only record and a
/// sprite of its preview, or why its header could not be read. The provider owns it and frees it.
/// </summary>
public sealed class FileBrowserBriskoData : IFileBrowserCustomData
{
    public FileBrowserBriskoData(CanvasFileData canvasFileData, string? problem)
    {
        CanvasFileData = canvasFileData;
        Problem = problem;
        if (canvasFileData.canvas?.header.previewImage is { } preview)
        {
            Preview = Sprite.Create(preview);
        }
    }

    /// <summary>The record of the file; its canvas is none when the header could not be read.</summary>
    public CanvasFileData CanvasFileData { get; }

    /// <summary>Why the header could not be read (unreadable, not a canvas, a newer format); none for a good header.</summary>
    public string? Problem { get; }

    /// <summary>The whole preview picture, pivot at its centre; none when there is no header.</summary>
    public Sprite? Preview { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>How many layers the file holds; counted when the entry is first selected (it takes the whole file), none before.</summary>
    public int? LayerCount { get; set; }

    /// <summary>"3.0 × 2.0 · 512p", then " · 3 layers" once counted: the canvas's size, layer resolution and layers; empty without a header.</summary>
    public string Details
    {
        get
        {
            if (CanvasFileData.canvas is not { } canvas)
            {
                return "";
            }

            var header = canvas.header;
            string size = NewCanvasMenuManager.FormattedSizeValue(header.width) + " × " + NewCanvasMenuManager.FormattedSizeValue(header.height);
            string details = size + " · " + NewCanvasMenuManager.FormattedPixelValue(BriskoCanvas.RESOLUTIONS[header.resolutionId]);
            return LayerCount is int layers ? details + " · " + layers + (layers == 1 ? " layer" : " layers") : details;
        }
    }

    /// <summary>Frees the preview picture; rows still pointing at the sprite draw nothing from then on.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        Preview = null;
        CanvasFileData.Destroy();
    }
}
