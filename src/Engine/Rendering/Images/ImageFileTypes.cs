namespace Engine.Rendering.Images;

/// <summary>Which <see cref="ImageFileType"/> a file name asks for, by its extension in any letter case.</summary>
public static class ImageFileTypes
{
    /// <summary>The type ".png", ".jpg" or ".jpeg" names; null for any other extension or none.</summary>
    public static ImageFileType? FromPath(string? path) => Path.GetExtension(path ?? "").ToLowerInvariant() switch
    {
        ".png" => ImageFileType.Png,
        ".jpg" or ".jpeg" => ImageFileType.Jpeg,
        _ => null,
    };

    /// <summary>The bytes of <paramref name="texture"/> as a file of <paramref name="type"/> (JPEG at the program's quality 75).</summary>
    public static byte[] Encode(Texture texture, ImageFileType type) => type == ImageFileType.Jpeg
        ? ImageCodec.EncodeJpeg(texture, ImageCodec.DEFAULT_JPEG_QUALITY)
        : ImageCodec.EncodePng(texture);
}
