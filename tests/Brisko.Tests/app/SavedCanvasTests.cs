/*
 * Pins down the text format of saved canvases: the exact output of Serialize, the layouts of
 * versions 0 to 3 and what the reader clamps, refuses or leaves unset. Reading takes two steps on
 * the same text, LoadHeaderOnly for the header and preview, then LoadMain for the background
 * fields and layers. The constructor puts a ledger in force before a test makes any texture, and
 * Dispose requires its count to be zero. Source pictures therefore go into owned, and loaded
 * canvases go through Release or are destroyed by the test.
 */
using System.Globalization;
using Engine.Rendering;
using static Velmora.Brisko.Tests.CanvasTestPictures;

namespace Velmora.Brisko.Tests;

public sealed class SavedCanvasTests : IDisposable
{
    private readonly TextureLedger ledger = new();
    private readonly IDisposable ledgerScope;
    /// <summary>
    /// Textures that Dispose destroys. A test may add loaded ones, but must not also pass those to
    /// Release.
    /// </summary>
    private readonly List<Texture2D> owned = new();

    public SavedCanvasTests()
    {
        ledgerScope = TextureLedger.Use(ledger);
    }

    private Texture2D Picture(int size, int seed)
    {
        var texture = Random(size, seed);
        owned.Add(texture);
        return texture;
    }

    /// <summary>
    /// Gives a canvas with a Background layer and two more, the second half transparent and hidden.
    /// The Background picture is not handed out, because it must not appear in the written text.
    /// </summary>
    private SavedCanvas ExampleCanvas(out Texture2D preview, out Texture2D layer1, out Texture2D layer2)
    {
        preview = Picture(SavedCanvas.PREVIEW_IMAGE_RESOLUTION, 1);
        layer1 = Picture(16, 2);
        layer2 = Picture(16, 3);
        return new SavedCanvas(3, 3f, 2f, 1, preview, 0, true,
        [
            new SavedPaintLayer("Background", 3f, 2f, 1f, true, Picture(16, 4)),
            new SavedPaintLayer("Layer1", 3f, 2f, 1f, true, layer1),
            new SavedPaintLayer("Layer2", 3f, 2f, 0.5f, false, layer2),
        ]);
    }

    /// <summary>
    /// Background id 0 stands for an asset here, so the layer named Background is left out and the
    /// records start at Layer1. Whole numbers are written without decimals: 3f becomes "3".
    /// </summary>
    [Fact]
    public void TheExampleCanvasIsWrittenExactlyAndWithoutItsAssetBackground()
    {
        var canvas = ExampleCanvas(out var preview, out var layer1, out var layer2);

        string text = canvas.Serialize();

        Assert.Equal("3|3#2|1|" + Base64(preview) + "|0|True|Layer1%3%2%1%True%" + Base64(layer1)
            + "#Layer2%3%2%0.5%False%" + Base64(layer2), text);
        Assert.DoesNotContain('\n', text);
    }

    /// <summary>
    /// The separator after the physical flag stays, so the text ends with an empty layer field.
    /// </summary>
    [Fact]
    public void ACanvasWhoseOnlyLayerIsTheAssetBackgroundIsWrittenWithNoLayerRecord()
    {
        var preview = Picture(SavedCanvas.PREVIEW_IMAGE_RESOLUTION, 5);
        var canvas = new SavedCanvas(3, 3f, 2f, 1, preview, 0, false, [new SavedPaintLayer("Background", 3f, 2f, 1f, true, Picture(16, 6))]);

        Assert.Equal("3|3#2|1|" + Base64(preview) + "|0|False|", canvas.Serialize());
    }

