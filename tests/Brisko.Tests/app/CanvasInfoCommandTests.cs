/*
 * Runs the canvas info command on files in a temporary folder and compares its exit code and
 * printed text. Good files are made by serializing a `SavedCanvas` and broken ones are written as
 * raw text. A texture ledger is in use throughout, and each test ends by requiring zero live
 * textures, so the command must release what it decodes even when reading fails.
 */
using Engine.Rendering;
using static Velmora.Brisko.Tests.App.CanvasTestPictures;

namespace Velmora.Brisko.Tests.App;

public sealed class CanvasInfoCommandTests : IDisposable
{
    private readonly TemporaryFolder folder = new("info");
    private readonly TextureLedger ledger = new();
    private readonly IDisposable ledgerScope;

    public CanvasInfoCommandTests()
    {
        // The ledger has to be in use before a test creates its first texture, or the live count
        // would miss it.
        ledgerScope = TextureLedger.Use(ledger);
    }

    [Fact]
    public void PrintsTheCanvasAndItsLayers()
    {
        var preview = Random(128, 1);
        var l1 = Random(32, 2);
        var l2 = Random(32, 3);
        var canvas = new SavedCanvas(3, 3f, 2f, 1, preview, 0, true,
        [
            new SavedPaintLayer("Background", 3f, 2f, 1f, true, l1),
            new SavedPaintLayer("Layer1", 3f, 2f, 1f, true, l1),
            new SavedPaintLayer("Layer2", 3f, 2f, 0.5f, false, l2),
        ]);
        string path = Path.Combine(folder.Path, "Image_1.bkcv");
        File.WriteAllText(path, canvas.Serialize());
        // The canvas takes its preview with it, but the layer textures are destroyed separately,
        // the first only once although two layers share it. Anything still alive at the end would
        // then come from the command.
        canvas.Destroy();
        l1.Destroy();
        l2.Destroy();
        var output = new StringWriter();

        int exitCode = CanvasInfoCommand.Run(path, output);

        Assert.Equal(0, exitCode);
        // Three layers go in but two are listed, because the one named `Background` is left out.
        // Resolution 1 prints its 512 px, while each layer line gives the size of the stored
        // picture, here 32 x 32. Line ends are normalised so the text matches on every platform.
        Assert.Equal(
            "File: " + path + "\n" +
            "Format version: 3\n" +
            "Size: 3 x 2 world units\n" +
            "Resolution: 1 (512 px layers)\n" +
            "Background: asset 0\n" +
            "Physical: True\n" +
            "Preview: 128 x 128 px\n" +
            "Layers: 2 (bottom first)\n" +
            "  1. Layer1  opacity 1  visible  32 x 32 px\n" +
            "  2. Layer2  opacity 0.5  hidden  32 x 32 px\n", output.ToString().Replace("\r\n", "\n"));
        Assert.Equal(0, ledger.LiveTextures);
    }

    /// <summary>
    /// `{0}` in the expected text becomes the file's path. The whole output must equal that one
    /// line, so nothing may be printed before the failure is found.
    /// </summary>
    [Theory]
    [InlineData("3|3#NaN|1|x|0|True|", "Cannot read {0}: The canvas size 3 × NaN is not a positive finite size.")]
    [InlineData("3|3#2|1|", "Cannot read {0}: The header of the saved canvas is incomplete.")]
    [InlineData("9|whatever|", "Cannot read {0}: format version 9 is not supported (0 to 3 are).")]
    [InlineData(null, "Cannot read {0}: the file cannot be opened.")]
    public void ReportsWhyAFileCannotBeRead(string? content, string expected)
    {
        string path = Path.Combine(folder.Path, "broken.bkcv");
        // With null content no file is written, which produces the "cannot be opened" case.
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        var output = new StringWriter();
        int exitCode = CanvasInfoCommand.Run(path, output);

        Assert.Equal(1, exitCode);
        Assert.Equal(string.Format(expected, path), output.ToString().TrimEnd());
        Assert.Equal(0, ledger.LiveTextures);
    }

    [Fact]
    public void NegativeNumbersPrintTheSameInEveryLanguage()
    {
        // The three files make the command print −2, −5 and −1: a background id, a format version
        // and a resolution id.
        var preview = Random(16, 4);
        var layer = Random(16, 5);
        var canvas = new SavedCanvas(3, 3f, 2f, 0, preview, SavedCanvas.BACKGROUND_ID_TEXTURE, false,
            [new SavedPaintLayer("Background", 3f, 2f, 1f, true, layer)]);
        string path = Path.Combine(folder.Path, "picture.bkcv");
        File.WriteAllText(path, canvas.Serialize());
        canvas.Destroy();
        layer.Destroy();
        string unsupported = Path.Combine(folder.Path, "future.bkcv");
        File.WriteAllText(unsupported, "-5|x|");
        string badResolution = Path.Combine(folder.Path, "bad.bkcv");
        File.WriteAllText(badResolution, "3|3#2|-1|x|");
        var output = new StringWriter();

        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Swedish formatting can write the minus sign as U+2212 instead of the ASCII hyphen,
            // so output that followed the current culture would not match the lines below.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            Assert.Equal(0, CanvasInfoCommand.Run(path, output));
            Assert.Equal(1, CanvasInfoCommand.Run(unsupported, output));
            Assert.Equal(1, CanvasInfoCommand.Run(badResolution, output));
        }
        finally
        {
            // Restored even when an assertion fails, since other tests may run on the same thread.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }

        string[] lines = output.ToString().Replace("\r\n", "\n").Split('\n');
        // The output is split into a list, so each of these must match a complete line.
        Assert.Contains("Background: picture in the first layer (id -2)", lines);
        Assert.Contains("Cannot read " + unsupported + ": format version -5 is not supported (0 to 3 are).", lines);
        Assert.Contains("Cannot read " + badResolution + ": The resolution id -1 is not 0, 1 or 2.", lines);
        Assert.Equal(0, ledger.LiveTextures);
    }

    public void Dispose()
    {
        ledgerScope.Dispose();
        folder.Dispose();
    }
}
