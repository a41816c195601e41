using System.Buffers.Binary;
using System.Runtime.ExceptionServices;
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

    /// <summary>The PNG of every texture, in order (written into the file as Base64).</summary>
    public static byte[][] Encode(IReadOnlyList<Texture2D> textures)
    {
        var pngs = new byte[textures.Count][];
        try
        {
            Parallel.For(0, textures.Count, i => pngs[i] = ImageCodec.EncodePng(textures[i]));
        }
        catch (AggregateException e)
        {
            // The caller sees the same error a one-by-one encoding would have raised (a destroyed texture, say).
            ExceptionDispatchInfo.Throw(e.Flatten().InnerExceptions[0]);
        }

        return pngs;
    }

    /// <summary>
    /// Decodes the pictures found at <paramref name="pictures"/> in <paramref name="text"/> (Base64 PNG)
    /// into new textures owned by the caller, or fails as a whole with a <see cref="SavedCanvasFormatException"/>
    /// and leaves no texture behind. Every picture's size is checked from its header before any is decoded.
    /// <paramref name="describe"/> names picture i in the messages ("The preview picture", "The picture of layer 2").
    /// </summary>
    public static Texture2D[] Decode(string text, IReadOnlyList<Range> pictures, Func<int, string> describe)
    {
        long totalPixels = 0;
        for (int i = 0; i < pictures.Count; i++)
        {
            var (width, height) = ReadPngSize(text.AsSpan()[pictures[i]], describe(i));
            totalPixels += (long)width * height;
            if (totalPixels > MAX_TOTAL_PIXELS)
            {
                throw new SavedCanvasFormatException("The pictures of the file add up to more than " + MAX_TOTAL_PIXELS + " pixels.");
            }
        }

        var textures = new Texture2D?[pictures.Count];
        try
        {
            RunAll(pictures.Count, i => textures[i] = DecodePng(FromBase64(text.AsSpan()[pictures[i]], describe(i)), describe(i)));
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

    /// <summary>
    /// The decoded bytes. Line breaks, tabs and spaces inside the text are skipped (tools that wrap
    /// Base64 put them there), and padding leaves the buffer up to two bytes longer than the picture,
    /// so only the written part is handed on.
    /// </summary>
    private static ArraySegment<byte> FromBase64(ReadOnlySpan<char> base64, string picture)
    {
        var bytes = new byte[base64.Length / 4 * 3];
        if (!Convert.TryFromBase64Chars(base64, bytes, out int written))
        {
            throw new SavedCanvasFormatException(picture + " is not Base64 text.");
        }

        return new ArraySegment<byte>(bytes, 0, written);
    }

    /// <summary>Reads the size from the PNG signature and header chunk, decoding only the first 44 Base64 characters.</summary>
    private static (int Width, int Height) ReadPngSize(ReadOnlySpan<char> base64, string picture)
    {
        const int HEADER_BYTES = 33;
        const int HEADER_CHARS = 44;
        Span<char> head = stackalloc char[HEADER_CHARS];
        Span<byte> png = stackalloc byte[HEADER_BYTES];
        if (FirstBase64Chars(base64, head) < HEADER_CHARS || !Convert.TryFromBase64Chars(head, png, out int written) || written != HEADER_BYTES)
        {
            throw new SavedCanvasFormatException(picture + " is not a Base64 PNG image.");
        }

        // Signature, then the IHDR chunk: length, "IHDR", width, height (big-endian).
        if (!png[..8].SequenceEqual(PngSignature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new SavedCanvasFormatException(picture + " is not a PNG image.");
        }

        uint width = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(16, 4));
        uint height = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(20, 4));
        if (width < 1 || height < 1 || width > MAX_PICTURE_DIMENSION || height > MAX_PICTURE_DIMENSION)
        {
            throw new SavedCanvasFormatException(picture + " claims " + width + " × " + height
                + " pixels; at most " + MAX_PICTURE_DIMENSION + " per side are read.");
        }

        return ((int)width, (int)height);
    }

    /// <summary>Copies the first characters of <paramref name="base64"/> that are not white space; how many were found.</summary>
    private static int FirstBase64Chars(ReadOnlySpan<char> base64, Span<char> head)
    {
        int found = 0;
        foreach (char c in base64)
        {
            if (c is ' ' or '\t' or '\r' or '\n')
            {
                continue;
            }

            head[found++] = c;
            if (found == head.Length)
            {
                break;
            }
        }

        return found;
    }

    private static Texture2D DecodePng(ReadOnlySpan<byte> png, string picture)
    {
        try
        {
            return ImageCodec.Decode(png, MAX_PICTURE_DIMENSION);
        }
        catch (ImageDecodeException e)
        {
            throw new SavedCanvasFormatException(picture + " cannot be decoded: " + e.Message, e);
        }
    }
}
