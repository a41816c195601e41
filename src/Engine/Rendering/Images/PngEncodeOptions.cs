namespace Engine.Rendering.Images;

/// <summary>How hard the PNG encoder works: zlib level 0 (store) .. 9 (smallest) and the row filters it tries.</summary>
public sealed record PngEncodeOptions(int ZLibLevel, PngFilters Filters)
{
    /// <summary>
    /// What the program saves layers with: a 1024² painted layer encodes several times faster than
    /// with <see cref="Smallest"/> for files only modestly larger.
    /// </summary>
    public static PngEncodeOptions Fast { get; } = new(1, PngFilters.Up);

    /// <summary>The encoder's usual trade-off: level 6, every filter.</summary>
    public static PngEncodeOptions Smallest { get; } = new(6, PngFilters.All);
}
