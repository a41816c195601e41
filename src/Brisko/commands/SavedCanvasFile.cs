using System.Text;

namespace Velmora.Brisko;

/// <summary>Reads a ".bkcv" file named on the command line into a complete <see cref="SavedCanvas"/>, or fails with the reason.</summary>
internal static class SavedCanvasFile
{
    /// <summary>The canvas with its layers; the caller destroys the preview and the layer textures.</summary>
    /// <exception cref="CommandFailedException">The file cannot be read or is no saved canvas of versions 0 to 3.</exception>
    public static SavedCanvas Read(string path)
    {
        string text = Decode(CommandFiles.Read(path, SavedCanvas.MAX_FILE_BYTES));
        SavedCanvas? canvas = null;
        try
        {
            canvas = SavedCanvas.LoadHeaderOnly(text) ?? throw new CommandFailedException("format version "
                + TerminalText.Value(InvariantNumberText.Format(SavedCanvas.GetVersion(text))) + " is not supported (0 to "
                + SavedCanvas.SAVING_CANVAS_SYSTEM_VERSION + " are)");
            canvas.LoadMain(text);
            return canvas;
        }
        catch (SavedCanvasFormatException e)
        {
            canvas?.Destroy();
            throw new CommandFailedException(e.Message, e);
        }
    }

    /// <summary>UTF-8, with or without a byte-order mark (as any editor may leave it).</summary>
    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Destroys everything a read canvas holds.</summary>
    public static void Destroy(SavedCanvas canvas)
    {
        foreach (var layer in canvas.paintLayers ?? [])
        {
            layer.texture.Destroy();
        }

        canvas.paintLayers = null;
        canvas.Destroy();
    }
}
