/*
 * Runs a read-only report over saved canvases, one text block per file. Run hands CommandBatch a
 * callback that reads a canvas, prints it and destroys it before the next path is taken, so one
 * canvas is held at a time. CommandBatch turns a CommandFailedException into an error line and
 * exit code 1, then goes on with the next path.
 */
namespace Velmora.Brisko;

/// <summary><c>brisko info FILE.bkcv…</c>: prints what each saved canvas holds, or why it cannot be read.</summary>
public static class CanvasInfoCommand
{
    public const string NAME = "info";

    /// <summary>Describes every file on <see cref="CommandConsole.Out"/> (a blank line between two); 0 when all were read, 1 otherwise.</summary>
    public static int Run(IReadOnlyList<string> paths, CommandConsole console)
    {
        ArgumentNullException.ThrowIfNull(console);
        // Captured by the callback, so its value carries over from one path to the next.
        bool first = true;
        return CommandBatch.Run(NAME, paths, console, path =>
        {
            // Stays outside the try: when reading throws there is no canvas to destroy, and the
            // separator state is untouched.
            var canvas = SavedCanvasFile.Read(path);
            try
            {
                if (!first)
                {
                    console.Out.WriteLine();
                }

                // Cleared only after a successful read: if the first of three files fails, the
                // second prints without a leading blank line and the third gets one.
                first = false;
                Print(path, canvas, console.Out);
            }
            finally
            {
                SavedCanvasFile.Destroy(canvas);
            }
        });
    }

    /// <summary>
    /// Needs a header with a preview image and a resolutionId found in RESOLUTIONS; a null layer
    /// list prints as 0 layers.
    /// </summary>
    private static void Print(string path, SavedCanvas canvas, TextWriter output)
    {
        var header = canvas.header;
        var layers = canvas.paintLayers ?? [];
        output.WriteLine("File: " + TerminalText.Value(path));
        output.WriteLine("Format version: " + InvariantNumberText.Format(header.version));
        output.WriteLine("Size: " + InvariantNumberText.Format(header.width) + " x " + InvariantNumberText.Format(header.height) + " world units");
        output.WriteLine("Resolution: " + header.resolutionId + " (" + BriskoCanvas.RESOLUTIONS[header.resolutionId] + " px layers)");
        output.WriteLine("Background: " + DescribeBackground(canvas));
        output.WriteLine("Physical: " + InvariantNumberText.Format(canvas.isPhysical));
        output.WriteLine("Preview: " + header.previewImage!.Width + " x " + header.previewImage.Height + " px");
        output.WriteLine("Layers: " + layers.Count + " (bottom first)");
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            output.WriteLine("  " + (i + 1) + ". " + TerminalText.Value(layer.name) + "  opacity " + InvariantNumberText.Format(layer.opacity) + "  "
                + (layer.isVisible ? "visible" : "hidden") + "  " + layer.texture.Width + " x " + layer.texture.Height + " px");
        }
    }

    /// <summary>
    /// Arms are tried in order, so the imported base is tested first: id 2 without one gives "asset
    /// 2", and id -1 gives "picture in the first layer (id -1)".
    /// </summary>
    private static string DescribeBackground(SavedCanvas canvas) => canvas.backgroundId switch
    {
        >= 0 when canvas.HasImportedBase => "asset " + InvariantNumberText.Format(canvas.backgroundId) + " with the imported picture as its bottom layer",
        >= 0 => "asset " + InvariantNumberText.Format(canvas.backgroundId),
        _ => "picture in the first layer (id " + InvariantNumberText.Format(canvas.backgroundId) + ")",
    };
}
