using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The colours of the built-in "Default Colors" rack: a saturated but not neon hue circle that
/// reads well on the canvas backgrounds, plus an earth tone and the two neutrals every painter
/// reaches for first. Twelve, so the rack is full.
/// </summary>
public static class DefaultColorPalette
{
    /// <summary>A fresh copy each time, so a scene that edits its palette changes nobody else's.</summary>
    public static Color[] Create() =>
    [
        new(0.86f, 0.15f, 0.16f), // signal red
        new(0.96f, 0.49f, 0.11f), // tangerine
        new(0.99f, 0.82f, 0.16f), // sunflower yellow
        new(0.30f, 0.69f, 0.25f), // leaf green
        new(0.04f, 0.55f, 0.55f), // teal
        new(0.29f, 0.64f, 0.93f), // sky blue
        new(0.16f, 0.23f, 0.71f), // ultramarine
        new(0.49f, 0.25f, 0.71f), // violet
        new(0.91f, 0.36f, 0.62f), // rose pink
        new(0.45f, 0.29f, 0.16f), // umber
        new(0.96f, 0.96f, 0.94f), // chalk white
        new(0.09f, 0.09f, 0.10f), // soft black
    ];
}
