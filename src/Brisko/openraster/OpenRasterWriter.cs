using System.Globalization;
using System.IO.Compression;
using System.Runtime.ExceptionServices;
using System.Text;
using System.Xml;
using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko;

/// <summary>
/// Writes a canvas as an OpenRaster file: the image is the canvas rectangle; every layer, the
/// background at the bottom, is stored whole (R × R) at the offset that puts the rectangle at the
/// image's origin, so no pixel is lost; the merged image and a thumbnail of at most 256 pixels come
/// from the program's own flatten. Pictures are encoded in parallel and stored without a second
/// compression (PNG already is one).
/// </summary>
public static class OpenRasterWriter
{
    /// <summary>Longest side of the thumbnail, in pixels.</summary>
    public const int THUMBNAIL_SIZE = 256;

    /// <summary>The file's bytes.</summary>
    public static byte[] Write(CanvasLayerStack stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        var layers = stack.Layers;
        var pictures = new byte[layers.Count + 2][];
        try
        {
            // Task 0 is the longest (a flatten, then two encodes): it starts first and runs beside the layer encodes.
            Parallel.For(0, layers.Count + 1, i =>
            {
                if (i == 0)
                {
                    (pictures[layers.Count], pictures[layers.Count + 1]) = MergedAndThumbnail(stack);
                }
                else
                {
                    pictures[i - 1] = ImageCodec.EncodePng(layers[i - 1].Texture);
                }
            });
        }
        catch (AggregateException e)
        {
            ExceptionDispatchInfo.Throw(e.Flatten().InnerExceptions[0]);
        }

        var file = new MemoryStream(pictures.Sum(p => p.Length) + 4096 + 200 * layers.Count);
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Readers recognise the format by this first entry, stored uncompressed.
            Add(zip, OpenRasterNames.MIMETYPE_ENTRY, Encoding.ASCII.GetBytes(OpenRasterNames.MIMETYPE), CompressionLevel.NoCompression);
            Add(zip, OpenRasterNames.STACK_ENTRY, StackXml(stack), CompressionLevel.Optimal);
            for (int i = 0; i < layers.Count; i++)
            {
                Add(zip, LayerEntry(i), pictures[i], CompressionLevel.NoCompression);
            }

            Add(zip, OpenRasterNames.MERGED_IMAGE_ENTRY, pictures[layers.Count], CompressionLevel.NoCompression);
            Add(zip, OpenRasterNames.THUMBNAIL_ENTRY, pictures[layers.Count + 1], CompressionLevel.NoCompression);
        }

        return file.ToArray();
    }

    /// <summary>The archive entry of layer <paramref name="index"/> (0 = bottom).</summary>
    public static string LayerEntry(int index) => OpenRasterNames.LAYER_FOLDER + "layer" + index.ToString("D3", CultureInfo.InvariantCulture) + ".png";

    /// <summary>The PNGs of the merged picture (the program's flatten, cut to the canvas rectangle) and of its thumbnail.</summary>
    private static (byte[] Merged, byte[] Thumbnail) MergedAndThumbnail(CanvasLayerStack stack)
    {
        using var merged = CanvasRender.Picture(stack);
        byte[] mergedPng = ImageCodec.EncodePng(merged);
        if (Math.Max(merged.Width, merged.Height) > THUMBNAIL_SIZE)
        {
            var (width, height) = CanvasRender.ScaledSize(merged.Width, merged.Height, THUMBNAIL_SIZE);
            merged.Rescale(width, height, FilterMode.Trilinear);
        }

        return (mergedPng, ImageCodec.EncodePng(merged));
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        var entry = zip.CreateEntry(name, level);
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    /// <summary>The layer stack, top layer first as the format lists it, with the canvas's own settings in this program's namespace.</summary>
    private static byte[] StackXml(CanvasLayerStack stack)
    {
        var rectangle = stack.Rectangle;
        // Layers are R × R; the image is the canvas rectangle. Offsets count from the top left.
        int x = -rectangle.X;
        int y = -(stack.Resolution - rectangle.YMax);
        var text = new MemoryStream();
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true };
        using (var xml = XmlWriter.Create(text, settings))
        {
            xml.WriteStartDocument();
            xml.WriteStartElement("image");
            xml.WriteAttributeString("version", OpenRasterNames.VERSION);
            xml.WriteAttributeString("w", Number(rectangle.Width));
            xml.WriteAttributeString("h", Number(rectangle.Height));
            xml.WriteAttributeString("xmlns", OpenRasterNames.CANVAS_PREFIX, null, OpenRasterNames.CANVAS_NAMESPACE);
            Own(xml, OpenRasterNames.WIDTH_ATTRIBUTE, InvariantNumberText.Format(stack.Width));
            Own(xml, OpenRasterNames.HEIGHT_ATTRIBUTE, InvariantNumberText.Format(stack.Height));
            Own(xml, OpenRasterNames.RESOLUTION_ATTRIBUTE, Number(stack.ResolutionId));
            Own(xml, OpenRasterNames.BACKGROUND_ATTRIBUTE, Number(stack.BackgroundId));
            Own(xml, OpenRasterNames.PHYSICAL_ATTRIBUTE, stack.IsPhysical ? "true" : "false");
            xml.WriteStartElement("stack");
            for (int i = stack.Layers.Count - 1; i >= 0; i--)
            {
                var layer = stack.Layers[i];
                xml.WriteStartElement("layer");
                xml.WriteAttributeString("name", XmlSafe(layer.Name));
                xml.WriteAttributeString("src", LayerEntry(i));
                xml.WriteAttributeString("x", Number(x));
                xml.WriteAttributeString("y", Number(y));
                // Shortest text that reads back as the same float.
                xml.WriteAttributeString("opacity", layer.Opacity.ToString(CultureInfo.InvariantCulture));
                xml.WriteAttributeString("visibility", layer.IsVisible ? OpenRasterNames.VISIBLE : OpenRasterNames.HIDDEN);
                xml.WriteAttributeString("composite-op", OpenRasterNames.SOURCE_OVER);
                if (layer.IsFromBackgroundAsset)
                {
                    Own(xml, OpenRasterNames.ORIGIN_ATTRIBUTE, OpenRasterNames.ORIGIN_BACKGROUND_ASSET);
                }

                xml.WriteEndElement();
            }

            xml.WriteEndElement();
            xml.WriteEndElement();
            xml.WriteEndDocument();
        }

        return text.ToArray();
    }

    private static void Own(XmlWriter xml, string name, string value) =>
        xml.WriteAttributeString(OpenRasterNames.CANVAS_PREFIX, name, OpenRasterNames.CANVAS_NAMESPACE, value);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>XML cannot carry control characters at all, not even escaped; they become U+FFFD.</summary>
    private static string XmlSafe(string name)
    {
        var safe = new StringBuilder(name.Length);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                safe.Append(c).Append(name[++i]);
            }
            else
            {
                safe.Append(XmlConvert.IsXmlChar(c) ? c : '\uFFFD');
            }
        }

        return safe.ToString();
    }
}
