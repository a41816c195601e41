using static Velmora.Brisko.Tests.CanvasTestPictures;

namespace Velmora.Brisko.Tests;

/// <summary>Saved canvases written to files for the command tests.</summary>
internal static class TestCanvasFiles
{
    /// <summary>
    /// A saved canvas with a hidden layer, a layer at opacity 0.3 and random pixels of every alpha,
    /// so every rule of the merge shows; written to <paramref name="name"/> in <paramref name="folder"/>.
    /// A picture background or an imported base adds a bottom layer at opacity 0.8.
    /// </summary>
    public static string Write(string folder, string name, float width, float height, int resolutionId, int backgroundId, bool importedBase = false)
    {
        int side = BriskoCanvas.RESOLUTIONS[resolutionId];
        var layers = new List<SavedPaintLayer>();
        if (backgroundId < 0 || importedBase)
        {
            layers.Add(new SavedPaintLayer(importedBase ? SavedCanvas.IMPORTED_LAYER_NAME : "Photo", width, height, 0.8f, true, Random(side, 40)));
        }

        layers.Add(new SavedPaintLayer("Sky <&> \"blue\"", width, height, 1f, true, Random(side, 41)));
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

    /// <summary>The canvas in the file, read completely; the caller destroys it with <see cref="Destroy"/>.</summary>
    public static SavedCanvas Read(string path)
    {
        string text = File.ReadAllText(path);
        var canvas = SavedCanvas.LoadHeaderOnly(text)!;
        canvas.LoadMain(text);
        return canvas;
    }

    public static void Destroy(SavedCanvas canvas)
    {
        foreach (var layer in canvas.paintLayers ?? [])
        {
            layer.texture.Destroy();
        }

        canvas.Destroy();
    }
}
