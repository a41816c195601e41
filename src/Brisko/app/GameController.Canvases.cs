using Engine;
using Engine.Rendering;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>Creating, loading, importing and closing canvases.</summary>
public sealed partial class GameController
{
    public const int DEFAULT_CANVAS_FILE_VERSION = 3;
    public const int DEFAULT_CANVAS_BACKGROUND_ID = 1;

    /// <summary>Name of the empty editable layer above an imported picture.</summary>
    public const string IMPORTED_CANVAS_FIRST_LAYER_NAME = "Layer1";

    /// <summary>Where a canvas spawned from the template stands, relative to the last open one: beside it, a little apart.</summary>
    private const float SPAWN_GAP = 0.5f;

    private bool hasStarted;

    // Off while the canvases named at start are opened: they stand beside the default one, placed.
    private bool placeNewCanvasesByUser = true;

    /// <summary>A new empty canvas with the background asset of <paramref name="backgroundId"/>, made current.</summary>
    public BriskoCanvas CreateNewCanvas(float width, float height, int resolutionId, int backgroundId, bool isPhysicalCanvas)
    {
        var canvas = SpawnNewCanvas(width);
        canvas.Initialize(DEFAULT_CANVAS_FILE_VERSION, width, height, resolutionId, backgroundId, isPhysicalCanvas, null);
        FinishCanvasCreation(canvas);
        return canvas;
    }

    /// <summary>
    /// Opens the saved canvas of <paramref name="canvasFileData"/>. Everything is read and checked
    /// before a canvas object exists, so a broken file leaves nothing behind; none (logged) then.
    /// </summary>
    public BriskoCanvas? LoadCanvas(CanvasFileData canvasFileData)
    {
        var saved = ReadCanvasFile(canvasFileData.path);
        return saved == null ? null : OpenReadCanvas(saved, canvasFileData);
    }

    /// <summary>
    /// A new canvas whose non-editable bottom layer "Imported" is <paramref name="imported"/>
    /// (consumed), with an empty "Layer1" above it. The picture is first scaled so that the side that
    /// spans the canvas (its width on a wide canvas, else its height) is the layer resolution.
    /// </summary>
    public BriskoCanvas ImportImageToCanvas(float width, float height, int resolutionId, int backgroundId, bool isPhysicalCanvas, Texture2D imported)
    {
        var (scaledWidth, scaledHeight) = ImportedImageSize(imported.Width, imported.Height, width >= height, BriskoCanvas.RESOLUTIONS[resolutionId]);
        if (scaledWidth != imported.Width || scaledHeight != imported.Height)
        {
            Debug.Log("Scale imported texture");
            imported.Rescale(scaledWidth, scaledHeight, FilterMode.Trilinear);
        }

        return CreateCanvas(width, height, resolutionId, backgroundId, isPhysicalCanvas, [imported, null],
            [SavedCanvas.IMPORTED_LAYER_NAME, IMPORTED_CANVAS_FIRST_LAYER_NAME], [false, true]);
    }

    /// <summary>
    /// The size an imported picture is scaled to: the spanning side (width when
    /// <paramref name="scaleWidth"/>) becomes <paramref name="resolution"/> and the other keeps the
    /// aspect, rounded half to even in single precision, at least 1. A picture whose spanning side
    /// already equals the resolution keeps its size.
    /// </summary>
    public static (int Width, int Height) ImportedImageSize(int width, int height, bool scaleWidth, int resolution)
    {
        if (scaleWidth)
        {
            return width == resolution ? (width, height) : (resolution, ScaledSide(resolution, width, height));
        }

        return height == resolution ? (width, height) : (ScaledSide(resolution, height, width), resolution);
    }

    /// <summary>A new canvas from given layers (pictures consumed, none for an empty layer), made current.</summary>
    public BriskoCanvas CreateCanvas(float width, float height, int resolutionId, int backgroundId, bool isPhysicalCanvas,
        Texture2D?[] images, string[] layerNames, bool[] layersEditable)
    {
        var canvas = SpawnNewCanvas(width);
        canvas.Initialize(DEFAULT_CANVAS_FILE_VERSION, width, height, resolutionId, backgroundId, isPhysicalCanvas, images, layerNames, layersEditable);
        FinishCanvasCreation(canvas);
        return canvas;
    }

