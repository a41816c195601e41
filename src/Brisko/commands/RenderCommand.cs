using Engine.Rendering.Images;

namespace Velmora.Brisko;

/// <summary><c>brisko render FILE.bkcv… [-o OUT | --out-dir DIR] [--format png|jpg] [--size N]</c>: each canvas as a picture.</summary>
public static class RenderCommand
{
    public const string NAME = "render";

    /// <summary>Renders every input; 0 when all were written, 1 when any failed.</summary>
    /// <param name="inputs">".bkcv" files.</param>
    /// <param name="outputs">Where each picture goes.</param>
    /// <param name="format">The pictures' format.</param>
    /// <param name="longSide">Pixels of the longer side, or null for the layer resolution.</param>
    /// <param name="console">Where results and failures are printed.</param>
    public static int Run(IReadOnlyList<string> inputs, OutputPaths outputs, ImageFileType format, int? longSide, CommandConsole console)
    {
        ArgumentNullException.ThrowIfNull(outputs);
        ArgumentNullException.ThrowIfNull(console);
        return CommandBatch.Run(NAME, inputs, console, input =>
        {
            string output = outputs.For(input);
            var canvas = SavedCanvasFile.Read(input);
            byte[] bytes;
            int width, height;
            try
            {
                var picture = CanvasRender.Picture(canvas, longSide);
                (width, height) = (picture.Width, picture.Height);
                bytes = ImageFileTypes.Encode(picture, format);
                picture.Destroy();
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
            console.Out.WriteLine("Wrote " + TerminalText.Value(output) + " (" + width + " x " + height + " px)");
        });
    }
}
