namespace Velmora.Brisko;

/// <summary>
/// The fixed names of an OpenRaster file: its archive entries, and the attributes this program adds
/// in its own XML namespace so a canvas it exported comes back as the same canvas (other programs
/// ignore them, as the format asks of readers).
/// </summary>
public static class OpenRasterNames
{
    public const string MIMETYPE_ENTRY = "mimetype";
    public const string MIMETYPE = "image/openraster";
    public const string STACK_ENTRY = "stack.xml";
    public const string MERGED_IMAGE_ENTRY = "mergedimage.png";
    public const string THUMBNAIL_ENTRY = "Thumbnails/thumbnail.png";
    public const string LAYER_FOLDER = "data/";

    /// <summary>The format version written.</summary>
    public const string VERSION = "0.0.5";

    /// <summary>The only way layers are combined here, and what an unknown way is read as.</summary>
    public const string SOURCE_OVER = "svg:src-over";

    public const string VISIBLE = "visible";
    public const string HIDDEN = "hidden";

    /// <summary>Namespace of this program's own attributes on the image and layer elements.</summary>
    public const string CANVAS_NAMESPACE = "urn:x-brisko:canvas";
    public const string CANVAS_PREFIX = "brisko";

    /// <summary>Image attributes: the canvas's world size, resolution id, background id and physical flag.</summary>
    public const string WIDTH_ATTRIBUTE = "width";
    public const string HEIGHT_ATTRIBUTE = "height";
    public const string RESOLUTION_ATTRIBUTE = "resolution-id";
    public const string BACKGROUND_ATTRIBUTE = "background-id";
    public const string PHYSICAL_ATTRIBUTE = "physical";

    /// <summary>Layer attribute marking the bottom layer that the program rebuilds from the background id.</summary>
    public const string ORIGIN_ATTRIBUTE = "origin";
    public const string ORIGIN_BACKGROUND_ASSET = "background-asset";
}