    [Fact]
    public void ARoundTripKeepsEveryStraightAlphaPixelAndField()
    {
        var preview = Picture(128, 10);
        // Opacity runs from 0 to 1 in steps of 0.25 and visibility alternates. These fractions and
        // sizes are exact in binary, so the loaded values can be compared for equality.
        var layers = Enumerable.Range(0, 5).Select(i => new SavedPaintLayer("Layer" + i, 2.5f, 1.25f, i / 4f, i % 2 == 0, Picture(64, 20 + i))).ToList();
        // The canvas is created as version 2, yet the loaded header says 3: Serialize writes the
        // current version, not the one the object carries.
        var canvas = new SavedCanvas(2, 2.5f, 1.25f, 2, preview, SavedCanvas.BACKGROUND_ID_TEXTURE, false, layers);

        string text = canvas.Serialize();
        var loaded = SavedCanvas.LoadHeaderOnly(text)!;
        // After the first step the layers are still null and the background id is unknown;
        // LoadMain fills both.
        Assert.Null(loaded.paintLayers);
        Assert.Equal(SavedCanvas.BACKGROUND_ID_UNKNOWN, loaded.backgroundId);
        loaded.LoadMain(text);

        Assert.Equal((3, 2.5f, 1.25f, 2), (loaded.header.version, loaded.header.width, loaded.header.height, loaded.header.resolutionId));
        AssertSamePixels(preview, loaded.header.previewImage!);
        Assert.Equal((SavedCanvas.BACKGROUND_ID_TEXTURE, false), (loaded.backgroundId, loaded.isPhysical));
        Assert.Equal(layers.Count, loaded.paintLayers!.Count);
        for (int i = 0; i < layers.Count; i++)
        {
            var (expected, actual) = (layers[i], loaded.paintLayers[i]);
            Assert.Equal((expected.name, expected.width, expected.height, expected.opacity, expected.isVisible),
                (actual.name, actual.width, actual.height, actual.opacity, actual.isVisible));
            AssertSamePixels(expected.texture, actual.texture);
            // Hands the loaded layer picture to Dispose, since destroying the canvas does not
            // cover it.
            owned.Add(actual.texture);
        }

        Assert.Equal(text, loaded.Serialize());
        loaded.Destroy();
    }

    /// <summary>
    /// Version 0 has neither preview nor resolution field. The preview comes from the first record,
    /// the resolution id becomes 1, and the four-field records leave every layer opaque and
    /// visible.
    /// </summary>
    [Fact]
    public void VersionZeroUsesItsFirstPictureAsPreviewAndBackground()
    {
        var background = Picture(16, 5);
        var layer = Picture(16, 6);
        string text = "0|3#2|Background%3%2%" + Base64(background) + "#Layer1%3%2%" + Base64(layer);

        var canvas = SavedCanvas.LoadHeaderOnly(text)!;
        canvas.LoadMain(text);

        Assert.Equal((0, 3f, 2f, 1), (canvas.header.version, canvas.header.width, canvas.header.height, canvas.header.resolutionId));
        AssertSamePixels(background, canvas.header.previewImage!);
        Assert.Equal((SavedCanvas.BACKGROUND_ID_TEXTURE, false), (canvas.backgroundId, canvas.isPhysical));
        Assert.Equal(new[] { ("Background", 1f, true), ("Layer1", 1f, true) },
            canvas.paintLayers!.Select(l => (l.name, l.opacity, l.isVisible)));
        AssertSamePixels(background, canvas.paintLayers![0].texture);
        AssertSamePixels(layer, canvas.paintLayers![1].texture);
        Release(canvas);
    }

    /// <summary>
    /// Version 1 puts the layer records right after the preview, at index 4 counted from zero. It
    /// stores no background id or physical flag, so the reader supplies the texture background and
    /// false.
    /// </summary>
    [Fact]
    public void VersionOneTakesLayersFromFieldFourAndTheTextureBackground()
    {
        var preview = Picture(32, 7);
        var layer = Picture(16, 8);
        string text = "1|4#3|2|" + Base64(preview) + "|Background%4%3%" + Base64(layer) + "#Layer1%4%3%" + Base64(layer);

        var canvas = SavedCanvas.LoadHeaderOnly(text)!;
        canvas.LoadMain(text);

        Assert.Equal((1, 4f, 3f, 2), (canvas.header.version, canvas.header.width, canvas.header.height, canvas.header.resolutionId));
        AssertSamePixels(preview, canvas.header.previewImage!);
        Assert.Equal((SavedCanvas.BACKGROUND_ID_TEXTURE, false), (canvas.backgroundId, canvas.isPhysical));
        Assert.Equal(new[] { "Background", "Layer1" }, canvas.paintLayers!.Select(l => l.name));
        Release(canvas);
    }

