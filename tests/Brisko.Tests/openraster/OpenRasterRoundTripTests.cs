/*
 * Exports generated canvases to OpenRaster and checks the result from two sides. The layout test
 * opens the archive with plain zip, XML and PNG readers and compares entries, attributes and
 * pictures with what the canvas should give. The round-trip theory imports the exported file again
 * and compares the two canvas files layer by layer. Both go through Export, which also checks the
 * command's message, and both work in one temporary folder per test instance.
 */
using System.IO.Compression;
using System.Text;
using System.Xml.Linq;
using Engine.Rendering;
using Engine.Rendering.Images;
using static Velmora.Brisko.Tests.CanvasTestPictures;

namespace Velmora.Brisko.Tests;

/// <summary>Canvases written as OpenRaster files, as other programs see them, and read back into canvas files.</summary>
public sealed class OpenRasterRoundTripTests : IDisposable
{
    private readonly TemporaryFolder temporary = new("ora");

    private string Folder => temporary.Path;

    /// <summary>
    /// Export passes no output path, so the file is expected beside the canvas with its extension
    /// changed to .ora. The layer count in the message is checked against the archive itself, not
    /// against a number known beforehand.
    /// </summary>
    private string Export(string canvas)
    {
        var run = new CommandRun();
        Assert.True(ExportCommand.Run([canvas], new OutputPaths(null, null, ".ora"), run.Console) == 0, run.Error);
        string ora = Path.ChangeExtension(canvas, ".ora");
        Assert.Equal("Wrote " + ora + " (" + LayerCount(ora) + " layers)\n", run.Output);
        return ora;
    }

