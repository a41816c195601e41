using System.Buffers;
using SkiaSharp;

namespace Engine.Rendering.Images;

/// <summary>
/// PNG and JPEG in and out of RGBA8 textures. Decoding writes straight (unpremultiplied) RGBA with no
/// colour-space conversion, so a PNG written by <see cref="EncodePng"/> reads back bit for bit,
/// semi-transparent pixels included. Image rows are top first in files and bottom first in textures;
/// the codec flips them.
/// </summary>
public static class ImageCodec
{
    /// <summary>
    /// Largest width or height <see cref="Decode"/> accepts unless told otherwise, in pixels: 8192² is
    /// 64 M pixels (256 MiB), far more than any picture the program keeps at full size. A few hundred
    /// bytes of JPEG header can claim 16384², which would take a gigabyte and seconds to decode.
    /// </summary>
    public const int DEFAULT_MAX_DIMENSION = 8192;

    /// <summary>JPEG quality the program exports with.</summary>
    public const int DEFAULT_JPEG_QUALITY = 75;

    /// <summary>
    /// Decodes a PNG or JPEG into a new texture owned by the caller. The size is read from the header
    /// first: an image wider or higher than <paramref name="maxDimension"/> pixels (and never more
    /// than <see cref="Texture.MAX_SIZE"/>) is refused before any pixel memory is taken.
    /// </summary>
    /// <exception cref="ImageDecodeException">Not a PNG or JPEG, damaged, or too large.</exception>
    public static Texture2D Decode(ReadOnlySpan<byte> bytes, int maxDimension = DEFAULT_MAX_DIMENSION)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new ImageDecodeException("The data is not a PNG or JPEG image.");
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
        {
            throw new ImageDecodeException($"Unsupported image format {codec.EncodedFormat}: only PNG and JPEG are read.");
        }
        int width = codec.Info.Width, height = codec.Info.Height;
        int limit = Math.Min(maxDimension, Texture.MAX_SIZE);
        if (width < 1 || height < 1 || width > limit || height > limit)
        {
            throw new ImageDecodeException($"Image size {width}x{height} is outside 1..{limit} pixels.");
        }
        // Every pixel is written by the decoder (or the texture is dropped), so it is not cleared first.
        var texture = Texture2D.ToOverwrite(width, height);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            SKCodecResult result;
            unsafe
            {
                fixed (Color32* pixels = texture.GetPixelData())
                {
                    result = codec.GetPixels(info, (IntPtr)pixels);
                }
            }
            if (result != SKCodecResult.Success)
            {
                throw new ImageDecodeException($"The image could not be decoded ({result}).");
            }
            FlipRows(texture.GetPixelData(), width, height);
            texture.Apply();
            return texture;
        }
        catch
        {
            texture.Destroy();
            throw;
        }
    }

    /// <summary>Encodes the texture as a straight-alpha RGBA PNG (<see cref="PngEncodeOptions.Fast"/> by default).</summary>
    public static byte[] EncodePng(Texture texture, PngEncodeOptions? options = null)
    {
        options ??= PngEncodeOptions.Fast;
        var png = new SKPngEncoderOptions((SKPngEncoderFilterFlags)options.Filters, Math.Clamp(options.ZLibLevel, 0, 9));
        return Encode(texture, pixmap => pixmap.Encode(png));
    }

    /// <summary>Encodes the texture as a JPEG of <paramref name="quality"/> 0..100; alpha is dropped.</summary>
    public static byte[] EncodeJpeg(Texture texture, int quality = DEFAULT_JPEG_QUALITY)
    {
        var jpeg = new SKJpegEncoderOptions(Math.Clamp(quality, 0, 100), SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore);
        return Encode(texture, pixmap => pixmap.Encode(jpeg));
    }

    private static byte[] Encode(Texture texture, Func<SKPixmap, SKData?> encode)
    {
        int width = texture.Width, height = texture.Height;
        var topFirst = PooledBuffers.Rent<Color32>(width * height);
        try
        {
            var src = texture.ReadPixelData();
            for (int y = 0; y < height; y++)
            {
                src.Slice((height - 1 - y) * width, width).CopyTo(topFirst.AsSpan(y * width, width));
            }
            unsafe
            {
                fixed (Color32* pixels = topFirst)
                {
                    var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                    using var pixmap = new SKPixmap(info, (IntPtr)pixels, width * 4);
                    using var data = encode(pixmap) ?? throw new InvalidOperationException($"Encoding {texture} failed.");
                    return data.ToArray();
                }
            }
        }
        finally
        {
            PooledBuffers.Return(topFirst);
        }
    }

    private static void FlipRows(Span<Color32> pixels, int width, int height)
    {
        var temp = ArrayPool<Color32>.Shared.Rent(width);
        try
        {
            var row = temp.AsSpan(0, width);
            for (int y = 0; y < height / 2; y++)
            {
                var bottom = pixels.Slice(y * width, width);
                var top = pixels.Slice((height - 1 - y) * width, width);
                bottom.CopyTo(row);
                top.CopyTo(bottom);
                row.CopyTo(top);
            }
        }
        finally
        {
            ArrayPool<Color32>.Shared.Return(temp);
        }
    }
}
