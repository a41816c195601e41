namespace Engine.UI;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines at word boundaries (or inside a word wider than the rectangle).</summary>
    Wrap,

    /// <summary>Lets lines run past the rectangle's edges.</summary>
    Overflow,
}
