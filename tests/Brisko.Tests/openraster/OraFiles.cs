using System.IO.Compression;
using System.Text;
using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Tests;

/// <summary>OpenRaster files written by hand for the tests, and the few pixel reads they need.</summary>
internal static class OraFiles
{
    /// <summary>A zip of "mimetype" (stored, first), <paramref name="stackXml"/> as "stack.xml" when given, and the other entries.</summary>
    public static byte[] Zip(string? stackXml, params (string Name, byte[] Bytes)[] entries)
    {
        var file = new MemoryStream();
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, "mimetype", Encoding.ASCII.GetBytes("image/openraster"), CompressionLevel.NoCompression);
            if (stackXml != null)
            {
                Add(zip, "stack.xml", Encoding.UTF8.GetBytes(stackXml), CompressionLevel.Optimal);
            }

            foreach (var (name, bytes) in entries)
            {
                Add(zip, name, bytes, CompressionLevel.Optimal);
            }
        }

        return file.ToArray();
    }

    /// <summary>A <paramref name="width"/> × <paramref name="height"/> PNG of one colour.</summary>
    public static byte[] Png(int width, int height, Color32 color)
    {
        using var texture = new Texture2D(width, height);
        texture.GetPixelData().Fill(color);
        texture.Apply();
        return ImageCodec.EncodePng(texture);
    }

    /// <summary>The pixel in column <paramref name="x"/>, row <paramref name="y"/> counted from the top.</summary>
    public static Color32 TopDown(Texture texture, int x, int y) => texture.ReadPixelData()[(texture.Height - 1 - y) * texture.Width + x];

    private static void Add(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        using var stream = zip.CreateEntry(name, level).Open();
        stream.Write(bytes);
    }
}
