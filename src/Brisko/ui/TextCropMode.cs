namespace Tarnwick.UI;

public enum TextCropMode
{
    /// <summary>Keep the beginning, cut at the right.</summary>
    Right = 0,

    /// <summary>Keep the end, cut at the left.</summary>
    Left = 1,
}
