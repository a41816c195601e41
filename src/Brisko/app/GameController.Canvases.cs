using Engine;
using Engine.Rendering;
using Engine.Rendering.Images;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>Opening, closing, saving and exporting canvases.</summary>
public sealed partial class GameController
{
    public const int DEFAULT_CANVAS_FILE_VERSION = 3;
    public const int DEFAULT_CANVAS_BACKGROUND_ID = 1;

    /// <summary>
    /// Writes a canvas file: (canvas, folder, file name) → true when written. Set by the file
    /// format's owner; saving is refused while it is missing.
    /// </summary>
    public Func<BriskoCanvas, string, string, bool>? CanvasFileWriter { get; set; }

    private bool hasStarted;

    /// <summary>Saves through <see cref="CanvasFileWriter"/>, then tells the canvas the name as it was given.</summary>
    public void SaveCanvasToFile(BriskoCanvas canvas, string path, string filename)
    {
        if (CanvasFileWriter == null)
        {
            Debug.LogError("Saving canvases is not available");
            return;
        }
        if (CanvasFileWriter(canvas, path, filename))
        {
            canvas.OnSavedToFile(filename);
        }
    }

    /// <summary>
    /// Crops the square snapshot to the canvas rectangle (<see cref="CanvasRectangle"/>) and writes it as JPEG (quality 75) to
    /// <paramref name="fileName"/> in <paramref name="directoryPath"/>.
    /// </summary>
    public void ExportImage(BriskoCanvas canvas, Texture2D image, string directoryPath, string fileName)
    {
        var cropped = CanvasRectangle.Crop(image, canvas.Width, canvas.Height);
        try
        {
            if (FileBrowserCore.CreateFile(directoryPath, fileName, ImageCodec.EncodeJpeg(cropped, 75)) == null)
            {
                return;
            }
        }
        finally
        {
            cropped.Destroy();
        }
        Debug.Log("Image exported with name: " + fileName);
        canvas.OnImageExported(fileName);
    }

    /// <summary>Drops a closed canvas from the open ones and from the painter's recently used surfaces.</summary>
    public void OnCanvasClosed(BriskoCanvas canvas)
    {
        currentActiveCanvases.Remove(canvas);
        painter?.OnCanvasClosed(canvas);
    }

    public void InitializePaintable3DObject(Paintable3DObject paintableObject)
    {
        paintableObject.Initialize();
        painter?.SwitchPaintableObject(paintableObject);
    }

    /// <summary>
    /// Adds a canvas placed in the scene as a default canvas: initialised when the controller first
    /// runs, or at once when it already has.
    /// </summary>
    public void AddDefaultCanvas(BriskoCanvas canvas)
    {
        defaultCanvases.Add(canvas);
        if (hasStarted)
        {
            InitializeDefaultCanvas(canvas);
        }
    }

    private void InitializeDefaultCanvases()
    {
        hasStarted = true;
        foreach (var canvas in defaultCanvases)
        {
            InitializeDefaultCanvas(canvas);
        }
    }

    private void InitializeDefaultCanvas(BriskoCanvas canvas)
    {
        canvas.Initialize(DEFAULT_CANVAS_FILE_VERSION, BriskoCanvas.DEFAULT_WIDTH, BriskoCanvas.DEFAULT_HEIGHT,
            BriskoCanvas.DEFAULT_RESOLUTION_ID, DEFAULT_CANVAS_BACKGROUND_ID, true, null);
        painter?.SwitchPaintableObject(canvas);
        currentActiveCanvases.Add(canvas);
    }
}
