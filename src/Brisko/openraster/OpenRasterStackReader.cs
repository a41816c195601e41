using System.Globalization;
using System.Xml;

namespace Velmora.Brisko;

/// <summary>
/// Reads "stack.xml" as the programs that write OpenRaster files do: unknown elements and
/// attributes are skipped, missing attributes take the format's defaults, and a blend this program
/// does not have is read as normal with a warning. The XML may not load anything from outside
/// (document types are skipped, so no entity is expanded or fetched), and its size, depth and layer count are bounded.
/// </summary>
public static class OpenRasterStackReader
{
    /// <summary>Most layers an imported file may have, as many as a canvas may hold.</summary>
    public const int MAX_LAYERS = 64;

    /// <summary>Most levels of nested stacks.</summary>
    public const int MAX_DEPTH = 64;

    /// <summary>Largest "stack.xml" read.</summary>
    public const long MAX_XML_BYTES = 4L * 1024 * 1024;

    /// <summary>Largest width or height of the image and of each layer picture, in pixels.</summary>
    public const int MAX_SIDE = 8192;

    /// <summary>Offsets further out than this cannot touch any image of at most <see cref="MAX_SIDE"/>.</summary>
    private const long MAX_OFFSET = 1L << 24;

    private const string PASS_THROUGH_SUFFIX = "pass-through";

