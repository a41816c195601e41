using System.Numerics;
using Engine.UI.Drawing;

namespace Engine.UI;

/// <summary>
/// A text label drawn with a TrueType font. Sizes in UI units. Measurements (<see cref="PreferredWidth"/>,
/// caret positions, cropping) use the same per-character advances the drawing uses.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private Font? font;
    private float fontSize = 24f;
    private FontStyle fontStyle;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private float lineSpacing = 1f;
    private float scrollX;
    private TextLayout? wrapped;
    private (string, Font, float, FontStyle, float, bool) wrappedKey;
    private TextLayout? unwrapped;
    private (string, Font, float, FontStyle, float, bool) unwrappedKey;

    /// <summary>The string shown.</summary>
    public string Content
    {
        get => content;
        set => SetField(ref content, value ?? "");
    }

    /// <summary>The font; the default UI font (<see cref="FontLibrary.Default"/>) unless set.</summary>
    public Font Font
    {
        get => font ?? FontLibrary.Default;
        set => SetField(ref font, value);
    }

    /// <summary>Em size in UI units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetField(ref fontSize, MathF.Max(1f, value));
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set => SetField(ref fontStyle, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => SetField(ref alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => SetField(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => SetField(ref verticalOverflow, value);
    }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetField(ref lineSpacing, value);
    }

    public override bool DrawsOutsideRect => horizontalOverflow == HorizontalWrapMode.Overflow || verticalOverflow == VerticalWrapMode.Overflow;

    /// <summary>Width in UI units of the text on unwrapped lines.</summary>
    public override float PreferredWidth => Layout(float.PositiveInfinity, wrap: false).Width;

    /// <summary>Height in UI units of the text wrapped to the present width.</summary>
    public override float PreferredHeight
    {
        get
        {
            var layout = CurrentLayout();
            return layout.Lines.Count * layout.LineHeight * lineSpacing;
        }
    }

    /// <summary>Line height of the font at <see cref="FontSize"/>, in UI units.</summary>
    public float LineHeight => Font.GetLineHeight(fontSize, fontStyle);

    /// <summary>Horizontal offset of the drawn text in UI units (input fields scroll long text with it).</summary>
    internal float ScrollX
    {
        get => scrollX;
        set => SetField(ref scrollX, value);
    }

    /// <summary>Advance of <paramref name="c"/> at this label's font, size and style; false when no font has it.</summary>
    public bool TryGetCharacterAdvance(char c, out float advance) => Font.TryGetCharacterAdvance(c, fontSize, fontStyle, out advance);

    internal TextLayout CurrentLayout() => Layout(RectTransform.Rect.Width, horizontalOverflow == HorizontalWrapMode.Wrap);

    /// <summary>Local x (UI units, in this element's space) of the caret before <paramref name="index"/> on a one-line text.</summary>
    internal float CaretLocalX(int index)
    {
        var layout = CurrentLayout();
        var rect = RectTransform.Rect;
        return LineStartX(rect, layout.Lines[0].Width) + layout.CaretX(0, index);
    }

    /// <summary>The character index nearest to local x on a one-line text.</summary>
    internal int IndexAtLocalX(float x)
    {
        var layout = CurrentLayout();
        var rect = RectTransform.Rect;
        return layout.IndexAt(0, x - LineStartX(rect, layout.Lines[0].Width));
    }

    /// <summary>Local y of the top of the first line.</summary>
    internal float FirstLineTop()
    {
        var layout = CurrentLayout();
        var rect = RectTransform.Rect;
        float total = layout.Lines.Count * layout.LineHeight * lineSpacing;
        float v = alignment.VerticalFraction();
        return rect.YMax - (rect.Height - total) * (1f - v);
    }

    protected override void OnDraw(UiDrawContext context)
    {
        if (content.Length == 0)
        {
            return;
        }

        var layout = CurrentLayout();
        var rect = RectTransform.Rect;
        float lineStep = layout.LineHeight * lineSpacing;
        float top = FirstLineTop();
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float lineTop = top - i * lineStep;
            if (verticalOverflow == VerticalWrapMode.Truncate && lineTop - layout.LineHeight < rect.YMin - 0.5f && i > 0)
            {
                break;
            }

            float x = LineStartX(rect, line.Width);
            context.DrawTextRun(content.AsSpan(line.Start, line.Length), Font, fontSize, fontStyle, new Vector2(x, lineTop - layout.Ascent), DrawColor);
        }
    }

    private float LineStartX(Rect rect, float lineWidth) => rect.XMin + (rect.Width - lineWidth) * alignment.HorizontalFraction() - scrollX;

    /// <summary>Lines for <paramref name="width"/>; the drawn (wrapped) and the measured (one-line) layouts are cached apart.</summary>
    private TextLayout Layout(float width, bool wrap)
    {
        var key = (content, Font, fontSize, fontStyle, wrap ? width : float.PositiveInfinity, wrap);
        ref var layout = ref wrap ? ref wrapped : ref unwrapped;
        ref var cachedKey = ref wrap ? ref wrappedKey : ref unwrappedKey;
        if (layout == null || cachedKey != key)
        {
            layout = TextLayout.Build(content, Font, fontSize, fontStyle, width, wrap);
            cachedKey = key;
        }

        return layout;
    }

    private void SetField<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }
}
