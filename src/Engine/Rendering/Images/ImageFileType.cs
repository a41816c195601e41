namespace Engine.Rendering.Images;

/// <summary>The picture files the program writes.</summary>
public enum ImageFileType
{
    /// <summary>Lossless, straight-alpha RGBA (".png").</summary>
    Png = 0,

    /// <summary>Lossy, no transparency (".jpg" or ".jpeg").</summary>
    Jpeg = 1,
}
