using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The layers a saved canvas shows once it is opened, bottom to top, built the way the canvas builds
/// them: the background made from its asset (or the stored picture, or the imported base), every
/// picture squared and scaled to the layer resolution. Lets the canvas be flattened, rendered and
/// exchanged without a scene or a window. Owns its textures.
/// </summary>
public sealed class CanvasLayerStack : IDisposable
{
    private const string BACKGROUND_LAYER_NAME = "Background";

    private readonly List<StackLayer> layers;

    private CanvasLayerStack(float width, float height, int resolutionId, int backgroundId, bool isPhysical, List<StackLayer> layers)
    {
        Width = width;
        Height = height;
        ResolutionId = resolutionId;
        BackgroundId = backgroundId;
        IsPhysical = isPhysical;
        this.layers = layers;
    }

    /// <summary>World units.</summary>
    public float Width { get; }

    /// <summary>World units.</summary>
    public float Height { get; }

    public int ResolutionId { get; }

    /// <summary>As in <see cref="SavedCanvas.backgroundId"/>: an asset index when ≥ 0, else the bottom layer is a stored picture.</summary>
    public int BackgroundId { get; }

    public bool IsPhysical { get; }

    /// <summary>The layer side R in pixels.</summary>
    public int Resolution => BriskoCanvas.RESOLUTIONS[ResolutionId];

    /// <summary>Bottom to top.</summary>
    public IReadOnlyList<StackLayer> Layers => layers;

    /// <summary>The canvas rectangle within the R × R layers (rows bottom first).</summary>
    public RectInt Rectangle => CanvasRectangle.Within(Resolution, Resolution, Width, Height);

    /// <summary>
    /// The stack of a fully read canvas (after <see cref="SavedCanvas.LoadMain"/>). The layer
    /// textures of <paramref name="canvas"/> are consumed and its layer list emptied; the preview stays with it.
    /// </summary>
    /// <exception cref="SavedCanvasFormatException">The program would refuse to open the canvas (a background it lacks, say).</exception>
    public static CanvasLayerStack FromSavedCanvas(SavedCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var backgrounds = CanvasBackgroundLibrary.All;
        int backgroundId = canvas.backgroundId;
        if (GameController.ProblemOf(canvas, backgrounds.Length) is { } problem)
        {
            DestroyTextures(canvas);
            throw new SavedCanvasFormatException("The canvas cannot be opened: " + problem + ".");
        }

        var header = canvas.header;
        int side = BriskoCanvas.RESOLUTIONS[header.resolutionId];
        var saved = canvas.paintLayers ?? [];
        var built = new List<StackLayer>(saved.Count + 1);
        bool pictureBackground = backgroundId < 0;
        if (!pictureBackground && !canvas.HasImportedBase)
        {
            var background = BriskoCanvas.GetCanvasBackgroundTexture(header.width, header.height, header.resolutionId, backgrounds[backgroundId]);
            built.Add(new StackLayer(BACKGROUND_LAYER_NAME, 1f, true, TextureUtil.ToLayerTexture(background, side), IsFromBackgroundAsset: true));
        }

        for (int i = 0; i < saved.Count; i++)
        {
            var layer = saved[i];
            var texture = TextureUtil.ToLayerTexture(layer.texture, side);
            // A stored background picture is shown as it is: its record's name, opacity and visibility are not used.
            built.Add(pictureBackground && i == 0
                ? new StackLayer(BACKGROUND_LAYER_NAME, 1f, true, texture, IsFromBackgroundAsset: false)
                : new StackLayer(layer.name, Math.Clamp(float.IsNaN(layer.opacity) ? 1f : layer.opacity, 0f, 1f), layer.isVisible, texture, IsFromBackgroundAsset: false));
        }

        canvas.paintLayers = [];
        return new CanvasLayerStack(header.width, header.height, header.resolutionId, backgroundId, canvas.isPhysical, built);
    }

    /// <summary>
    /// The visible layers merged bottom to top with their opacities, by the same merge the canvas
    /// shows its layers with: a new R × R texture the caller owns, transparent when nothing is visible.
    /// </summary>
    public Texture2D Flatten()
    {
        var flat = new Texture2D(Resolution, Resolution);
        var visible = layers.Where(l => l.IsVisible).ToList();
        if (visible.Count > 0)
        {
            AlphaCompositor.Merge(visible.Select(l => (Texture)l.Texture).ToList(), visible.Select(l => l.Opacity).ToArray(), flat);
        }

        return flat;
    }

    public void Dispose()
    {
        foreach (var layer in layers)
        {
            layer.Texture.Destroy();
        }

        layers.Clear();
    }

    private static void DestroyTextures(SavedCanvas canvas)
    {
        foreach (var layer in canvas.paintLayers ?? [])
        {
            layer.texture.Destroy();
        }

        canvas.paintLayers = [];
    }
}
