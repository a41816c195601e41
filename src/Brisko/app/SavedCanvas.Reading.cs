namespace Velmora.Brisko;

public partial class SavedCanvas
{
    /// <summary>
    /// Largest canvas file read, in bytes. A file holds at most <see cref="SavedCanvasPictures.MAX_TOTAL_PIXELS"/>
    /// pixels (64 layers of 1024²): 256 MiB as RGBA, a little more as PNG that does not compress at all,
    /// a third more as Base64 — about 342 MiB — plus room for the records around the pictures.
    /// </summary>
    public const long MAX_FILE_BYTES = 384L * 1024 * 1024;

    /// <summary>
    /// Most layer records a file may hold: as many of the smallest (256²) layers as the pixel budget takes.
    /// A file with more is refused on a count of its separators, before anything is kept per record.
    /// </summary>
    public const int MAX_LAYER_RECORDS = (int)(SavedCanvasPictures.MAX_TOTAL_PIXELS / (256 * 256));

    /// <summary>The format version: the integer before the first "|".</summary>
    /// <exception cref="SavedCanvasFormatException">No "|" or no integer before it.</exception>
    public static int GetVersion(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var text = Content(input);
        int bar = text.IndexOf('|');
        if (bar < 0)
        {
            throw new SavedCanvasFormatException("The text is not a saved canvas: it has no \"|\".");
        }

        return ParseInt(text[..bar], "version");
    }

    /// <summary>
    /// Reads header and preview only (the layer pictures are not decoded): a record with background id
    /// −1, not physical and no layers. A file of a format version this reader does not know gives null.
    /// </summary>
    /// <exception cref="SavedCanvasFormatException">The text does not follow the format.</exception>
    public static SavedCanvas? LoadHeaderOnly(string input)
    {
        int version = GetVersion(input);
        if (version is < 0 or > SAVING_CANVAS_SYSTEM_VERSION)
        {
            return null;
        }

        var text = Content(input);
        var fields = TopLevelFields(text, version, wholeFile: false);
        var (width, height) = ParseSize(text[fields[1]]);
        int resolutionId = 1;
        Range previewPicture;
        if (version == 0)
        {
            // No preview of its own: the first layer's picture stands in.
            var layers = fields[2];
            int hash = text[layers].IndexOf('#');
            var firstRecord = hash < 0 ? layers : layers.Start..(layers.Start.Value + hash);
            previewPicture = RecordFields(text, firstRecord, 4, 0)[3];
        }
        else
        {
            resolutionId = ParseResolutionId(text[fields[2]]);
            previewPicture = fields[3];
        }

        var preview = SavedCanvasPictures.Decode(input, [previewPicture], _ => "The preview picture")[0];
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

        var text = Content(input);
        var fields = TopLevelFields(text, version, wholeFile: true);
        int loadedBackgroundId = BACKGROUND_ID_TEXTURE;
        bool loadedIsPhysical = false;
        if (version >= 2)
        {
            loadedBackgroundId = ParseInt(text[fields[4]], "background id");
            loadedIsPhysical = ParseBool(text[fields[5]], "physical flag");
        }

        paintLayers = ReadLayers(input, fields[^1], version == SAVING_CANVAS_SYSTEM_VERSION ? 6 : 4);
        backgroundId = loadedBackgroundId;
        isPhysical = loadedIsPhysical;
    }

    /// <summary>
    /// The file text without trailing white space: editors and tools end a line they save with a line
    /// break, and the format itself never ends in white space.
    /// </summary>
    private static ReadOnlySpan<char> Content(string input) => input.AsSpan().TrimEnd();

    /// <summary>
    /// Where the "|"-separated fields of the version's layout lie. For the whole file the count must match
    /// exactly, so separators added after valid fields are refused rather than ignored; the header alone
    /// needs only its own fields, the rest of the text staying in the last range. Counting takes no memory.
    /// </summary>
    private static Range[] TopLevelFields(ReadOnlySpan<char> text, int version, bool wholeFile)
    {
        int expected = version switch
        {
            0 => 3,
            1 => 5,
            _ => 7,
        };
        int bars = text.Count('|');
        if (version > 0 && bars < 4)
        {
            // Version, size, resolution id and preview, each closed by a "|".
            throw new SavedCanvasFormatException("The header of the saved canvas is incomplete.");
        }

        if (wholeFile ? bars + 1 != expected : bars + 1 < 3)
        {
            throw new SavedCanvasFormatException("The saved canvas has " + (bars + 1L) + " fields separated by \"|\"; version "
                + version + " has " + expected + ".");
        }

        return Pieces(text, .., '|', wholeFile ? expected : Math.Min(expected, 5));
    }

