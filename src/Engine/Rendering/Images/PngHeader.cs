using System.Buffers.Binary;

namespace Engine.Rendering.Images;

/// <summary>
/// The size a PNG file claims, read from its signature and first chunk without decoding anything,
/// so a reader can weigh many pictures against its limits before it takes any pixel memory.
/// </summary>
public static class PngHeader
{
    /// <summary>Signature (8 bytes), then the IHDR chunk's length, type, width and height.</summary>
    public const int SIZE_BYTES = 24;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The width and height in the header of <paramref name="png"/>, as stored (they may be 0 or
    /// far too large: the caller judges them); none when the bytes do not start like a PNG file.
    /// </summary>
    public static (uint Width, uint Height)? ReadSize(ReadOnlySpan<byte> png)
    {
        if (png.Length < SIZE_BYTES || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return null;
        }

        return (BinaryPrimitives.ReadUInt32BigEndian(png.Slice(16, 4)), BinaryPrimitives.ReadUInt32BigEndian(png.Slice(20, 4)));
    }
}
