/*
 * Tests ImageCodec by encoding textures to PNG or JPEG bytes, sometimes editing those bytes, and
 * decoding them again. PNG must give back the exact pixels, straight alpha included, while JPEG
 * need only come close and turns opaque. Refused input must raise ImageDecodeException, and a size
 * refusal must name the size. Tests that watch for leaks install their own TextureLedger around
 * Decode and expect no live textures afterwards. The private helpers find header fields, insert
 * chunks and compute checksums, so an edited file stays well formed apart from the intended
 * change.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Rendering;
using Engine.Rendering.Images;
using SkiaSharp;

namespace Engine.Tests.Rendering.Images;

public class ImageCodecTests
{
    /// <summary>
    /// The same seed gives the same pixels, so a failure can be repeated. The caller owns the
    /// texture and must dispose it.
    /// </summary>
    private static Texture2D RandomTexture(int width, int height, int seed)
    {
        var random = new Random(seed);
        var t = new Texture2D(width, height);
        var px = t.GetPixelData();
        for (int i = 0; i < px.Length; i++)
        {
            // Plenty of low alpha values: those are what a premultiplied path destroys.
            byte a = (byte)(i % 3 == 0 ? random.Next(1, 8) : random.Next(256));
            px[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), a);
        }
        t.Apply();
        return t;
    }

    public static TheoryData<PngEncodeOptions> AllOptions => new() { PngEncodeOptions.Fast, PngEncodeOptions.Smallest, new PngEncodeOptions(0, PngFilters.None) };

    [Theory]
    [MemberData(nameof(AllOptions))]
    public void PngRoundTripIsBitExactForStraightAlpha(PngEncodeOptions options)
    {
        // Unequal odd sides make a swapped width and height, or a wrong row stride, show up.
        using var t = RandomTexture(37, 19, 3);
        using var back = ImageCodec.Decode(ImageCodec.EncodePng(t, options));
        Assert.Equal(37, back.Width);
        Assert.Equal(19, back.Height);
        Assert.True(t.ReadPixelData().SequenceEqual(back.ReadPixelData()));
    }

    [Fact]
    public void TextureRowZeroIsTheBottomRowOfTheFile()
    {
        // With height 3, texture row y lands in file row 2 - y: red at y = 0 goes to row 2, blue
        // at y = 2 to row 0.
        using var t = new Texture2D(2, 3);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(1, 2, Color.Blue);
        using var bitmap = SKBitmap.Decode(ImageCodec.EncodePng(t));
        Assert.Equal(SKColors.Red, bitmap.GetPixel(0, 2));
        Assert.Equal(SKColors.Blue, bitmap.GetPixel(1, 0));
    }

    [Fact]
    public void GammaChunkDoesNotChangeDecodedPixels()
    {
        using var t = RandomTexture(16, 16, 5);
        var png = ImageCodec.EncodePng(t);
        // The chunk stores gamma times 100000 as a big-endian integer: 0x9C40 is 40000, hence 0.4.
        // A decoder that applied it would shift the colours.
        var withGamma = InsertChunkAfterHeader(png, "gAMA", [0, 0, 0x9C, 0x40]); // gamma 0.4
        using var back = ImageCodec.Decode(withGamma);
        Assert.True(t.ReadPixelData().SequenceEqual(back.ReadPixelData()));
    }

    [Fact]
    public void JpegKeepsSizeAndApproximateColoursAndIsOpaque()
    {
        using var t = new Texture2D(64, 32);
        t.Fill(new Color(0.8f, 0.4f, 0.2f, 0.5f));
        var jpeg = ImageCodec.EncodeJpeg(t);
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpeg.Take(2));
        using var back = ImageCodec.Decode(jpeg);
        Assert.Equal((64, 32), (back.Width, back.Height));
        // The fill scales to 204, 102 and 51, and each range allows 4 either way. JPEG has no
        // alpha channel, so the 0.5 is dropped and must not darken the colours: premultiplied red
        // would be about 102.
        Assert.All(back.GetPixels32(), p =>
        {
            Assert.Equal(255, p.A);
            Assert.InRange(p.R, 200, 208);
            Assert.InRange(p.G, 98, 106);
            Assert.InRange(p.B, 47, 55);
        });
    }

    public static TheoryData<byte[]> Garbage => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("definitely not an image"),
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, // PNG signature alone
        new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10 }, // JPEG start alone
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void NonImagesAreRefusedWithTheDecodeException(byte[] bytes)
    {
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(bytes));
        }
        Assert.Equal(0, ledger.LiveTextures);
    }

    [Fact]
    public void TruncatedPngIsRefusedAndLeaksNothing()
    {
        using var t = RandomTexture(64, 64, 9);
        var png = ImageCodec.EncodePng(t);
        // The source texture is created before this ledger is installed, so it does not enter the
        // count checked below.
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(png.AsSpan(0, png.Length / 2)));
        }
        Assert.Equal(0, ledger.LiveTextures);
    }

    [Theory]
    [InlineData(65, 10, 64)]
    [InlineData(10, 65, 64)]
    [InlineData(20000, 20000, ImageCodec.DEFAULT_MAX_DIMENSION)]
    public void OversizedHeadersAreRefusedBeforeAllocating(int width, int height, int limit)
    {
        // A header alone: the refusal must come from the declared size, not from pixel data.
        using var small = new Texture2D(1, 1);
        // In a PNG the signature takes 8 bytes and the IHDR length 4, so the type starts at 12,
        // width at 16, height at 20 and the CRC at 29. The CRC covers 17 bytes, type plus 13 of
        // data, and is rewritten because a stale one could cause a refusal that has nothing to do
        // with size.
        var png = ImageCodec.EncodePng(small);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            var e = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(png, limit));
            Assert.Contains($"{width}x{height}", e.Message);
        }
        Assert.Equal(0, ledger.LiveTextures);
    }

    [Theory]
    [InlineData(16384, 16384)]
    [InlineData(ImageCodec.DEFAULT_MAX_DIMENSION + 1, 8)]
    [InlineData(8, ImageCodec.DEFAULT_MAX_DIMENSION + 1)]
    public void AJpegHeaderClaimingMoreThanTheDefaultIsRefusedBeforeDecoding(int width, int height)
    {
        // A JPEG whose frame header claims the size: a few hundred bytes once cost a gigabyte and seconds.
        using var small = RandomTexture(8, 8, 3);
        var jpeg = ImageCodec.EncodeJpeg(small);
        int frame = FindFrameHeader(jpeg);
        // From the marker: 2 bytes of marker, 2 of length and 1 of precision put height at +5 and
        // width at +7, height first. Both are 16-bit, so test sizes must not exceed 65535.
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 7), (ushort)width);
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            var e = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(jpeg));
            Assert.Contains($"{width}x{height}", e.Message);
        }
        Assert.Equal(0, ledger.LiveTextures);
    }

    [Fact]
    public void DamagedPicturesDecodeOrFailWithTheDecodeExceptionAndLeakNothing()
    {
        using var picture = RandomTexture(24, 16, 11);
        byte[][] valid = [ImageCodec.EncodePng(picture), ImageCodec.EncodeJpeg(picture)];
        // The fixed seed replays the same damage on each run, so the round number in a failure
        // message identifies the case.
        var random = new Random(1313);
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            for (int round = 0; round < 2000; round++)
            {
                // Cloning keeps damage from piling up in the valid bytes; even rounds take the
                // PNG, odd rounds the JPEG.
                byte[] damaged = (byte[])valid[round % 2].Clone();
                for (int flips = random.Next(1, 6); flips > 0; flips--)
                {
                    damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
                }

                // The upper bound of Next is exclusive, so the kept length runs from 1 to the full
                // length: never empty, sometimes not cut at all.
                damaged = damaged[..random.Next(1, damaged.Length + 1)];
                // Some damage still decodes. Destroy releases that texture at once, otherwise the
                // final ledger check would count it as a leak.
                var error = Record.Exception(() => ImageCodec.Decode(damaged).Destroy());
                Assert.True(error is null or ImageDecodeException, "round " + round + ": " + error);
            }
        }

        Assert.Equal(0, ledger.LiveTextures);
    }

    [Fact]
    public void LimitIsInclusive()
    {
        // Width 64 equals the limit and passes; the oversized cases above show that 65 against 64
        // is refused.
        using var t = RandomTexture(64, 8, 1);
        using var back = ImageCodec.Decode(ImageCodec.EncodePng(t), 64);
        Assert.Equal(64, back.Width);
    }

    /// <summary>Offset of the first start-of-frame marker (FF C0 to FF C2): length, precision, height, width follow.</summary>
    private static int FindFrameHeader(byte[] jpeg)
    {
        // Starts after the two-byte start marker. The bound keeps the width field, at i + 7 and i
        // + 8, inside the array for the caller that overwrites it.
        for (int i = 2; i + 9 < jpeg.Length; i++)
        {
            if (jpeg[i] == 0xFF && jpeg[i + 1] is 0xC0 or 0xC1 or 0xC2)
            {
                return i;
            }
        }

        throw new InvalidOperationException("The encoder wrote no frame header.");
    }

    /// <summary>
    /// Builds a chunk as 4 bytes of length, 4 of type, the data and 4 of CRC, so 4 data bytes make
    /// 16 in all. Returns a new array and leaves the input untouched.
    /// </summary>
    private static byte[] InsertChunkAfterHeader(byte[] png, string type, byte[] data)
    {
        // 8 signature bytes, then IHDR: 4 length + 4 type + 13 data + 4 CRC = 25.
        const int AFTER_IHDR = 8 + 25;
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        // The CRC covers type and data but not the length field, hence the start at 4.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32(chunk.AsSpan(4, 4 + data.Length)));
        return [.. png.Take(AFTER_IHDR), .. chunk, .. png.Skip(AFTER_IHDR)];
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: lowest bit first, starting from all ones and inverted at the
    /// end. Leaving out either step gives checksums that a PNG reader rejects.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }
        return ~crc;
    }
}
