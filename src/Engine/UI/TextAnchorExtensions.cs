namespace Engine.UI;

/// <summary>Fractions of a <see cref="TextAnchor"/>: 0 = left/bottom, 0.5 = centre, 1 = right/top.</summary>
public static class TextAnchorExtensions
{
    public static float HorizontalFraction(this TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    public static float VerticalFraction(this TextAnchor anchor) => 1f - (int)anchor / 3 * 0.5f;
}
