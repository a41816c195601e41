/*
 * Saved canvas text is serialised, altered the way editors and transfer tools alter files, and
 * read back through LoadHeaderOnly followed by LoadMain on the same text. The first test expects
 * the header, layer data and pixels to survive; the second feeds a malformed record list and
 * measures the memory spent refusing it. xUnit builds a new instance per test, so each test counts
 * its textures in its own ledger, which is in use from the constructor until Dispose.
 */
using Engine.Rendering;
using static Velmora.Brisko.Tests.CanvasTestPictures;

namespace Velmora.Brisko.Tests;

/// <summary>What editors and other tools do to a saved canvas that leaves nothing ambiguous is read as the original.</summary>
public sealed class TolerantSavedCanvasReadingTests : IDisposable
{
    private readonly TextureLedger ledger = new();
    private readonly IDisposable ledgerScope;

    public TolerantSavedCanvasReadingTests()
    {
        ledgerScope = TextureLedger.Use(ledger);
    }

    public static TheoryData<string> Edits() => new()
    {
        "trailing line break",
        "trailing CR LF and blanks",
        "Base64 wrapped at 76 with CR LF",
        "Base64 wrapped at 64 with LF",
        "Base64 with spaces and tabs",
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void AnEditedFileReadsAsTheOriginal(string edit)
    {
        var preview = Random(16, 1);
        var layer = Random(32, 2);
        var original = new SavedCanvas(3, 3f, 2f, 1, preview, SavedCanvas.BACKGROUND_ID_TEXTURE, true, [new SavedPaintLayer("Layer1", 3f, 2f, 0.5f, false, layer)]);
        string text = original.Serialize();
        // This is the layer's text and not the preview's, so the wrapping cases alter the main
        // part of the file.
        string png = Base64(layer);
        string edited = edit switch
        {
            "trailing line break" => text + "\n",
            "trailing CR LF and blanks" => text + " \t\r\n\r\n",
            "Base64 wrapped at 76 with CR LF" => text.Replace(png, Wrap(png, 76, "\r\n")),
            "Base64 wrapped at 64 with LF" => text.Replace(png, Wrap(png, 64, "\n")),
            _ => text.Replace(png, Wrap(png, 10, " \t")),
        };
        // Replace returns the text unchanged when the Base64 is not found, and the test would then
        // pass without testing any edit.
        Assert.NotEqual(text, edited);

        var read = SavedCanvas.LoadHeaderOnly(edited)!;
        read.LoadMain(edited);

        Assert.Equal((3, 3f, 2f, 1, SavedCanvas.BACKGROUND_ID_TEXTURE, true), (read.header.version, read.header.width, read.header.height, read.header.resolutionId, read.backgroundId, read.isPhysical));
        var readLayer = Assert.Single(read.paintLayers!);
        Assert.Equal(("Layer1", 0.5f, false), (readLayer.name, readLayer.opacity, readLayer.isVisible));
        AssertSamePixels(layer, readLayer.texture);
        AssertSamePixels(preview, read.header.previewImage!);
        readLayer.texture.Destroy();
        read.Destroy();
        layer.Destroy();
        original.Destroy();
    }

    [Fact]
    public void ASeparatorFloodCostsAboutItsOwnSize()
    {
        // After a valid first record, 20 M record separators once cost a list entry each (hundreds of
        // megabytes); counting them refuses the file before anything is kept per record.
        var picture = Random(8, 7);
        string flood = "0|3#2|Background%3%2%" + Base64(picture) + new string('#', 20_000_000);
        picture.Destroy();
        var canvas = SavedCanvas.LoadHeaderOnly(flood)!;
        Exception? error = null;
        // The header is loaded beforehand, so the measurement covers LoadMain alone.
        // Record.Exception catches the failure inside the measured call. With 20,000,000
        // separators, even one byte kept for each would exceed the limit of 1,000,000.
        long allocated = Allocations.Once(() => error = Record.Exception(() => canvas.LoadMain(flood)));
        canvas.Destroy();

        Assert.IsType<SavedCanvasFormatException>(error);
        Assert.True(allocated < 1_000_000, allocated + " bytes allocated");
        Assert.Equal(0, ledger.LiveTextures);
    }

    /// <summary>
    /// Puts the break between chunks but not after the last, which may be shorter. A width of 10
    /// also splits Base64's groups of four characters, so a reader cannot decode line by line.
    /// </summary>
    private static string Wrap(string base64, int width, string breakText) =>
        string.Join(breakText, base64.Chunk(width).Select(c => new string(c)));

    public void Dispose() => ledgerScope.Dispose();
}
