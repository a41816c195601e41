using System.Text;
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

        var text = new StringBuilder(pictures.Sum(p => p.Length) + 64 * (layers.Count + 1));
        text.Append(InvariantNumberText.Format(SAVING_CANVAS_SYSTEM_VERSION)).Append('|')
            .Append(InvariantNumberText.Format(header.width)).Append('#').Append(InvariantNumberText.Format(header.height)).Append('|')
            .Append(InvariantNumberText.Format(header.resolutionId)).Append('|')
            .Append(pictures[0]).Append('|')
            .Append(InvariantNumberText.Format(backgroundId)).Append('|')
            .Append(InvariantNumberText.Format(isPhysical)).Append('|');
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (i > 0)
            {
                text.Append('#');
            }

            text.Append(SafeName(layer.name)).Append('%')
                .Append(InvariantNumberText.Format(layer.width)).Append('%')
                .Append(InvariantNumberText.Format(layer.height)).Append('%')
                .Append(InvariantNumberText.Format(float.IsNaN(layer.opacity) ? 1f : Math.Clamp(layer.opacity, 0f, 1f))).Append('%')
                .Append(InvariantNumberText.Format(layer.isVisible)).Append('%')
                .Append(pictures[i + 1]);
        }

        return text.ToString();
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
