using Engine.UI.Drawing;

namespace Engine.UI;

/// <summary>Draws an input field's selection highlight and caret behind its text.</summary>
internal sealed class InputFieldCaret : Graphic
{
    private bool barShown;

    public InputField? Field { get; set; }

    /// <summary>Whether the caret bar is to be drawn now: focused, nothing selected, in the shown half of a blink.</summary>
    private bool ShowsBar => Field is { IsFocused: true } owner && owner.SelectionEnd == owner.SelectionStart && owner.CaretVisible;

    protected override void Update()
    {
        // Blinking needs a redraw when the bar appears or disappears, and only then. The state is noted
        // here rather than when drawn, so a caret the panel skips does not ask again every frame.
        bool show = ShowsBar;
        if (show != barShown)
        {
            barShown = show;
            SetDirty();
        }
    }

    protected override void OnDraw(UiDrawContext context)
    {
        var text = Field?.TextComponent;
        if (Field == null || text == null || !Field.IsFocused)
        {
            return;
        }

        var rect = RectTransform.Rect;
        float lineHeight = text.LineHeight;
        float bottom = rect.Center.Y - lineHeight * 0.5f;
        if (Field.SelectionEnd > Field.SelectionStart)
        {
            float x0 = MathF.Max(rect.XMin, text.CaretLocalX(Field.SelectionStart));
            float x1 = MathF.Min(rect.XMax, text.CaretLocalX(Field.SelectionEnd));
            context.FillRect(new Rect(x0, bottom, x1 - x0, lineHeight), Field.SelectionColor);
        }
        else if (Field.CaretVisible)
        {
            float x = text.CaretLocalX(Field.CaretPosition);
            context.FillRect(new Rect(x - Field.CaretWidth * 0.5f, bottom, Field.CaretWidth, lineHeight), Field.CaretColor);
        }
    }
}
