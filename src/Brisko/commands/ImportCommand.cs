using System.Text;

namespace Velmora.Brisko;

/// <summary>
/// <c>brisko import FILE.ora|FILE.png|FILE.jpg… [-o OUT.bkcv | --out-dir DIR]</c>: each file as a
/// saved canvas the program opens, layers kept from an OpenRaster file.
/// </summary>
public static class ImportCommand
{
    public const string NAME = "import";
    public const string EXTENSION = ".bkcv";

    /// <summary>Largest input read.</summary>
    public const long MAX_FILE_BYTES = 512L * 1024 * 1024;

    /// <summary>Imports every input; 0 when all were written, 1 when any failed. Warnings go to <see cref="CommandConsole.Error"/>.</summary>
    /// <param name="inputs">".ora", ".png" or ".jpg" files.</param>
    /// <param name="outputs">Where each ".bkcv" goes.</param>
    /// <param name="console">Where results, warnings and failures are printed.</param>
    public static int Run(IReadOnlyList<string> inputs, OutputPaths outputs, CommandConsole console)
    {
        ArgumentNullException.ThrowIfNull(outputs);
        ArgumentNullException.ThrowIfNull(console);
        return CommandBatch.Run(NAME, inputs, console, input =>
        {
            string output = outputs.For(input);
            var file = Convert(input, warning => console.Error.WriteLine("brisko: " + NAME + ": " + TerminalText.Value(input)
                + ": warning: " + TerminalText.Message(warning)));
            CommandFiles.Write(output, Encoding.UTF8.GetBytes(file.Text));
            console.Out.WriteLine("Wrote " + TerminalText.Value(output) + " (" + CountText.Of(file.LayerCount, "layer") + ", " + file.Resolution + " px)");
        });
    }

    private static ImportedCanvasFile Convert(string input, Action<string> warn)
    {
        string extension = Path.GetExtension(input).ToLowerInvariant();
        if (extension is not (".ora" or ".png" or ".jpg" or ".jpeg"))
        {
            throw new CommandFailedException("import reads .ora, .png and .jpg files");
        }

        byte[] bytes = CommandFiles.Read(input, MAX_FILE_BYTES);
        try
        {
            return extension == ".ora" ? OpenRasterReader.ToCanvasFile(bytes, warn) : PictureImport.ToCanvasFile(bytes);
        }
        catch (OpenRasterFormatException e)
        {
            throw new CommandFailedException(e.Message, e);
        }
    }
}
