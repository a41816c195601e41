using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>The three ways a canvas is set up: new or loaded with an asset background, loaded with a picture background, made from given layers.</summary>
public sealed partial class BriskoCanvas
{
    private const int CURRENT_SAVING_SYSTEM_VERSION = 3;

    private CanvasBackground? pendingBackground;

    /// <summary>A new canvas, or a loaded one whose background is an asset.</summary>
    public void Initialize(int savingSystemVersion, float width, float height, int resolutionId, int backgroundId, bool isPhysicalCanvas, IReadOnlyList<SavedPaintLayer>? paintLayers)
    {
        InitializeCommon(savingSystemVersion, width, height, resolutionId, backgroundId, isPhysicalCanvas);
        pendingBackground = GetBackground(backgroundId);
        SetupPaintableObjectBase();
        InitializePaintLayers(paintLayers);
        FinishInitialization();
    }

    /// <summary>A loaded canvas whose background was stored as a picture; the picture is consumed.</summary>
    public void Initialize(int savingSystemVersion, float width, float height, int resolutionId, Texture2D backgroundTexture, IReadOnlyList<SavedPaintLayer>? paintLayers)
    {
        InitializeCommon(savingSystemVersion, width, height, resolutionId, -1, false);
        CreatePaintLayer("Background", 0, false, backgroundTexture, true);
        InitializePaintLayers(paintLayers);
        FinishInitialization();
    }

    /// <summary>
    /// A canvas made from given layers (image import): parallel arrays of pictures (consumed; null
    /// for an empty layer), names and editable flags. The asset background gives only the normal
    /// map and light; the bottom given layer is the base.
    /// </summary>
    public void Initialize(int savingSystemVersion, float width, float height, int resolutionId, int backgroundId, bool isPhysicalCanvas, Texture2D?[] layerTextures, string[] layerNames, bool[] layersEditable)
    {
        InitializeCommon(savingSystemVersion, width, height, resolutionId, backgroundId, isPhysicalCanvas);
        SetupCanvasBackground(GetBackground(backgroundId));
        PaintLayer? last = null;
        for (int i = 0; i < layerTextures.Length; i++)
        {
            last = layerTextures[i] is { } texture
                ? CreatePaintLayer(layerNames[i], PaintLayers.Count, layersEditable[i], texture, false)
                : CreateNewPaintLayer(layerNames[i], null, Resolution, Resolution);
        }
        if (last != null)
        {
            SelectPaintLayer(last);
        }
        FinishInitialization();
    }

    public override void SetupPaintableObjectBase()
    {
        if (pendingBackground != null)
        {
            SetupCanvasBackground(pendingBackground);
        }
        base.SetupPaintableObjectBase();
    }

    public override void CreateBaseLayer()
    {
        if (pendingBackground != null)
        {
            CreateCanvasBackgroundLayer(pendingBackground);
        }
    }

    private void InitializeCommon(int savingSystemVersion, float width, float height, int resolutionId, int backgroundId, bool isPhysicalCanvas)
    {
        ResolutionId = resolutionId;
        TextureDefaultPixelWidth = TextureDefaultPixelHeight = RESOLUTIONS[resolutionId];
        SavingCanvasSystemVersion = savingSystemVersion == 2 ? CURRENT_SAVING_SYSTEM_VERSION : savingSystemVersion;
        BackgroundId = backgroundId;
        Create(width, height, isPhysicalCanvas);
        UpdateCanvasColliders();
    }

    // Building the stack is not a change the user could lose.
    private void FinishInitialization()
    {
        pendingBackground = null;
        ChangesNotSaved = false;
        GetComponent<CanvasMenuManager>()?.OnPaintableObjectCreated();
    }

    /// <summary>The background asset by id; an id the scene does not offer (a file from elsewhere) falls back to the first one.</summary>
    private CanvasBackground GetBackground(int backgroundId)
    {
        var backgrounds = Controller?.canvasBackgrounds ?? [];
        if (backgrounds.Length == 0)
        {
            throw new InvalidOperationException("The scene offers no canvas backgrounds.");
        }
        if (backgroundId < 0 || backgroundId >= backgrounds.Length)
        {
            Debug.LogWarning($"Unknown canvas background id {backgroundId}; using {backgrounds[0].backgroundName}");
            BackgroundId = 0;
            return backgrounds[0];
        }
        return backgrounds[backgroundId];
    }
}
