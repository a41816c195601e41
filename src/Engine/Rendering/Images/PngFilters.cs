namespace Engine.Rendering.Images;

/// <summary>PNG row filters the encoder may try per row (it keeps the one that compresses best).</summary>
[Flags]
public enum PngFilters
{
    None = 0x08,
    Sub = 0x10,
    Up = 0x20,
    Average = 0x40,
    Paeth = 0x80,
    All = None | Sub | Up | Average | Paeth,
}
