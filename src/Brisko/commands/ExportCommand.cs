namespace Velmora.Brisko;

/// <summary><c>brisko export FILE.bkcv… [-o OUT.ora | --out-dir DIR]</c>: each canvas as an OpenRaster file with its layers.</summary>
public static class ExportCommand
{
    public const string NAME = "export";
    public const string EXTENSION = ".ora";

    /// <summary>Exports every input; 0 when all were written, 1 when any failed.</summary>
    /// <param name="inputs">".bkcv" files.</param>
    /// <param name="outputs">Where each ".ora" goes.</param>
    /// <param name="console">Where results and failures are printed.</param>
    public static int Run(IReadOnlyList<string> inputs, OutputPaths outputs, CommandConsole console)
    {
        ArgumentNullException.ThrowIfNull(outputs);
        ArgumentNullException.ThrowIfNull(console);
        return CommandBatch.Run(NAME, inputs, console, input =>
        {
            string output = outputs.For(input);
            var canvas = SavedCanvasFile.Read(input);
            byte[] bytes;
            int layerCount;
            try
            {
                using var stack = CanvasLayerStack.FromSavedCanvas(canvas);
                layerCount = stack.Layers.Count;
                bytes = OpenRasterWriter.Write(stack);
            }
            catch (SavedCanvasFormatException e)
            {
                throw new CommandFailedException(e.Message, e);
            }
            finally
            {
                SavedCanvasFile.Destroy(canvas);
            }

            CommandFiles.Write(output, bytes);
            console.Out.WriteLine("Wrote " + TerminalText.Value(output) + " (" + CountText.Of(layerCount, "layer") + ")");
        });
    }
}