    /// <summary>
    /// Version 2 has the background id and the flag but still uses four-field records, so opacity
    /// and visibility take their defaults. The lower-case "true" shows that the flag is read
    /// without regard to case.
    /// </summary>
    [Fact]
    public void VersionTwoReadsBackgroundAndFlagWithFourFieldLayers()
    {
        var preview = Picture(32, 9);
        var layer = Picture(16, 10);
        string text = "2|3#2|0|" + Base64(preview) + "|4|true|Layer1%3%2%" + Base64(layer);

        var canvas = SavedCanvas.LoadHeaderOnly(text)!;
        canvas.LoadMain(text);

        Assert.Equal((4, true), (canvas.backgroundId, canvas.isPhysical));
        Assert.Equal(("Layer1", 1f, true), (canvas.paintLayers![0].name, canvas.paintLayers[0].opacity, canvas.paintLayers[0].isVisible));
        AssertSamePixels(layer, canvas.paintLayers[0].texture);
        Release(canvas);
    }

    [Fact]
    public void ReadingTheHeaderDecodesOnlyThePreview()
    {
        var preview = Picture(128, 11);
        // Neither layer picture is valid Base64, so the header can load only if the layers are
        // left undecoded.
        string text = "3|3#2|1|" + Base64(preview) + "|0|True|Layer1%3%2%1%True%not*base64#Layer2%3%2%1%True%also*not";

        var canvas = SavedCanvas.LoadHeaderOnly(text)!;

        AssertSamePixels(preview, canvas.header.previewImage!);
        // Taking away the test's own pictures leaves one live texture, the decoded preview.
        Assert.Equal(1, ledger.LiveTextures - owned.Count);
        Assert.Throws<SavedCanvasFormatException>(() => canvas.LoadMain(text));
        // A failed LoadMain must not leave half a result: the layers stay null and the background
        // id stays unknown, as after the header step.
        Assert.Null(canvas.paintLayers);
        Assert.Equal(SavedCanvas.BACKGROUND_ID_UNKNOWN, canvas.backgroundId);
        canvas.Destroy();
    }

    /// <summary>
    /// An unknown version is not a format error. LoadHeaderOnly returns null, and LoadMain returns
    /// without parsing; the "x" in place of a picture would otherwise make it fail.
    /// </summary>
    [Fact]
    public void AnUnknownVersionGivesNoHeaderAndLoadMainLeavesTheRecord()
    {
        Assert.Null(SavedCanvas.LoadHeaderOnly("4|3#2|1|x|0|True|"));
        Assert.Equal(4, SavedCanvas.GetVersion("4|anything"));

        var future = new SavedCanvas(7, 1f, 1f, 0, null, SavedCanvas.BACKGROUND_ID_UNKNOWN, false, null);
        future.LoadMain("7|1#1|0|x|0|True|Layer1%1%1%1%True%x");
        Assert.Null(future.paintLayers);
    }

    /// <summary>
    /// 1.5 becomes 1 and -0.25 becomes 0, while an opacity that is not a number makes the whole
    /// file fail. "FALSE" in capitals is accepted as well.
    /// </summary>
    [Fact]
    public void AStoredOpacityOutsideTheRangeIsClamped()
    {
        var preview = Picture(8, 12);
        var layer = Picture(8, 13);
        string text = "3|1#1|0|" + Base64(preview) + "|-2|False|A%1%1%1.5%True%" + Base64(layer) + "#B%1%1%-0.25%FALSE%" + Base64(layer);

        var canvas = SavedCanvas.LoadHeaderOnly(text)!;
        canvas.LoadMain(text);

        Assert.Equal(new[] { (1f, true), (0f, false) }, canvas.paintLayers!.Select(l => (l.opacity, l.isVisible)));
        Release(canvas);
    }

