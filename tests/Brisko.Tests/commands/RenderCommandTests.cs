using Brisko.Tests.canvas;
using Engine.Rendering;
using Engine.Rendering.Images;
using static Velmora.Brisko.Tests.App.CanvasTestPictures;

namespace Velmora.Brisko.Tests.Commands;

public sealed class RenderCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brisko-render-").FullName;

    /// <summary>
    /// A saved canvas with a hidden layer, a layer at opacity 0.3 and low-alpha pixels everywhere, so
    /// every rule of the merge shows; written to a file.
    /// </summary>
    private string WriteCanvas(string name, float width, float height, int resolutionId, int backgroundId, bool importedBase = false)
    {
        int side = BriskoCanvas.RESOLUTIONS[resolutionId];
        var layers = new List<SavedPaintLayer>();
        if (backgroundId < 0 || importedBase)
        {
            layers.Add(new SavedPaintLayer(importedBase ? SavedCanvas.IMPORTED_LAYER_NAME : "Photo", width, height, 0.8f, true, Random(side, 40)));
        }

        layers.Add(new SavedPaintLayer("Sky", width, height, 1f, true, Random(side, 41)));
        layers.Add(new SavedPaintLayer("Hidden", width, height, 1f, false, Random(side, 42)));
        layers.Add(new SavedPaintLayer("Mist", width, height, 0.3f, true, Random(side, 43)));
        var canvas = new SavedCanvas(3, width, height, resolutionId, Random(128, 44), backgroundId, false,
            backgroundId >= 0 && !importedBase ? [new SavedPaintLayer("Background", width, height, 1f, true, Random(4, 45)), .. layers] : layers);
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, canvas.Serialize());
        foreach (var layer in canvas.paintLayers!)
        {
            layer.texture.Destroy();
        }

        canvas.Destroy();
        return path;
    }

    /// <summary>The same file opened by the program's own load, merged by the canvas itself and cut like the export.</summary>
    private static Texture2D ProgramFlatten(CanvasScene scene, string path)
    {
        var canvas = scene.Controller.LoadCanvas(new CanvasFileData(path, Path.GetFileName(path), null))!;
        var merged = canvas.GetMergedPaintLayersTexture(canvas.GetVisiblePaintLayers(0, canvas.PaintLayers.Count))!;
        var cropped = CanvasRectangle.Crop(merged, canvas.Width, canvas.Height);
        merged.Destroy();
        return cropped;
    }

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
        string output = Path.Combine(folder, "art.png");
        var run = new CommandRun();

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
        string outputs = Directory.CreateDirectory(Path.Combine(folder, "out")).FullName;
        var run = new CommandRun();

        int exitCode = RenderCommand.Run([a, b], new OutputPaths(null, outputs, ".jpg"), ImageFileType.Jpeg, 300, run.Console);

        Assert.True(exitCode == 0, run.Error);
        var wide = File.ReadAllBytes(Path.Combine(outputs, "wide.jpg"));
        var tall = File.ReadAllBytes(Path.Combine(outputs, "tall.jpg"));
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
        string strange = Path.Combine(folder, "strange.bkcv");
        File.WriteAllText(strange, File.ReadAllText(good).Replace("|0|False|", "|77|False|"));
        string missing = Path.Combine(folder, "missing.bkcv");
        var run = new CommandRun(TimeSpan.FromSeconds(5));

        int exitCode = RenderCommand.Run([strange, missing, good], new OutputPaths(null, null, ".png"), ImageFileType.Png, null, run.Console);

        Assert.Equal(1, exitCode);
        Assert.True(File.Exists(Path.Combine(folder, "good.png")));
        Assert.False(File.Exists(Path.Combine(folder, "strange.png")));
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
        string other = Directory.CreateDirectory(Path.Combine(folder, "other")).FullName;
        string second = Path.Combine(other, "same.bkcv");
        File.Copy(first, second);
        string outputs = Directory.CreateDirectory(Path.Combine(folder, "out")).FullName;
        var run = new CommandRun();

        int exitCode = RenderCommand.Run([first, second], new OutputPaths(null, outputs, ".png"), ImageFileType.Png, null, run.Console);

        Assert.Equal(1, exitCode);
        Assert.Equal(["brisko: render: " + second + ": its output " + Path.Combine(outputs, "same.png") + " is already the output of an earlier file"],
            run.ErrorLines);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
