/*
 * Converts between textures, raw RGBA bytes and PNG data for the saving and loading benchmarks.
 * TopFirst prepares the input of EncodePng once at set-up, so the flip stays out of the measured
 * time, and DecodePng turns a PNG back into straight-alpha RGBA.
 */
using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.Rendering.Images;
using SkiaSharp;

namespace Brisko.Bench;

/// <summary>What the saving benchmarks measure against: plain SkiaSharp with our PNG settings.</summary>
internal static class SavingSkiaPeer
{
    /// <summary>The texture's pixels as RGBA bytes, top row first, as SkiaSharp expects them.</summary>
    public static byte[] TopFirst(Texture2D texture)
    {
        var bytes = new byte[texture.Width * texture.Height * 4];
        var source = MemoryMarshal.AsBytes(texture.ReadPixelData());
        int row = texture.Width * 4;
        for (int y = 0; y < texture.Height; y++)
        {
            // Reverses the row order: with a height of 4, result row 0 comes from source row 3.
            source.Slice((texture.Height - 1 - y) * row, row).CopyTo(bytes.AsSpan(y * row, row));
        }

        return bytes;
    }

    public static unsafe byte[] EncodePng(byte[] rgba, int width, int height)
    {
        fixed (byte* pixels = rgba)
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            // The pixmap only points at the pinned array, so encoding has to finish inside the
            // fixed block.
            using var pixmap = new SKPixmap(info, (IntPtr)pixels, width * 4);
            var options = PngEncodeOptions.Fast;
            using var data = pixmap.Encode(new SKPngEncoderOptions((SKPngEncoderFilterFlags)options.Filters, options.ZLibLevel))!;
            return data.ToArray();
        }
    }

    public static unsafe byte[] DecodePng(byte[] png)
    {
        using var codec = SKCodec.Create(new MemoryStream(png))!;
        // Asking for this format makes the codec convert, whatever the PNG stores.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        fixed (byte* pixels = rgba)
        {
            if (codec.GetPixels(info, (IntPtr)pixels) != SKCodecResult.Success)
            {
                throw new InvalidOperationException("The peer could not decode a layer.");
            }
        }

        return rgba;
    }
}