    /// <summary>The stack described by <paramref name="xml"/>; <paramref name="warn"/> hears of what is read differently from what the file asks.</summary>
    /// <exception cref="OpenRasterFormatException">Not XML, no image element, sizes out of range, unreadable numbers, a layer without a picture, too many layers or levels.</exception>
    public static OpenRasterStack Read(byte[] xml, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(xml);
        ArgumentNullException.ThrowIfNull(warn);
        var settings = new XmlReaderSettings
        {
            // A document type is skipped unread, so its entities are unknown and never expanded.
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            MaxCharactersInDocument = MAX_XML_BYTES,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(xml, writable: false), settings);
            return ReadImage(reader, warn);
        }
        catch (XmlException e)
        {
            throw new OpenRasterFormatException("stack.xml is not readable XML (" + e.Message + ")", e);
        }
    }

    private static OpenRasterStack ReadImage(XmlReader reader, Action<string> warn)
    {
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "image")
        {
            throw new OpenRasterFormatException("stack.xml does not describe an image (its first element is not <image>)");
        }

        int width = Side(reader, "w");
        int height = Side(reader, "h");
        var canvasSettings = OwnSettings(reader, warn);
        var topFirst = new List<OpenRasterLayer>();
        // What the stacks around the current element add: offset, opacity, visibility.
        var groups = new Stack<(long X, long Y, float Opacity, bool IsVisible)>();
        groups.Push((0, 0, 1f, true));
        if (reader.IsEmptyElement)
        {
            return new OpenRasterStack(width, height, [], canvasSettings);
        }

        while (reader.Read())
        {
            if (reader.Depth > MAX_DEPTH)
            {
                throw new OpenRasterFormatException("stack.xml nests more than " + MAX_DEPTH + " levels deep");
            }

            if (reader.NodeType == XmlNodeType.EndElement && reader.LocalName == "stack" && reader.NamespaceURI.Length == 0)
            {
                groups.Pop();
                continue;
            }

            if (reader.NodeType != XmlNodeType.Element || reader.NamespaceURI.Length != 0)
            {
                continue;
            }

            var around = groups.Peek();
            if (reader.LocalName == "stack")
            {
                string name = reader.GetAttribute("name") ?? "stack";
                CheckBlend(reader, "the group \"" + name + "\"", warn, allowPassThrough: true);
                var group = (around.X + Offset(reader, "x"), around.Y + Offset(reader, "y"), around.Opacity * Opacity(reader), around.IsVisible && IsVisible(reader));
                if (!reader.IsEmptyElement)
                {
                    groups.Push(group);
                }
            }
            else if (reader.LocalName == "layer")
            {
                if (topFirst.Count == MAX_LAYERS)
                {
                    throw new OpenRasterFormatException("the image has more than " + MAX_LAYERS + " layers");
                }

                topFirst.Add(ReadLayer(reader, around, topFirst.Count, warn));
            }
        }

        topFirst.Reverse();
        return new OpenRasterStack(width, height, topFirst, canvasSettings);
    }

    private static OpenRasterLayer ReadLayer(XmlReader reader, (long X, long Y, float Opacity, bool IsVisible) around, int index, Action<string> warn)
    {
        string name = reader.GetAttribute("name") ?? "";
        string described = name.Length > 0 ? "the layer \"" + name + "\"" : "layer " + (index + 1) + " from the top";
        string source = reader.GetAttribute("src") is { Length: > 0 } src ? src : throw new OpenRasterFormatException(described + " names no picture (src)");
        CheckBlend(reader, described, warn, allowPassThrough: false);
        bool fromAsset = reader.GetAttribute(OpenRasterNames.ORIGIN_ATTRIBUTE, OpenRasterNames.CANVAS_NAMESPACE) == OpenRasterNames.ORIGIN_BACKGROUND_ASSET;
        return new OpenRasterLayer(name, source, around.X + Offset(reader, "x"), around.Y + Offset(reader, "y"),
            around.Opacity * Opacity(reader), around.IsVisible && IsVisible(reader), fromAsset);
    }

    /// <summary>Every blend but the normal one is read as normal; a group that only passes its layers through changes nothing here either.</summary>
    private static void CheckBlend(XmlReader reader, string described, Action<string> warn, bool allowPassThrough)
    {
        string? blend = reader.GetAttribute("composite-op");
        if (blend is null || blend == OpenRasterNames.SOURCE_OVER || (allowPassThrough && blend.EndsWith(PASS_THROUGH_SUFFIX, StringComparison.Ordinal)))
        {
            return;
        }

        warn(described + " blends by \"" + blend + "\", which is imported as normal blending");
    }

    private static int Side(XmlReader reader, string attribute)
    {
        string text = reader.GetAttribute(attribute) ?? throw new OpenRasterFormatException("the image gives no size (" + attribute + ")");
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int side) || side < 1)
        {
            throw new OpenRasterFormatException("the image size " + attribute + "=\"" + text + "\" is not a whole number of pixels");
        }

        if (side > MAX_SIDE)
        {
            throw new OpenRasterFormatException("the image is " + side + " pixels " + (attribute == "w" ? "wide" : "high") + ", more than the " + MAX_SIDE + " read");
        }

        return side;
    }

    private static long Offset(XmlReader reader, string attribute)
    {
        string? text = reader.GetAttribute(attribute);
        if (text is null)
        {
            return 0;
        }

        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long offset) || Math.Abs(offset) > MAX_OFFSET)
        {
            throw new OpenRasterFormatException("the offset " + attribute + "=\"" + text + "\" is not a whole number of pixels within reach of the image");
        }

        return offset;
    }

    private static float Opacity(XmlReader reader)
    {
        string? text = reader.GetAttribute("opacity");
        if (text is null)
        {
            return 1f;
        }

        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float opacity) || !float.IsFinite(opacity))
        {
            throw new OpenRasterFormatException("the opacity \"" + text + "\" is not a number");
        }

        return Math.Clamp(opacity, 0f, 1f);
    }

    private static bool IsVisible(XmlReader reader) => reader.GetAttribute("visibility") != OpenRasterNames.HIDDEN;

    /// <summary>The canvas settings this program wrote; none when the file has none, or (with a warning) when they are unreadable.</summary>
    private static OpenRasterCanvasSettings? OwnSettings(XmlReader reader, Action<string> warn)
    {
        string? Own(string name) => reader.GetAttribute(name, OpenRasterNames.CANVAS_NAMESPACE);
        string?[] values = [Own(OpenRasterNames.WIDTH_ATTRIBUTE), Own(OpenRasterNames.HEIGHT_ATTRIBUTE), Own(OpenRasterNames.RESOLUTION_ATTRIBUTE),
            Own(OpenRasterNames.BACKGROUND_ATTRIBUTE), Own(OpenRasterNames.PHYSICAL_ATTRIBUTE)];
        if (values.All(v => v is null))
        {
            return null;
        }

        if (float.TryParse(values[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float width)
            && float.TryParse(values[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float height)
            && int.TryParse(values[2], NumberStyles.None, CultureInfo.InvariantCulture, out int resolutionId)
            && int.TryParse(values[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int backgroundId)
            && values[4] is "true" or "false")
        {
            return new OpenRasterCanvasSettings(width, height, resolutionId, backgroundId, values[4] == "true");
        }

        warn("the canvas settings stored with the image are unreadable; it is imported as a new canvas");
        return null;
    }
}
