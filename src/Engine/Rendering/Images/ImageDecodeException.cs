namespace Engine.Rendering.Images;

/// <summary>Bytes that cannot become a texture: not a PNG or JPEG image, damaged, or too large.</summary>
public sealed class ImageDecodeException : Exception
{
    public ImageDecodeException(string message) : base(message)
    {
    }
}