    [Fact]
    public void NumbersAreWrittenAndReadTheSameUnderACommaDecimalCulture()
    {
        // The test changes the culture of its thread, so the old pair is kept and restored in the
        // finally block, even when an assertion fails.
        var previous = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo("fr-FR");
            var preview = Picture(8, 14);
            // 0.70000005f is the float next to 0.7f. It is written as "0.7" and read back as 0.7f,
            // so a size is rounded slightly and does not keep every bit.
            var canvas = new SavedCanvas(3, 2.5f, 0.70000005f, 0, preview, -2, false,
                [new SavedPaintLayer("Layer1", 2.5f, 0.70000005f, 0.5f, true, Picture(8, 15))]);

            string text = canvas.Serialize();
            Assert.StartsWith("3|2.5#0.7|0|", text);
            Assert.Contains("|-2|False|Layer1%2.5%0.7%0.5%True%", text);

            var loaded = SavedCanvas.LoadHeaderOnly(text)!;
            loaded.LoadMain(text);
            Assert.Equal((2.5f, 0.7f, 0.5f), (loaded.header.width, loaded.header.height, loaded.paintLayers![0].opacity));
            Release(loaded);
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = previous;
        }
    }

    /// <summary>
    /// With an asset background, a bottom layer named Background is dropped on writing, but one
    /// named IMPORTED_LAYER_NAME is kept. That name also makes HasImportedBase true again after
    /// loading.
    /// </summary>
    [Fact]
    public void AnImportedPictureOverAnAssetBackgroundSurvivesSaveAndLoad()
    {
        var imported = Picture(16, 16);
        var canvas = new SavedCanvas(3, 3f, 2f, 1, Picture(8, 17), 2, true,
        [
            new SavedPaintLayer(SavedCanvas.IMPORTED_LAYER_NAME, 3f, 2f, 1f, true, imported),
            new SavedPaintLayer("Layer1", 3f, 2f, 1f, true, Picture(16, 18)),
        ]);
        Assert.True(canvas.HasImportedBase);

        string text = canvas.Serialize();
        var loaded = SavedCanvas.LoadHeaderOnly(text)!;
        loaded.LoadMain(text);

        Assert.Contains("|2|True|Imported%3%2%1%True%", text);
        Assert.True(loaded.HasImportedBase);
        Assert.Equal((2, true), (loaded.backgroundId, loaded.isPhysical));
        Assert.Equal(new[] { "Imported", "Layer1" }, loaded.paintLayers!.Select(l => l.name));
        AssertSamePixels(imported, loaded.paintLayers![0].texture);
        Release(loaded);
    }

    /// <summary>
    /// Each "|", "#" and "%" in a name is written as "_", since the format has no escape for them.
    /// The loaded name therefore differs from the one given.
    /// </summary>
    [Fact]
    public void SeparatorsInALayerNameCannotBreakTheFile()
    {
        var canvas = new SavedCanvas(3, 1f, 1f, 0, Picture(8, 19), -2, false,
            [new SavedPaintLayer("a|b#c%d", 1f, 1f, 1f, true, Picture(8, 20))]);

        var loaded = SavedCanvas.LoadHeaderOnly(canvas.Serialize())!;
        loaded.LoadMain(canvas.Serialize());

        Assert.Equal("a_b_c_d", loaded.paintLayers!.Single().name);
        Release(loaded);
    }

    [Fact]
    public void ACanvasNoReaderWouldAcceptIsNotWritten()
    {
        // The same list serves every canvas below until the destroyed picture. Its NaN opacity is
        // no reason to refuse, because it is written as 1, so the three refusals come from the
        // width, the resolution id and the missing preview.
        var layers = new List<SavedPaintLayer> { new("Layer1", 1f, 1f, float.NaN, true, Picture(8, 21)) };

        Assert.Throws<InvalidOperationException>(() => new SavedCanvas(3, float.NaN, 1f, 0, Picture(8, 22), -2, false, layers).Serialize());
        Assert.Throws<InvalidOperationException>(() => new SavedCanvas(3, 1f, 1f, 3, Picture(8, 23), -2, false, layers).Serialize());
        Assert.Throws<InvalidOperationException>(() => new SavedCanvas(3, 1f, 1f, 0, null, -2, false, layers).Serialize());
        Assert.Contains("%1%1%1%True%", new SavedCanvas(3, 1f, 1f, 0, Picture(8, 24), -2, false, layers).Serialize());

        // Made with Random instead of Picture, because it is destroyed here and must not be in
        // owned.
        var gone = Random(8, 25);
        gone.Destroy();
        Assert.Throws<ObjectDisposedException>(() => new SavedCanvas(3, 1f, 1f, 0, Picture(8, 26), -2, false,
            [new SavedPaintLayer("Layer1", 1f, 1f, 1f, true, gone)]).Serialize());
    }

    /// <summary>
    /// Frees a loaded canvas completely: the layer pictures first, then the canvas with its
    /// preview. Null layers are accepted, as left by a header-only read.
    /// </summary>
    private void Release(SavedCanvas canvas)
    {
        foreach (var layer in canvas.paintLayers ?? [])
        {
            layer.texture.Destroy();
        }

        canvas.Destroy();
    }

    /// <summary>
    /// Runs after each test, so every test also checks for leaks. The owned pictures go first;
    /// anything still alive after that was left behind by the test or the code it called.
    /// </summary>
    public void Dispose()
    {
        foreach (var texture in owned)
        {
            texture.Destroy();
        }

        Assert.Equal(0, ledger.LiveTextures);
        ledgerScope.Dispose();
    }
}