    /// <summary>
    /// Reads the layer records of <paramref name="section"/>. Their number comes from a count of the
    /// "#" separators and is checked against <see cref="MAX_LAYER_RECORDS"/> first; the records are then
    /// read one by one, so the first broken one (an empty picture, say) ends the read.
    /// </summary>
    private static List<SavedPaintLayer> ReadLayers(string input, Range section, int fieldCount)
    {
        var text = Content(input);
        var sectionText = text[section];
        if (sectionText.IsWhiteSpace())
        {
            throw new SavedCanvasFormatException("The saved canvas holds no layer; a saved canvas always holds at least one.");
        }

        long count = sectionText.Count('#') + 1L;
        if (count > MAX_LAYER_RECORDS)
        {
            throw new SavedCanvasFormatException("The saved canvas has " + count + " layer records; at most " + MAX_LAYER_RECORDS + " are read.");
        }

        var records = Pieces(text, section, '#', (int)count);
        var parsed = new (string Name, float Width, float Height, float Opacity, bool Visible)[records.Length];
        var pictures = new Range[records.Length];
        for (int i = 0; i < records.Length; i++)
        {
            var f = RecordFields(text, records[i], fieldCount, i);
            float opacity = 1f;
            bool visible = true;
            if (fieldCount == 6)
            {
                opacity = ParseFloat(text[f[3]], "opacity of layer " + i);
                if (float.IsNaN(opacity))
                {
                    throw new SavedCanvasFormatException("The opacity of layer " + i + " is not a number.");
                }

                opacity = Math.Clamp(opacity, 0f, 1f);
                visible = ParseBool(text[f[4]], "visibility of layer " + i);
            }

            parsed[i] = (text[f[0]].ToString(), ParseFloat(text[f[1]], "width of layer " + i),
                ParseFloat(text[f[2]], "height of layer " + i), opacity, visible);
            pictures[i] = f[fieldCount - 1];
            if (text[pictures[i]].IsWhiteSpace())
            {
                throw new SavedCanvasFormatException("The picture of layer " + i + " is empty.");
            }
        }

        var textures = SavedCanvasPictures.Decode(input, pictures, i => "The picture of layer " + i);
        var layers = new List<SavedPaintLayer>(records.Length);
        for (int i = 0; i < records.Length; i++)
        {
            var p = parsed[i];
            layers.Add(new SavedPaintLayer(p.Name, p.Width, p.Height, p.Opacity, p.Visible, textures[i]));
        }

        return layers;
    }

    /// <summary>The "%"-separated fields of one layer record; exactly <paramref name="count"/> of them.</summary>
    private static Range[] RecordFields(ReadOnlySpan<char> text, Range record, int count, int index)
    {
        int found = text[record].Count('%') + 1;
        if (found != count)
        {
            throw new SavedCanvasFormatException("Layer record " + index + " has " + found + " fields, expected " + count + ".");
        }

        return Pieces(text, record, '%', count);
    }

    /// <summary>
    /// Where the <paramref name="count"/> pieces of <paramref name="within"/> lie when it is cut at
    /// <paramref name="separator"/>, the caller having counted that many. Nothing is copied out of the text.
    /// </summary>
    private static Range[] Pieces(ReadOnlySpan<char> text, Range within, char separator, int count)
    {
        var (start, length) = within.GetOffsetAndLength(text.Length);
        int end = start + length;
        var pieces = new Range[count];
        for (int i = 0; i < count - 1; i++)
        {
            int found = text[start..end].IndexOf(separator);
            pieces[i] = start..(start + found);
            start += found + 1;
        }

        pieces[count - 1] = start..end;
        return pieces;
    }

    /// <summary>"w#h", both finite and above zero.</summary>
    private static (float Width, float Height) ParseSize(ReadOnlySpan<char> text)
    {
        int hash = text.IndexOf('#');
        if (hash < 0 || text[(hash + 1)..].Contains('#'))
        {
            throw new SavedCanvasFormatException("The canvas size \"" + InvariantNumberText.Clip(text) + "\" is not width#height.");
        }

        float width = ParseFloat(text[..hash], "width");
        float height = ParseFloat(text[(hash + 1)..], "height");
        if (!float.IsFinite(width) || !float.IsFinite(height) || width <= 0f || height <= 0f)
        {
            throw new SavedCanvasFormatException("The canvas size " + InvariantNumberText.Clip(text[..hash]) + " × "
                + InvariantNumberText.Clip(text[(hash + 1)..]) + " is not a positive finite size.");
        }

        return (width, height);
    }

    private static int ParseResolutionId(ReadOnlySpan<char> text)
    {
        int id = ParseInt(text, "resolution id");
        if (id is < 0 or > 2)
        {
            throw new SavedCanvasFormatException("The resolution id " + InvariantNumberText.Format(id) + " is not 0, 1 or 2.");
        }

        return id;
    }

    private static int ParseInt(ReadOnlySpan<char> text, string what)
    {
        try
        {
            return InvariantNumberText.ParseInt(text);
        }
        catch (FormatException e)
        {
            throw Unreadable(what, e);
        }
    }

    private static float ParseFloat(ReadOnlySpan<char> text, string what)
    {
        try
        {
            return InvariantNumberText.ParseFloat(text);
        }
        catch (FormatException e)
        {
            throw Unreadable(what, e);
        }
    }

    private static bool ParseBool(ReadOnlySpan<char> text, string what)
    {
        try
        {
            return InvariantNumberText.ParseBool(text);
        }
        catch (FormatException e)
        {
            throw Unreadable(what, e);
        }
    }

    private static SavedCanvasFormatException Unreadable(string what, FormatException e) =>
        new("The " + what + " of the saved canvas is unreadable: " + e.Message, e);
}
