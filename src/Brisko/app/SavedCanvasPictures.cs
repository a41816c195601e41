using System.Buffers.Binary;
using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko;

/// <summary>
/// The pictures of a saved canvas: PNG (8-bit straight RGBA) as Base64 text. Each picture is
/// encoded or decoded on its own core; the results are put together in order, so the text does
/// not depend on the number of cores. Decoding checks every size before any pixel memory is taken.
/// </summary>
internal static class SavedCanvasPictures
{
    /// <summary>Largest side of a stored picture; layers are at most 1024 pixels, the rest is headroom.</summary>
    public const int MAX_PICTURE_DIMENSION = 2048;

    /// <summary>Most pixels one file may decode to (256 MiB of RGBA): 64 full 1024² layers.</summary>
    public const long MAX_TOTAL_PIXELS = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Base64 PNG text of every texture, in order.</summary>
    public static string[] Encode(IReadOnlyList<Texture2D> textures)
    {
        var texts = new string[textures.Count];
        Parallel.For(0, textures.Count, i => texts[i] = Convert.ToBase64String(ImageCodec.EncodePng(textures[i])));
        return texts;
    }

    /// <summary>
    /// Decodes every picture into a new texture (owned by the caller), or fails as a whole with a
    /// <see cref="SavedCanvasFormatException"/> and leaves no texture behind.
    /// </summary>
    public static Texture2D[] Decode(IReadOnlyList<string> base64Texts)
    {
        var pngs = new byte[base64Texts.Count][];
        RunAll(base64Texts.Count, i => pngs[i] = FromBase64(base64Texts[i], i));

        long totalPixels = 0;
        for (int i = 0; i < pngs.Length; i++)
        {
            var (width, height) = ReadPngSize(pngs[i], i);
            totalPixels += (long)width * height;
            if (totalPixels > MAX_TOTAL_PIXELS)
            {
                throw new SavedCanvasFormatException("The pictures of the file add up to more than " + MAX_TOTAL_PIXELS + " pixels.");
            }
        }

        var textures = new Texture2D?[pngs.Length];
        try
        {
            RunAll(pngs.Length, i => textures[i] = DecodePng(pngs[i], i));
        }
        catch
        {
            foreach (var texture in textures)
            {
                texture?.Destroy();
            }

            throw;
        }

        return textures!;
    }

    /// <summary>Runs <paramref name="body"/> for every index in parallel; the first failure is rethrown once all stopped.</summary>
    private static void RunAll(int count, Action<int> body)
    {
        try
        {
            Parallel.For(0, count, body);
        }
        catch (AggregateException e)
        {
            var first = e.Flatten().InnerExceptions[0];
            throw first as SavedCanvasFormatException ?? new SavedCanvasFormatException(first.Message, first);
        }
    }

    private static byte[] FromBase64(string text, int index)
    {
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new SavedCanvasFormatException("Picture " + index + " is not Base64 text.", e);
        }
    }

    private static (int Width, int Height) ReadPngSize(byte[] png, int index)
    {
        // Signature, then the IHDR chunk: length, "IHDR", width, height (big-endian).
        if (png.Length < 33 || !png.AsSpan(0, 8).SequenceEqual(PngSignature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new SavedCanvasFormatException("Picture " + index + " is not a PNG image.");
        }

        uint width = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16, 4));
        uint height = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20, 4));
        if (width < 1 || height < 1 || width > MAX_PICTURE_DIMENSION || height > MAX_PICTURE_DIMENSION)
        {
            throw new SavedCanvasFormatException("Picture " + index + " claims " + width + " × " + height
                + " pixels; at most " + MAX_PICTURE_DIMENSION + " per side are read.");
        }

        return ((int)width, (int)height);
    }

    private static Texture2D DecodePng(byte[] png, int index)
    {
        try
        {
            return ImageCodec.Decode(png, MAX_PICTURE_DIMENSION);
        }
        catch (ImageDecodeException e)
        {
            throw new SavedCanvasFormatException("Picture " + index + " cannot be decoded: " + e.Message, e);
        }
    }
}
