/*
 * Runs the import command on files written to a temporary folder and reads back the canvas file it
 * produces, checking layers, sizes, messages and single pixels. OpenRaster files keep their layer
 * tree, flattened into a list, while plain pictures become a locked base with an empty layer
 * above. Canvases that were read back own textures, so each test destroys them, and the first test
 * also proves by a ledger that none are left.
 */
using Engine.Rendering;
using static Velmora.Brisko.Tests.OraFiles;

namespace Velmora.Brisko.Tests;

/// <summary>OpenRaster files and pictures from other programs made into canvas files.</summary>
public sealed class OpenRasterImportTests : IDisposable
{
    private static readonly Color32 red = new(255, 0, 0, 255);
    /// <summary>
    /// An alpha of 3 is nearly invisible, which makes it a good probe: any rounding or
    /// premultiplying on the way would change the colour.
    /// </summary>
    private static readonly Color32 faintBlue = new(0, 0, 255, 3);
    private static readonly Color32 green = new(0, 200, 0, 128);
    private static readonly Color32 white = new(255, 255, 255, 255);

    private readonly TemporaryFolder temporary = new("ora-import");

    private string Folder => temporary.Path;

    /// <summary>Runs the import of one file; the exit code, what it printed, and the canvas when one was written.</summary>
    private (int ExitCode, CommandRun Run, SavedCanvas? Canvas) Import(string name, byte[] bytes)
    {
        string input = Path.Combine(Folder, name);
        File.WriteAllBytes(input, bytes);
        // The output lands beside the input under the same name, so a second import of that name
        // in one test would meet the first one's result.
        string output = Path.ChangeExtension(input, ".bkcv");
        var run = new CommandRun();
        int exitCode = ImportCommand.Run([input], new OutputPaths(null, null, ".bkcv"), run.Console);
        // The canvas is null if no file was written, so check the exit code before using it. The
        // caller has to destroy the canvas.
        return (exitCode, run, File.Exists(output) ? TestCanvasFiles.Read(output) : null);
    }

    [Fact]
    public void NestedStacksOffsetsHiddenLayersAndOpacityComeInAsTheFileDescribesThem()
    {
        // Each element carries one special case: a name with awkward characters, a blend mode that
        // is not supported, a tab in a name, a blank name, a hidden group and an unknown element.
        const string STACK = """
            <?xml version="1.0" encoding="UTF-8"?>
            <image version="0.0.5" w="512" h="256" xres="72" yres="72">
              <stack>
                <layer name="Top|#%" src="data/top.png" x="10" y="20" opacity="0.3" composite-op="svg:multiply" selected="true"/>
                <stack name="Group" x="100" y="50" opacity="0.5">
                  <layer name="Inner&#9;hidden" src="data/inner.png" x="5" y="6" visibility="hidden"/>
                  <layer name="  " src="data/unnamed.png" y="-60"/>
                </stack>
                <stack name="Closed" visibility="hidden"><layer name="In closed group" src="data/closed.png"/></stack>
                <text name="ignored element"/>
                <layer name="Paper" src="data/paper.png" composite-op="svg:src-over"/>
              </stack>
            </image>
            """;
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            var (exitCode, run, canvas) = Import("hand.ora", Zip(STACK,
                ("data/top.png", Png(4, 3, red)), ("data/inner.png", Png(2, 2, faintBlue)), ("data/unnamed.png", Png(3, 4, green)),
                ("data/closed.png", Png(1, 1, red)), ("data/paper.png", Png(512, 256, white))));

            Assert.True(exitCode == 0, run.Error);
            Assert.Equal("Wrote " + Path.Combine(Folder, "hand.bkcv") + " (5 layers, 512 px)\n", run.Output);
            Assert.Equal(["brisko: import: " + Path.Combine(Folder, "hand.ora") + ": warning: the layer \"Top|#%\" blends by \"svg:multiply\", which is imported as normal blending"],
                run.ErrorLines);
            // 512 × 256 is the canvas rectangle of a 512² canvas at scale 1: its rows 128..383 from the top.
            Assert.Equal((3f, 1.5f, 1, CanvasImport.WHITE_BACKGROUND_ID, false),
                (canvas!.header.width, canvas.header.height, canvas.header.resolutionId, canvas.backgroundId, canvas.isPhysical));
            var layers = canvas.paintLayers!;
            // The file lists the top layer first and the canvas the bottom one first, so the order
            // is reversed. Group opacity is multiplied in, 1 × 0.5 = 0.5, and a hidden group hides
            // its layers. In names, the tab becomes a space, the three awkward characters become
            // underscores, and the blank name becomes Layer3, being third from the bottom.
            Assert.Equal([("Paper", 1f, true), ("In closed group", 1f, false), ("Layer3", 0.5f, true), ("Inner hidden", 0.5f, false), ("Top___", 0.3f, true)],
                layers.Select(l => (l.name, l.opacity, l.isVisible)));
            Assert.All(layers, l => Assert.Equal((512, 512), (l.texture.Width, l.texture.Height)));
            Assert.Equal(white, TopDown(layers[0].texture, 0, 128));
            // Row 127 is just above the image band and row 384 just below it, so both must be
            // empty.
            Assert.Equal(default, TopDown(layers[0].texture, 0, 127));
            Assert.Equal(white, TopDown(layers[0].texture, 511, 383));
            Assert.Equal(default, TopDown(layers[0].texture, 511, 384));
            // Offsets add up through the group; a layer reaching above the image keeps its pixels there.
            Assert.Equal(green, TopDown(layers[2].texture, 100, 128 + 50 - 60));
            // The picture is 3 × 4, so from (100, 118) its last pixel is (102, 121), and column
            // 103 is already outside.
            Assert.Equal(green, TopDown(layers[2].texture, 102, 128 + 50 - 60 + 3));
            Assert.Equal(default, TopDown(layers[2].texture, 103, 128 + 50 - 60));
            // Offsets inside the group are 100 + 5 = 105 and 50 + 6 = 56. The layer is hidden, but
            // its pixels are still imported.
            Assert.Equal(faintBlue, TopDown(layers[3].texture, 105, 128 + 56));
            Assert.Equal(faintBlue, TopDown(layers[3].texture, 106, 128 + 57));
            // The 4 × 3 picture at (10, 20) ends at column 13 and row 22.
            Assert.Equal(red, TopDown(layers[4].texture, 13, 128 + 22));
            Assert.Equal(default, TopDown(layers[4].texture, 14, 128 + 22));
            // Counting the opaque pixels catches stray ones that the single probes would miss.
            Assert.Equal(4 * 3, layers[4].texture.ReadPixelData().ToArray().Count(p => p.A > 0));
            // Must come before the ledger check below, which would otherwise count the textures
            // read back here.
            TestCanvasFiles.Destroy(canvas);
        }