    /// <summary>Forgets a closed canvas here and in the painter, whose undo budget no longer counts it.</summary>
    public void OnCanvasClosed(BriskoCanvas canvas)
    {
        if (currentActiveCanvases.Remove(canvas))
        {
            Debug.Log("Canvas closed" + (canvas.SavedFileName.Length > 0 ? ": " + canvas.SavedFileName : ""));
        }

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

    /// <summary>
    /// Why a fully read canvas cannot be opened by a scene offering <paramref name="backgroundCount"/>
    /// backgrounds, in a few words; null when it can.
    /// </summary>
    internal static string? ProblemOf(SavedCanvas saved, int backgroundCount)
    {
        var header = saved.header;
        if (header.resolutionId is < 0 or > 2)
        {
            return "resolution id " + header.resolutionId + " is not 0, 1 or 2";
        }

        if (saved.backgroundId < SavedCanvas.BACKGROUND_ID_TEXTURE || saved.backgroundId >= backgroundCount)
        {
            return "background id " + saved.backgroundId + " is not one of -2 to " + (backgroundCount - 1);
        }

        if (saved.backgroundId < 0 && saved.paintLayers is not { Count: > 0 })
        {
            return "its background picture is missing";
        }

        // Each side must cover at least one pixel of the square layer textures.
        int resolution = BriskoCanvas.RESOLUTIONS[header.resolutionId];
        float ratio = Math.Min(header.width, header.height) / Math.Max(header.width, header.height);
        return ratio * resolution < 1f ? "its size " + header.width + " x " + header.height + " is too narrow to show" : null;
    }

    /// <summary>A canvas object built from a completely read and checked file (its textures consumed), made current.</summary>
    private BriskoCanvas OpenReadCanvas(SavedCanvas saved, CanvasFileData canvasFileData)
    {
        var header = saved.header;
        var layers = saved.paintLayers!;
        var canvas = SpawnNewCanvas(header.width);
        if (saved.backgroundId < 0)
        {
            canvas.Initialize(header.version, header.width, header.height, header.resolutionId, layers[0].texture, layers.Skip(1).ToList());
        }
        else if (saved.HasImportedBase)
        {
            InitializeWithImportedBase(canvas, saved);
        }
        else
        {
            canvas.Initialize(header.version, header.width, header.height, header.resolutionId, saved.backgroundId, saved.isPhysical, layers);
        }

        saved.Destroy();
        string name = canvasFileData.name;
        canvas.SavedFileName = name.EndsWith(CANVAS_FILE_TYPE, StringComparison.Ordinal) ? name[..^5] : name;
        FinishCanvasCreation(canvas);
        Debug.Log("Canvas loaded from " + canvasFileData.path);
        return canvas;
    }

    /// <summary>A canvas saved from an imported picture: the picture is the non-editable bottom layer again, the others keep their settings.</summary>
    private static void InitializeWithImportedBase(BriskoCanvas canvas, SavedCanvas saved)
    {
        var layers = saved.paintLayers!;
        var header = saved.header;
        canvas.Initialize(header.version, header.width, header.height, header.resolutionId, saved.backgroundId, saved.isPhysical,
            layers.Select(l => (Texture2D?)l.texture).ToArray(), layers.Select(l => l.name).ToArray(), layers.Select((_, i) => i > 0).ToArray());
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = canvas.PaintLayers[i];
            layer.ChangeOpacity(layers[i].opacity);
            canvas.SetPaintLayerVisibility(layer, layers[i].isVisible);
        }

        canvas.ChangesNotSaved = false;
    }

    private static int ScaledSide(int resolution, int scaledSide, int otherSide)
    {
        float quotient = (float)resolution / scaledSide * otherSide;
        return Math.Max(1, (int)MathF.Round(quotient, MidpointRounding.ToEven));
    }

    /// <summary>
    /// A canvas object from the template, standing beside the last open canvas (or where the template
    /// puts it), appended to the open canvases.
    /// </summary>
    private BriskoCanvas SpawnNewCanvas(float width)
    {
        var canvasObject = Instantiate(canvasTemplate ?? throw new InvalidOperationException("The scene has no canvas template."));
        var last = currentActiveCanvases.LastOrDefault(c => !c.IsDestroyPending && !c.IsDestroyed);
        if (last != null)
        {
            var right = last.Transform.Right;
            canvasObject.Transform.Position = last.Transform.Position + right * ((last.Width + width) * 0.5f + SPAWN_GAP);
            canvasObject.Transform.Rotation = last.Transform.Rotation;
        }

        var canvas = canvasObject.GetComponent<BriskoCanvas>()!;
        currentActiveCanvases.Add(canvas);
        return canvas;
    }

    /// <summary>
    /// The common end of every creation: the new canvas becomes the painter's surface; one the user
    /// made from a menu also follows the pointer until placed, and the app menu closes so the room
    /// shows where it goes.
    /// </summary>
    private void FinishCanvasCreation(BriskoCanvas canvas)
    {
        painter?.SwitchPaintableObject(canvas);
        if (placeNewCanvasesByUser)
        {
            canvas.GetComponent<MovableObject>()?.EnableMoveMode();
            MenuManager.Instance?.CloseAppMenu();
        }
    }

    private void InitializeDefaultCanvases()
    {
        hasStarted = true;
        foreach (var canvas in defaultCanvases)
        {
            InitializeDefaultCanvas(canvas);
        }
        OpenCanvasesNamedAtStart();
    }

    private void InitializeDefaultCanvas(BriskoCanvas canvas)
    {
        canvas.Initialize(DEFAULT_CANVAS_FILE_VERSION, BriskoCanvas.DEFAULT_WIDTH, BriskoCanvas.DEFAULT_HEIGHT,
            BriskoCanvas.DEFAULT_RESOLUTION_ID, DEFAULT_CANVAS_BACKGROUND_ID, true, null);
        painter?.SwitchPaintableObject(canvas);
        currentActiveCanvases.Add(canvas);
    }
}
