/*
 * Command-line report on one saved canvas, built without opening it in a scene. Run reads the
 * text, lets SavedCanvas parse the header and then the layers, and hands the result to Print,
 * which writes one line per property and per layer. Failures it expects become a single "Cannot
 * read" line and exit code 1. The textures decoded on the way belong to Run, which frees them on
 * every path out.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary><c>brisko info FILE.bkcv</c>: prints what a saved canvas holds, or why it cannot be read.</summary>
public static class CanvasInfoCommand
{
    /// <summary>
    /// Indexed by the header's resolution id, so id 1 prints 512 px.
    /// </summary>
    private static readonly int[] resolutionPixels = [256, 512, 1024];

    /// <summary>Reads the whole file; 0 after printing its contents, 1 after printing the reading error.</summary>
    public static int Run(string path, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // A null or empty path skips the read and gets the same message as an unreadable file; an
        // empty file yields non-null text and goes on to the header parser.
        string? text = string.IsNullOrEmpty(path) ? null : FileBrowserCore.ReadTextFromFile(path);
        if (text is null)
        {
            output.WriteLine("Cannot read " + path + ": the file cannot be opened.");
            return 1;
        }

        // Declared outside the try so that finally can free a canvas whose layers failed to load.
        SavedCanvas? canvas = null;
        try
        {
            canvas = SavedCanvas.LoadHeaderOnly(text);
            if (canvas is null)
            {
                output.WriteLine("Cannot read " + path + ": format version " + InvariantNumberText.Format(SavedCanvas.GetVersion(text)) + " is not supported (0 to 3 are).");
                return 1;
            }

            canvas.LoadMain(text);
            Print(path, canvas, output);
            return 0;
        }
        catch (SavedCanvasFormatException e)
        {
            output.WriteLine("Cannot read " + path + ": " + e.Message);
            return 1;
        }
        finally
        {
            // Runs after Print has finished with the textures. Layers go one by one because
            // Destroy on the canvas does not free them: GameController calls it after handing them
            // to an opened canvas.
            foreach (var layer in canvas?.paintLayers ?? [])
            {
                layer.texture.Destroy();
            }

            canvas?.Destroy();
        }
    }

    private static void Print(string path, SavedCanvas canvas, TextWriter output)
    {
        var header = canvas.header;
        var layers = canvas.paintLayers ?? [];
        output.WriteLine("File: " + path);
        output.WriteLine("Format version: " + InvariantNumberText.Format(header.version));
        output.WriteLine("Size: " + InvariantNumberText.Format(header.width) + " x " + InvariantNumberText.Format(header.height) + " world units");
        output.WriteLine("Resolution: " + header.resolutionId + " (" + resolutionPixels[header.resolutionId] + " px layers)");
        output.WriteLine("Background: " + DescribeBackground(canvas));
        output.WriteLine("Physical: " + InvariantNumberText.Format(canvas.isPhysical));
        output.WriteLine("Preview: " + header.previewImage!.Width + " x " + header.previewImage.Height + " px");
        output.WriteLine("Layers: " + layers.Count + " (bottom first)");
        // Includes a background picture stored as the first layer, numbered 1.
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            output.WriteLine("  " + (i + 1) + ". " + layer.name + "  opacity " + InvariantNumberText.Format(layer.opacity) + "  "
                + (layer.isVisible ? "visible" : "hidden") + "  " + layer.texture.Width + " x " + layer.texture.Height + " px");
        }
    }

    /// <summary>
    /// The imported-base arm must precede the plain one, which also matches its ids; -2 falls to
    /// the last arm.
    /// </summary>
    private static string DescribeBackground(SavedCanvas canvas) => canvas.backgroundId switch
    {
        >= 0 when canvas.HasImportedBase => "asset " + InvariantNumberText.Format(canvas.backgroundId) + " with the imported picture as its bottom layer",
        >= 0 => "asset " + InvariantNumberText.Format(canvas.backgroundId),
        _ => "picture in the first layer (id " + InvariantNumberText.Format(canvas.backgroundId) + ")",
    };
}