        Assert.Equal(0, ledger.LiveTextures);
    }

    [Fact]
    public void AnImageOfAnotherSizeIsScaledToTheNearestResolutionAndCentred()
    {
        using var ledgerScope = TextureLedger.Use(new TextureLedger());
        // The 380 × 280 layer sticks out by 40 on every side of the 300 × 200 image, so scaling it
        // without cropping would spill colour outside the band.
        var (exitCode, run, canvas) = Import("small.ora", Zip("""<image w="300" h="200"><stack><layer name="Red" src="r.png" x="-40" y="-40"/></stack></image>""",
            ("r.png", Png(380, 280, red))));

        Assert.True(exitCode == 0, run.Error);
        // The nearest resolution to 300 is 256, with id 0, and the canvas keeps the image's 3 : 2
        // shape.
        Assert.Equal((3f, 2f, 0), (canvas!.header.width, canvas.header.height, canvas.header.resolutionId));
        var layer = canvas.paintLayers![0].texture;
        var band = CanvasRectangle.Within(256, 256, 3f, 2f);
        // The rectangle counts rows from the bottom, while the pixel probes count from the top, so
        // its upper edge is turned over.
        int top = 256 - band.YMax;
        // Only the image is taken when it is scaled: the band is covered, nothing outside it.
        Assert.Equal(red, TopDown(layer, 0, top));
        Assert.Equal(red, TopDown(layer, 255, top + band.Height - 1));
        Assert.Equal(default, TopDown(layer, 128, top - 1));
        Assert.Equal(default, TopDown(layer, 128, top + band.Height));
        TestCanvasFiles.Destroy(canvas);
    }

    /// <summary>
    /// The 100 × 900 picture gets the higher id although it is narrow, so the width alone does not
    /// decide the resolution.
    /// </summary>
    [Theory]
    [InlineData("photo.png", 640, 480, 1)]
    [InlineData("photo.jpg", 100, 900, 2)]
    public void APictureBecomesTheLockedBottomLayerWithAnEmptyLayerAbove(string name, int width, int height, int resolutionId)
    {
        using var ledgerScope = TextureLedger.Use(new TextureLedger());
        using var picture = new Texture2D(width, height);
        picture.GetPixelData().Fill(red);
        byte[] bytes = name.EndsWith(".png", StringComparison.Ordinal)
            ? Engine.Rendering.Images.ImageCodec.EncodePng(picture)
            : Engine.Rendering.Images.ImageCodec.EncodeJpeg(picture);

        var (exitCode, run, canvas) = Import(name, bytes);

        Assert.True(exitCode == 0, run.Error);
        Assert.True(canvas!.HasImportedBase);
        Assert.Equal(resolutionId, canvas.header.resolutionId);
        Assert.Equal([SavedCanvas.IMPORTED_LAYER_NAME, GameController.IMPORTED_CANVAS_FIRST_LAYER_NAME], canvas.paintLayers!.Select(l => l.name));
        int side = BriskoCanvas.RESOLUTIONS[resolutionId];
        var centre = TopDown(canvas.paintLayers![0].texture, side / 2, side / 2);
        // The limits leave room for JPEG, which does not keep colours exactly; only the alpha has
        // to be exact.
        Assert.True(centre.R > 240 && centre.G < 16 && centre.A == 255, centre.ToString());
        Assert.All(canvas.paintLayers[1].texture.ReadPixelData().ToArray(), p => Assert.Equal(0, p.A));
        TestCanvasFiles.Destroy(canvas);

        // The program opens it as it opens a picture imported in the window: the picture locked, the layer above to paint on.
        using var scene = new CanvasScene();
        string path = Path.ChangeExtension(Path.Combine(Folder, name), ".bkcv");
        // Opens the file that the import wrote, so this also checks that the program can load the
        // command's output.
        var opened = scene.Controller.LoadCanvas(new CanvasFileData(path, Path.GetFileName(path), null))!;
        Assert.Equal([false, true], opened.PaintLayers.Select(l => l.IsEditable));
    }

    public void Dispose() => temporary.Dispose();
}
