/*
 * Runs the render command in-process on saved canvases in a temporary folder and judges it by exit
 * code, printed text and written files. Each test writes its inputs through WriteCanvas, passes
 * them to RenderCommand.Run with the console of a CommandRun, and then decodes or looks up the
 * outputs. The pixel test gets its expected picture from ProgramFlatten, which takes the canvas's
 * own merge path. The clock given to CommandRun is fixed for the run, so a test chooses in advance
 * whether progress lines appear.
 */
using Engine.Rendering;
using Engine.Rendering.Images;
using static Velmora.Brisko.Tests.CanvasTestPictures;

namespace Velmora.Brisko.Tests;

public sealed class RenderCommandTests : IDisposable
{
    private readonly TemporaryFolder temporary = new("render");

    private string Folder => temporary.Path;

    private string WriteCanvas(string name, float width, float height, int resolutionId, int backgroundId, bool importedBase = false) =>
        TestCanvasFiles.Write(Folder, name, width, height, resolutionId, backgroundId, importedBase);

    /// <summary>The same file opened by the program's own load, merged by the canvas itself and cut like the export.</summary>
    private static Texture2D ProgramFlatten(CanvasScene scene, string path)
    {
        var canvas = scene.Controller.LoadCanvas(new CanvasFileData(path, Path.GetFileName(path), null))!;
        var merged = canvas.GetMergedPaintLayersTexture(canvas.GetVisiblePaintLayers(0, canvas.PaintLayers.Count))!;
        // The merged texture is only an intermediate: it is destroyed once the canvas rectangle
        // has been cut from it, and the caller owns the cut picture.
        var cropped = CanvasRectangle.Crop(merged, canvas.Width, canvas.Height);
        merged.Destroy();
        return cropped;
    }

    /// <summary>
    /// The sizes are mostly not square, so swapped sides or a wrong cut would show. The last two
    /// rows take the paths with a picture background and with an imported base.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 1, 2, false)]
    [InlineData(1.5f, 4f, 0, 5, false)]
    [InlineData(2f, 2f, 1, 0, false)]
    [InlineData(4f, 2f, 1, SavedCanvas.BACKGROUND_ID_TEXTURE, false)]
    [InlineData(3f, 2f, 0, 3, true)]
    public void TheRenderIsTheProgramsOwnFlattenPixelForPixel(float width, float height, int resolutionId, int backgroundId, bool importedBase)
    {
        using var scene = new CanvasScene();
        string path = WriteCanvas("art.bkcv", width, height, resolutionId, backgroundId, importedBase);
        string output = Path.Combine(Folder, "art.png");
        var run = new CommandRun();

        // With no output file or folder given, the picture lands beside its input under the new
        // extension: art.bkcv becomes art.png.
        int exitCode = RenderCommand.Run([path], new OutputPaths(null, null, ".png"), ImageFileType.Png, null, run.Console);

        Assert.True(exitCode == 0, run.Error);
        var rendered = ImageCodec.Decode(File.ReadAllBytes(output));
        var expected = ProgramFlatten(scene, path);
        AssertSamePixels(expected, rendered);
        Assert.Equal("Wrote " + output + " (" + expected.Width + " x " + expected.Height + " px)\n", run.Output);
        rendered.Destroy();
        expected.Destroy();
    }

    [Fact]
    public void SizeScalesTheLongSideAndTheTypeFollowsTheRequest()
    {
        using var ledgerScope = TextureLedger.Use(new TextureLedger());
        string a = WriteCanvas("wide.bkcv", 3f, 2f, 1, 1);
        string b = WriteCanvas("tall.bkcv", 1f, 4f, 0, 3);
        string outputs = Directory.CreateDirectory(Path.Combine(Folder, "out")).FullName;
        var run = new CommandRun();

        // The 300 applies to the longer side and the other follows in proportion: 3 x 2 gives 300
        // x 200, and 1 x 4 gives 75 x 300.
        int exitCode = RenderCommand.Run([a, b], new OutputPaths(null, outputs, ".jpg"), ImageFileType.Jpeg, 300, run.Console);

        Assert.True(exitCode == 0, run.Error);
        var wide = File.ReadAllBytes(Path.Combine(outputs, "wide.jpg"));
        var tall = File.ReadAllBytes(Path.Combine(outputs, "tall.jpg"));
        // FF D8 opens a JPEG stream, so this proves the encoding itself and not just the file
        // extension.
        Assert.Equal([0xFF, 0xD8], wide[..2]);
        using var wideImage = ImageCodec.Decode(wide);
        using var tallImage = ImageCodec.Decode(tall);
        Assert.Equal((300, 200), (wideImage.Width, wideImage.Height));
        Assert.Equal((75, 300), (tallImage.Width, tallImage.Height));
    }

    [Fact]
    public void EachFailureIsNamedAndTheOthersAreStillWritten()
    {
        using var ledgerScope = TextureLedger.Use(new TextureLedger());
        string good = WriteCanvas("good.bkcv", 3f, 2f, 0, 0);
        string strange = Path.Combine(Folder, "strange.bkcv");
        // Swaps the background id in the serialized text for 77, which leaves a file that reads
        // normally until that id is checked.
        File.WriteAllText(strange, File.ReadAllText(good).Replace("|0|False|", "|77|False|"));
        string missing = Path.Combine(Folder, "missing.bkcv");
        // Five seconds on the clock bring out the progress lines expected below; the quick batch
        // runs at zero and gets none.
        var run = new CommandRun(TimeSpan.FromSeconds(5));

        int exitCode = RenderCommand.Run([strange, missing, good], new OutputPaths(null, null, ".png"), ImageFileType.Png, null, run.Console);

        Assert.Equal(1, exitCode);
        Assert.True(File.Exists(Path.Combine(Folder, "good.png")));
        Assert.False(File.Exists(Path.Combine(Folder, "strange.png")));
        Assert.Equal(
        [
            "[1/3] strange.bkcv",
            "brisko: render: " + strange + ": The canvas cannot be opened: background id 77 is not one of -2 to 5.",
            "[2/3] missing.bkcv",
            "brisko: render: " + missing + ": there is no such file",
            "[3/3] good.bkcv",
        ], run.ErrorLines);
    }

    [Fact]
    public void AQuickBatchPrintsNoProgressAndTwoInputsNeverShareAnOutput()
    {
        using var ledgerScope = TextureLedger.Use(new TextureLedger());
        string first = WriteCanvas("same.bkcv", 3f, 2f, 0, 0);
        string other = Directory.CreateDirectory(Path.Combine(Folder, "other")).FullName;
        string second = Path.Combine(other, "same.bkcv");
        // Two inputs with the same name in different folders both map to out/same.png, so the
        // second must be refused instead of replacing the first picture.
        File.Copy(first, second);
        string outputs = Directory.CreateDirectory(Path.Combine(Folder, "out")).FullName;
        var run = new CommandRun();

        int exitCode = RenderCommand.Run([first, second], new OutputPaths(null, outputs, ".png"), ImageFileType.Png, null, run.Console);

        Assert.Equal(1, exitCode);
        Assert.Equal(["brisko: render: " + second + ": its output " + Path.Combine(outputs, "same.png") + " is already the output of an earlier file"],
            run.ErrorLines);
    }

    public void Dispose() => temporary.Dispose();
}
