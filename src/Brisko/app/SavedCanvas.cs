using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// A painting as stored in a ".bkcv" file: one line "|"-separated — header, preview, background
/// choice, physical flag and the layer records (pictures as Base64 PNG). Version 3 is written,
/// versions 0 to 3 are read.
/// </summary>
/// <remarks>
/// A canvas made from an imported picture keeps its chosen background asset (id ≥ 0) but has the
/// picture, layer "Imported", at the bottom instead of a layer built from the asset. That bottom layer
/// is written as the first layer record, so the picture survives; any version-3 reader shows it as a
/// layer above the asset background, and <see cref="HasImportedBase"/> tells this program's loader
/// to make it the non-editable bottom layer again.
/// </remarks>
public partial class SavedCanvas
{
    public const int SAVING_CANVAS_SYSTEM_VERSION = 3;
    public const int PREVIEW_IMAGE_RESOLUTION = 128;
    public const int BACKGROUND_ID_UNKNOWN = -1;
    public const int BACKGROUND_ID_TEXTURE = -2;

    /// <summary>Name of the bottom layer of a canvas made from an imported picture.</summary>
    public const string IMPORTED_LAYER_NAME = "Imported";

    public Header header;

    /// <summary>
    /// Index of the background asset when ≥ 0; <see cref="BACKGROUND_ID_UNKNOWN"/> for a header-only
    /// record; <see cref="BACKGROUND_ID_TEXTURE"/> when the first layer is the background image.
    /// </summary>
    public int backgroundId;

    public bool isPhysical;

    /// <summary>Layers, lowest first; null when only the header and preview were read.</summary>
    public List<SavedPaintLayer>? paintLayers;

    public SavedCanvas(int version, float width, float height, int resolutionId, Texture2D? previewImage, int backgroundId,
        bool isPhysical, List<SavedPaintLayer>? paintLayers)
        : this(new Header(version, width, height, resolutionId, previewImage), backgroundId, isPhysical, paintLayers)
    {
    }

    public SavedCanvas(Header header, int backgroundId, bool isPhysical, List<SavedPaintLayer>? paintLayers)
    {
        this.header = header;
        this.backgroundId = backgroundId;
        this.isPhysical = isPhysical;
        this.paintLayers = paintLayers;
    }

    /// <summary>
    /// True when the background asset gives only the surface (normal map, light) and the bottom layer
    /// is an imported picture that must stay below the others and not be editable.
    /// </summary>
    public bool HasImportedBase =>
        backgroundId >= 0 && paintLayers is { Count: > 0 } && paintLayers[0].name == IMPORTED_LAYER_NAME;

    /// <summary>Destroys the preview picture, if any.</summary>
    public void Destroy()
    {
        header.previewImage?.Destroy();
        header.previewImage = null;
    }
}
