using System.Buffers.Binary;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Tests;

/// <summary>PNG files that lie about their size, for the readers' limits.</summary>
internal static class PngFaults
{
    /// <summary>A PNG signature and header chunk that claims 100000 × 100000 pixels, with no pixel data behind it.</summary>
    public static byte[] HugeHeader()
    {
        var png = new byte[45];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(8), 13);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 100000);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 100000);
        png[24] = 8;
        png[25] = 6;
        "IEND"u8.CopyTo(png.AsSpan(37));
        return png;
    }

    /// <summary>
    /// A 4 × 4 header (with a correct checksum) in front of the image data of a 512 × 512 picture:
    /// the data expands to 16 000 times what the header allows.
    /// </summary>
    public static byte[] OverlongImageData()
    {
        using var large = CanvasTestPictures.Random(512, 3);
        var png = ImageCodec.EncodePng(large);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 4);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 4);
        // The header chunk's CRC covers its type and data: bytes 12..28.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }

        return ~crc;
    }
}
