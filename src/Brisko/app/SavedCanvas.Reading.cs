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
    /// Reads header and preview only (the layer pictures are not decoded): the result has background id
    /// −1, is not physical and has no layers. Returns null for format versions this reader does not
    /// know (only 0..3 exist).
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
        Range previewPicture;
        if (version == 0)
        {
            var fields = Fields(input, 3);
            (width, height) = ParseSize(input[fields[1]]);
            resolutionId = 1;
            var firstRecord = Split(input, fields[2], '#', 2)[0];
            previewPicture = RecordFields(input, firstRecord, 4, 0)[3];
        }
        else
        {
            // Version, size, resolution id, preview, then the rest: only the first four "|" are looked for.
            var parts = Split(input, .., '|', 5);
            if (parts.Count < 5)
            {
                throw new SavedCanvasFormatException("The header of the saved canvas is incomplete.");
            }

            (width, height) = ParseSize(input[parts[1]]);
            resolutionId = ParseResolutionId(input[parts[2]]);
            previewPicture = parts[3];
        }

        var preview = SavedCanvasPictures.Decode(input, [previewPicture])[0];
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

        var fields = Fields(input, version switch { 0 => 3, 1 => 5, _ => 7 });
        int loadedBackgroundId = BACKGROUND_ID_TEXTURE;
        bool loadedIsPhysical = false;
        if (version >= 2)
        {
            loadedBackgroundId = ParseField(() => InvariantNumberText.ParseInt(input[fields[4]]), "background id");
            loadedIsPhysical = ParseField(() => InvariantNumberText.ParseBool(input[fields[5]]), "physical flag");
        }

        var layerSection = fields[version switch { 0 => 2, 1 => 4, _ => 6 }];
        paintLayers = ReadLayers(input, layerSection, version == SAVING_CANVAS_SYSTEM_VERSION ? 6 : 4);
        backgroundId = loadedBackgroundId;
        isPhysical = loadedIsPhysical;
    }

    private static List<SavedPaintLayer> ReadLayers(string input, Range section, int fieldCount)
    {
        if (section.GetOffsetAndLength(input.Length).Length == 0)
        {
            return [];
        }

        var records = Split(input, section, '#');
        var parsed = new (string Name, float Width, float Height, float Opacity, bool Visible)[records.Count];
        var pictures = new Range[records.Count];
        for (int i = 0; i < records.Count; i++)
        {
            var f = RecordFields(input, records[i], fieldCount, i);
            float opacity = 1f;
            bool visible = true;
            if (fieldCount == 6)
            {
                opacity = ParseField(() => InvariantNumberText.ParseFloat(input[f[3]]), "opacity of layer " + i);
                if (float.IsNaN(opacity))
                {
                    throw new SavedCanvasFormatException("The opacity of layer " + i + " is not a number.");
                }

                opacity = Math.Clamp(opacity, 0f, 1f);
                visible = ParseField(() => InvariantNumberText.ParseBool(input[f[4]]), "visibility of layer " + i);
            }

            parsed[i] = (input[f[0]], ParseField(() => InvariantNumberText.ParseFloat(input[f[1]]), "width of layer " + i),
                ParseField(() => InvariantNumberText.ParseFloat(input[f[2]]), "height of layer " + i), opacity, visible);
            pictures[i] = f[fieldCount - 1];
        }

        var textures = SavedCanvasPictures.Decode(input, pictures);
        var layers = new List<SavedPaintLayer>(records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            var p = parsed[i];
            layers.Add(new SavedPaintLayer(p.Name, p.Width, p.Height, p.Opacity, p.Visible, textures[i]));
        }

        return layers;
    }

    /// <summary>
    /// Where the pieces of <paramref name="within"/> lie when it is cut at <paramref name="separator"/>,
    /// at most <paramref name="maxParts"/> of them (the last one holds the rest). The pictures are never
    /// copied out of the text this way.
    /// </summary>
    private static List<Range> Split(string text, Range within, char separator, int maxParts = int.MaxValue)
    {
        var (start, length) = within.GetOffsetAndLength(text.Length);
        int end = start + length;
        var parts = new List<Range>();
        while (parts.Count < maxParts - 1)
        {
            int found = text.AsSpan(start, end - start).IndexOf(separator);
            if (found < 0)
            {
                break;
            }

            parts.Add(start..(start + found));
            start += found + 1;
        }

        parts.Add(start..end);
        return parts;
    }

    private static List<Range> Fields(string input, int atLeast)
    {
        var fields = Split(input, .., '|');
        if (fields.Count < atLeast)
        {
            throw new SavedCanvasFormatException("The saved canvas has " + fields.Count + " fields, expected " + atLeast + ".");
        }

        return fields;
    }

    private static List<Range> RecordFields(string input, Range record, int count, int index)
    {
        var fields = Split(input, record, '%');
        if (fields.Count != count)
        {
            throw new SavedCanvasFormatException("Layer record " + index + " has " + fields.Count + " fields, expected " + count + ".");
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
            throw new SavedCanvasFormatException("The resolution id " + InvariantNumberText.Format(id) + " is not 0, 1 or 2.");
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
}
