using Engine.Rendering;

namespace Velmora.Brisko;

public partial class SavedCanvas
{
    /// <summary>
    /// The file text, always format version 3: "3|w#h|resolutionId|preview|backgroundId|physical|" and the
    /// layer records "name%w%h%opacity%visible%picture" joined by "#". With a background asset (id ≥ 0)
    /// the bottom layer is left out, since it is rebuilt from the asset, unless it is an imported picture.
    /// Pictures are encoded in parallel; the text is the same as a one-by-one encoding would give.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// No preview picture, or a size or resolution id no reader would accept: such a file is refused
    /// rather than written, so an older good file is never replaced by an unreadable one.
    /// </exception>
    public string Serialize()
    {
        var preview = header.previewImage ?? throw new InvalidOperationException("A saved canvas needs a preview picture.");
        if (!float.IsFinite(header.width) || !float.IsFinite(header.height) || header.width <= 0f || header.height <= 0f
            || header.resolutionId is < 0 or > 2)
        {
            throw new InvalidOperationException("Canvas size " + InvariantNumberText.Format(header.width) + " × "
                + InvariantNumberText.Format(header.height) + " at resolution id " + InvariantNumberText.Format(header.resolutionId)
                + " cannot be saved.");
        }

        var layers = LayersToWrite();
        var pictures = SavedCanvasPictures.Encode([preview, .. layers.Select(l => l.texture)]);

        // The text around each picture: texts[i] comes before picture i.
        var texts = new string[pictures.Length];
        texts[0] = InvariantNumberText.Format(SAVING_CANVAS_SYSTEM_VERSION) + "|"
            + InvariantNumberText.Format(header.width) + "#" + InvariantNumberText.Format(header.height) + "|"
            + InvariantNumberText.Format(header.resolutionId) + "|";
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            texts[i + 1] = (i == 0 ? "|" + InvariantNumberText.Format(backgroundId) + "|" + InvariantNumberText.Format(isPhysical) + "|" : "#")
                + SafeName(layer.name) + "%"
                + InvariantNumberText.Format(layer.width) + "%"
                + InvariantNumberText.Format(layer.height) + "%"
                + InvariantNumberText.Format(float.IsNaN(layer.opacity) ? 1f : Math.Clamp(layer.opacity, 0f, 1f)) + "%"
                + InvariantNumberText.Format(layer.isVisible) + "%";
        }

        string ending = layers.Count == 0 ? "|" + InvariantNumberText.Format(backgroundId) + "|" + InvariantNumberText.Format(isPhysical) + "|" : "";
        return Joined(texts, pictures, ending);
    }

    /// <summary>
    /// texts[0], picture 0 as Base64, texts[1], picture 1, …, then <paramref name="ending"/>: written
    /// once into the string itself, with no Base64 strings or builder chunks in between.
    /// </summary>
    private static string Joined(string[] texts, byte[][] pictures, string ending)
    {
        long length = ending.Length;
        for (int i = 0; i < texts.Length; i++)
        {
            length += texts[i].Length + (pictures[i].Length + 2L) / 3 * 4;
        }

        if (length > Array.MaxLength)
        {
            throw new InvalidOperationException("The canvas is too large to be saved as one text.");
        }

        return string.Create((int)length, (texts, pictures, ending), static (span, parts) =>
        {
            int at = 0;
            for (int i = 0; i < parts.texts.Length; i++)
            {
                parts.texts[i].CopyTo(span[at..]);
                at += parts.texts[i].Length;
                Convert.TryToBase64Chars(parts.pictures[i], span[at..], out int written);
                at += written;
            }

            parts.ending.CopyTo(span[at..]);
        });
    }

    private List<SavedPaintLayer> LayersToWrite()
    {
        var all = paintLayers ?? [];
        bool bottomComesFromAsset = backgroundId >= 0 && all.Count > 0 && all[0].name != IMPORTED_LAYER_NAME;
        return bottomComesFromAsset ? all.Skip(1).ToList() : all.ToList();
    }

    /// <summary>A separator in a name would split the record; the system never makes such names, so mend rather than fail the save.</summary>
    private static string SafeName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "";
        }

        return name.IndexOfAny(['|', '#', '%']) < 0 ? name : name.Replace('|', '_').Replace('#', '_').Replace('%', '_');
    }
}
