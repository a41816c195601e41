using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The tint of a selectable's target graphic per state, times <see cref="ColorMultiplier"/>, reached over
/// <see cref="FadeDuration"/> real seconds. Themes replace the whole block at run time.
/// </summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.88f, 0.88f, 0.88f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(0.95f, 0.95f, 0.95f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
