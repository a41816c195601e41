using Engine.Rendering;
using static Velmora.Brisko.Tests.CanvasTestPictures;

namespace Velmora.Brisko.Tests;

/// <summary>Canvas file texts for the listing tests: good ones of each format version and broken ones.</summary>
internal static class CanvasFiles
{
    /// <summary>A version 3 file of a 3 × 2 canvas at 512p with <paramref name="layers"/> random layers of <paramref name="layerSize"/>².</summary>
    public static string Version3(int seed, int layers = 1, int layerSize = 16)
    {
        using var preview = Random(SavedCanvas.PREVIEW_IMAGE_RESOLUTION, seed);
        var pictures = Enumerable.Range(0, layers).Select(i => Random(layerSize, seed + 1 + i)).ToList();
        try
        {
            string records = string.Join("#", pictures.Select((p, i) => "Layer" + (i + 1) + "%3%2%1%True%" + Base64(p)));
            return "3|3#2|1|" + Base64(preview) + "|0|True|" + records;
        }
        finally
        {
            pictures.ForEach(p => p.Destroy());
        }
    }

    /// <summary>A version 0 file: no preview of its own, the first layer's picture stands in.</summary>
    public static string Version0(int seed)
    {
        using var background = Random(32, seed);
        using var layer = Random(16, seed + 1);
        return "0|4#3|Background%4%3%" + Base64(background) + "#Layer1%4%3%" + Base64(layer);
    }

    public static string Version1(int seed)
    {
        using var preview = Random(SavedCanvas.PREVIEW_IMAGE_RESOLUTION, seed);
        using var layer = Random(16, seed + 1);
        return "1|4#3|2|" + Base64(preview) + "|Background%4%3%" + Base64(layer);
    }

    /// <summary>A file in a format version after the newest this program reads, otherwise well formed.</summary>
    public static string Newer(int seed) => "4" + Version3(seed)[1..];

    /// <summary>The header of a good file cut off inside its preview picture.</summary>
    public static string Truncated(int seed) => Version3(seed)[..40];

    public static Texture2D PreviewOf(string text) => SavedCanvas.LoadHeaderOnly(text)!.header.previewImage!;
}
