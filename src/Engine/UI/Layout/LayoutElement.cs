namespace Engine.UI;

/// <summary>Overrides the sizes a layout group reads from an element (UI units; −1 = not set).</summary>
public sealed class LayoutElement : Component
{
    /// <summary>When true, layout groups neither place nor count this element.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the left-over width this element takes (−1 or 0 = none).</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
