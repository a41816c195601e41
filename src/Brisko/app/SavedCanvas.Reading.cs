using Engine.Rendering;

namespace Velmora.Brisko;

public partial class SavedCanvas
{
    /// <summary>The format version: the integer before the first "|".</summary>
    /// <exception cref="SavedCanvasFormatException">No "|" or no integer before it.</exception>
    public static int GetVersion(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        int bar = input.IndexOf('|');
        if (bar < 0)
        {
            throw new SavedCanvasFormatException("The text is not a saved canvas: it has no \"|\".");
        }

        return ParseField(() => InvariantNumberText.ParseInt(input[..bar]), "version");
    }

    /// <summary>
    /// Reads header and preview only (the layer pictures are not decoded): a record with background id
    /// −1, not physical and no layers; none for a version other than 0 to 3.
    /// </summary>
    /// <exception cref="SavedCanvasFormatException">The text does not follow the format.</exception>
    public static SavedCanvas? LoadHeaderOnly(string input)
    {
        int version = GetVersion(input);
        if (version is < 0 or > SAVING_CANVAS_SYSTEM_VERSION)
        {
            return null;
        }

        float width, height;
        int resolutionId;
        string previewText;
        if (version == 0)
        {
            string[] fields = Fields(input, 3);
            (width, height) = ParseSize(fields[1]);
            resolutionId = 1;
            string firstRecord = fields[2][..IndexOrEnd(fields[2], '#')];
            previewText = RecordFields(firstRecord, 4, 0)[3];
        }
        else
        {
            string[] parts = input.Split('|', 4);
            if (parts.Length < 4 || parts[3].IndexOf('|') < 0)
            {
                throw new SavedCanvasFormatException("The header of the saved canvas is incomplete.");
            }

            (width, height) = ParseSize(parts[1]);
            resolutionId = ParseResolutionId(parts[2]);
            previewText = parts[3][..parts[3].IndexOf('|')];
        }

        var preview = SavedCanvasPictures.Decode([previewText])[0];
        return new SavedCanvas(version, width, height, resolutionId, preview, BACKGROUND_ID_UNKNOWN, false, null);
    }

    /// <summary>
    /// Completes a header-only record read from the same text: background id, physical flag and the
    /// layers (their textures are new and belong to the caller). A version other than 0 to 3 does nothing.
    /// On failure the record is left as it was and no texture is left behind.
    /// </summary>
    /// <exception cref="SavedCanvasFormatException">The text does not follow the format.</exception>
    public void LoadMain(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        int version = header.version;
        if (version is < 0 or > SAVING_CANVAS_SYSTEM_VERSION)
        {
            return;
        }

        string[] fields = Fields(input, version switch { 0 => 3, 1 => 5, _ => 7 });
        int loadedBackgroundId = BACKGROUND_ID_TEXTURE;
        bool loadedIsPhysical = false;
        if (version >= 2)
        {
            loadedBackgroundId = ParseField(() => InvariantNumberText.ParseInt(fields[4]), "background id");
            loadedIsPhysical = ParseField(() => InvariantNumberText.ParseBool(fields[5]), "physical flag");
        }

        string layerSection = fields[version switch { 0 => 2, 1 => 4, _ => 6 }];
        paintLayers = ReadLayers(layerSection, version == SAVING_CANVAS_SYSTEM_VERSION ? 6 : 4);
        backgroundId = loadedBackgroundId;
        isPhysical = loadedIsPhysical;
    }

    private static List<SavedPaintLayer> ReadLayers(string section, int fieldCount)
    {
        if (section.Length == 0)
        {
            return [];
        }

        string[] records = section.Split('#');
        var parsed = new (string Name, float Width, float Height, float Opacity, bool Visible)[records.Length];
        var pictures = new string[records.Length];
        for (int i = 0; i < records.Length; i++)
        {
            string[] f = RecordFields(records[i], fieldCount, i);
            float opacity = 1f;
            bool visible = true;
            if (fieldCount == 6)
            {
                opacity = ParseField(() => InvariantNumberText.ParseFloat(f[3]), "opacity of layer " + i);
                if (float.IsNaN(opacity))
                {
                    throw new SavedCanvasFormatException("The opacity of layer " + i + " is not a number.");
                }

                opacity = Math.Clamp(opacity, 0f, 1f);
                visible = ParseField(() => InvariantNumberText.ParseBool(f[4]), "visibility of layer " + i);
            }

            parsed[i] = (f[0], ParseField(() => InvariantNumberText.ParseFloat(f[1]), "width of layer " + i),
                ParseField(() => InvariantNumberText.ParseFloat(f[2]), "height of layer " + i), opacity, visible);
            pictures[i] = f[fieldCount - 1];
        }

        Texture2D[] textures = SavedCanvasPictures.Decode(pictures);
        var layers = new List<SavedPaintLayer>(records.Length);
        for (int i = 0; i < records.Length; i++)
        {
            var p = parsed[i];
            layers.Add(new SavedPaintLayer(p.Name, p.Width, p.Height, p.Opacity, p.Visible, textures[i]));
        }

        return layers;
    }

    private static string[] Fields(string input, int atLeast)
    {
        string[] fields = input.Split('|');
        if (fields.Length < atLeast)
        {
            throw new SavedCanvasFormatException("The saved canvas has " + fields.Length + " fields, expected " + atLeast + ".");
        }

        return fields;
    }

    private static string[] RecordFields(string record, int count, int index)
    {
        string[] fields = record.Split('%');
        if (fields.Length != count)
        {
            throw new SavedCanvasFormatException("Layer record " + index + " has " + fields.Length + " fields, expected " + count + ".");
        }

        return fields;
    }

    /// <summary>"w#h", both finite and above zero.</summary>
    private static (float Width, float Height) ParseSize(string text)
    {
        string[] size = text.Split('#');
        if (size.Length != 2)
        {
            throw new SavedCanvasFormatException("The canvas size \"" + InvariantNumberText.Clip(text) + "\" is not width#height.");
        }

        float width = ParseField(() => InvariantNumberText.ParseFloat(size[0]), "width");
        float height = ParseField(() => InvariantNumberText.ParseFloat(size[1]), "height");
        if (!float.IsFinite(width) || !float.IsFinite(height) || width <= 0f || height <= 0f)
        {
            throw new SavedCanvasFormatException("The canvas size " + size[0] + " × " + size[1] + " is not a positive finite size.");
        }

        return (width, height);
    }

    private static int ParseResolutionId(string text)
    {
        int id = ParseField(() => InvariantNumberText.ParseInt(text), "resolution id");
        if (id is < 0 or > 2)
        {
            throw new SavedCanvasFormatException("The resolution id " + id + " is not 0, 1 or 2.");
        }

        return id;
    }

    private static T ParseField<T>(Func<T> parse, string what)
    {
        try
        {
            return parse();
        }
        catch (FormatException e)
        {
            throw new SavedCanvasFormatException("The " + what + " of the saved canvas is unreadable: " + e.Message, e);
        }
    }

    private static int IndexOrEnd(string text, char c)
    {
        int index = text.IndexOf(c);
        return index < 0 ? text.Length : index;
    }
}