    /// <summary>
    /// Layer pictures are the entries under data/, so stack.xml, mergedimage.png and the thumbnail
    /// are not counted.
    /// </summary>
    private static int LayerCount(string ora)
    {
        using var zip = ZipFile.OpenRead(ora);
        return zip.Entries.Count(e => e.FullName.StartsWith("data/", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFileIsLaidOutAsOtherProgramsExpect()
    {
        using var ledgerScope = TextureLedger.Use(new TextureLedger());
        string canvas = TestCanvasFiles.Write(Folder, "wide.bkcv", 3f, 2f, 1, 2);
        string ora = Export(canvas);
        // A local zip header has 30 fixed bytes, then the name, then the contents. The 8
        // characters of "mimetype" and the 16 of "image/openraster" make the 24 read here, and
        // they touch only if the entry has no extra field and is stored uncompressed.
        byte[] bytes = File.ReadAllBytes(ora);

        // Readers sniff the type from the first entry's name and contents at fixed places.
        Assert.Equal("mimetypeimage/openraster", Encoding.ASCII.GetString(bytes, 30, 24));
        using var zip = new ZipArchive(new MemoryStream(bytes));
        var mimetype = zip.Entries[0];
        // Equal compressed and uncompressed lengths confirm that the entry was stored and not
        // deflated.
        Assert.Equal(("mimetype", mimetype.Length), (mimetype.FullName, mimetype.CompressedLength));

        var image = XDocument.Load(zip.GetEntry("stack.xml")!.Open()).Root!;
        // The image has the size of the canvas rectangle, not of the square 512 x 512 textures.
        // OpenRaster counts y downwards while YMax counts upwards, so a layer moves up by the rows
        // above the rectangle: were YMax 400, y would be -112.
        var band = CanvasRectangle.Within(512, 512, 3f, 2f);
        Assert.Equal((band.Width.ToString(), band.Height.ToString()), ((string)image.Attribute("w")!, (string)image.Attribute("h")!));
        var layers = image.Element("stack")!.Elements("layer").ToList();
        // OpenRaster lists the topmost layer first, so the background comes last. The third name
        // holds characters that XML has to escape, and it must come back intact.
        Assert.Equal(["Mist", "Hidden", "Sky <&> \"blue\"", "Background"], layers.Select(l => (string)l.Attribute("name")!));
        Assert.Equal(["0.3", "1", "1", "1"], layers.Select(l => (string)l.Attribute("opacity")!));
        Assert.Equal(["visible", "hidden", "visible", "visible"], layers.Select(l => (string)l.Attribute("visibility")!));
        // Whole 512² layers, placed so the canvas rectangle is the image.
        Assert.All(layers, l => Assert.Equal(("0", (-(512 - band.YMax)).ToString()), ((string)l.Attribute("x")!, (string)l.Attribute("y")!)));
        // Decoding each picture by its src shows that the path in stack.xml names a real entry and
        // that layers are stored whole, not cropped to the rectangle.
        foreach (var layer in layers)
        {
            using var picture = ImageCodec.Decode(Read(zip, (string)layer.Attribute("src")!));
            Assert.Equal((512, 512), (picture.Width, picture.Height));
        }

        // The merged image is what render writes; the thumbnail keeps the proportions within 256 pixels.
        var run = new CommandRun();
        // Render writes its PNG beside the canvas, where the next line picks it up for comparison
        // with the merged image.
        Assert.Equal(0, RenderCommand.Run([canvas], new OutputPaths(null, null, ".png"), ImageFileType.Png, null, run.Console));
        using var rendered = ImageCodec.Decode(File.ReadAllBytes(Path.ChangeExtension(canvas, ".png")));
        using var merged = ImageCodec.Decode(Read(zip, "mergedimage.png"));
        AssertSamePixels(rendered, merged);
        using var thumbnail = ImageCodec.Decode(Read(zip, "Thumbnails/thumbnail.png"));
        Assert.Equal(CanvasRender.ScaledSize(band.Width, band.Height, 256), (thumbnail.Width, thumbnail.Height));
    }

    /// <summary>
    /// The cases vary proportions, resolution and background. One uses a picture as the background
    /// and one an imported base.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 1, 2, false)]
    [InlineData(1.5f, 4f, 0, 5, false)]
    [InlineData(2f, 2f, 2, 0, false)]
    [InlineData(4f, 2f, 1, SavedCanvas.BACKGROUND_ID_TEXTURE, false)]
    [InlineData(3f, 2f, 0, 3, true)]
    public void ACanvasComesBackFromItsOpenRasterFileUnchanged(float width, float height, int resolutionId, int backgroundId, bool importedBase)
    {
        // The ledger is declared outside the scope that installs it, so the live count can be read
        // once everything inside has been released.
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            string canvas = TestCanvasFiles.Write(Folder, "art.bkcv", width, height, resolutionId, backgroundId, importedBase);
            string ora = Export(canvas);
            // The import gets an explicit name, because its default, art.bkcv, would overwrite the
            // canvas that it is compared with.
            string back = Path.Combine(Folder, "back.bkcv");
            var run = new CommandRun();
            Assert.True(ImportCommand.Run([ora], new OutputPaths(back, null, ".bkcv"), run.Console) == 0, run.Error);
            Assert.Equal("", run.Error);

            var before = TestCanvasFiles.Read(canvas);
            var after = TestCanvasFiles.Read(back);
            Assert.Equal((before.header.width, before.header.height, before.header.resolutionId, before.backgroundId, before.isPhysical),
                (after.header.width, after.header.height, after.header.resolutionId, after.backgroundId, after.isPhysical));
            // The counts are compared first, so the loop can index both lists by the same number.
            Assert.Equal(before.paintLayers!.Count, after.paintLayers!.Count);
            for (int i = 0; i < before.paintLayers.Count; i++)
            {
                var (was, now) = (before.paintLayers[i], after.paintLayers[i]);
                AssertSamePixels(was.texture, now.texture);
                // A background picture is shown whole and as it is, so that is how it travels.
                bool backgroundPicture = backgroundId < 0 && i == 0;
                // For a picture background, the first layer's own name, opacity and visibility are
                // not expected back; it returns as "Background", fully opaque and visible. The
                // other layers must keep all three.
                Assert.Equal(backgroundPicture ? ("Background", 1f, true) : (was.name, was.opacity, was.isVisible), (now.name, now.opacity, now.isVisible));
            }

            // Reading a canvas file creates textures that the caller owns, so both canvases are
            // destroyed before the ledger is checked.
            TestCanvasFiles.Destroy(before);
            TestCanvasFiles.Destroy(after);
        }

        Assert.Equal(0, ledger.LiveTextures);
    }

    /// <summary>
    /// Copies the entry into memory, since the decoder takes a byte array. A name that is not in
    /// the archive ends in a null reference exception, which fails the test.
    /// </summary>
    private static byte[] Read(ZipArchive zip, string name)
    {
        using var stream = zip.GetEntry(name)!.Open();
        var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    public void Dispose() => temporary.Dispose();
}
