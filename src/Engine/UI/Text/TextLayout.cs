/*
 * Breaks a string into lines and answers caret queries on them. Build measures each character
 * once, splits the text at '\n', and either keeps each paragraph as one line or passes it to
 * BreakParagraph. Lines hold index ranges into the text rather than substrings, so Text, Advances
 * and Lines must stay in step. CaretX and IndexAt then work from the stored advances without
 * asking the font again.
 */
namespace Engine.UI;

/// <summary>Lines of a text broken for a width, with the advance of every character (UI units).</summary>
internal sealed class TextLayout
{
    private TextLayout(string text, float[] advances, List<TextLine> lines, float lineHeight, float ascent)
    {
        Text = text;
        Advances = advances;
        Lines = lines;
        LineHeight = lineHeight;
        Ascent = ascent;
    }

    public string Text { get; }

    public float[] Advances { get; }

    public List<TextLine> Lines { get; }

    public float LineHeight { get; }

    public float Ascent { get; }

    public float Width => Lines.Count == 0 ? 0f : Lines.Max(l => l.Width);

    public static TextLayout Build(string text, Font font, float size, FontStyle style, float maxWidth, bool wrap)
    {
        var advances = new float[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            // Newlines and characters no font has get advance 0, which keeps the array
            // index-aligned with the text.
            advances[i] = text[i] == '\n' || !font.TryGetCharacterAdvance(text[i], size, style, out var a) ? 0f : a;
        }

        var lines = new List<TextLine>();
        int lineStart = 0;
        // The bound is inclusive so that empty text, or text ending in '\n', still yields a last
        // empty line: "a\n" gives (0, 1) and (2, 0). Callers can thus rely on Lines[0].
        while (lineStart <= text.Length)
        {
            int newline = text.IndexOf('\n', lineStart);
            int paragraphEnd = newline < 0 ? text.Length : newline;
            if (wrap)
            {
                BreakParagraph(advances, text, lineStart, paragraphEnd, maxWidth, lines);
            }
            else
            {
                lines.Add(new TextLine(lineStart, paragraphEnd - lineStart, Sum(advances, lineStart, paragraphEnd)));
            }

            if (newline < 0)
            {
                break;
            }

            lineStart = newline + 1;
        }

        return new TextLayout(text, advances, lines, font.GetLineHeight(size, style), font.GetAscent(size, style));
    }

    /// <summary>X of the caret before character <paramref name="index"/> on its line, from the line start.</summary>
    public float CaretX(int line, int index)
    {
        var l = Lines[line];
        return Sum(Advances, l.Start, Math.Clamp(index, l.Start, l.Start + l.Length));
    }

    /// <summary>The character index on <paramref name="line"/> nearest to <paramref name="x"/> (from the line start).</summary>
    public int IndexAt(int line, float x)
    {
        var l = Lines[line];
        float run = 0f;
        for (int i = l.Start; i < l.Start + l.Length; i++)
        {
            // The midpoint of a character decides the side: with advances 10 and 10, x = 4 gives
            // the first index, x = 5 the second, x = 15 the line end.
            if (x < run + Advances[i] * 0.5f)
            {
                return i;
            }

            run += Advances[i];
        }

        return l.Start + l.Length;
    }

    private static void BreakParagraph(float[] advances, string text, int start, int end, float maxWidth, List<TextLine> lines)
    {
        if (start == end)
        {
            lines.Add(new TextLine(start, 0, 0f));
            return;
        }

        int lineStart = start;
        while (lineStart < end)
        {
            float width = 0f;
            int lastBreak = -1;
            int i = lineStart;
            for (; i < end; i++)
            {
                if (text[i] == ' ')
                {
                    lastBreak = i;
                }

                // A space never forces a break, so trailing spaces may hang past the edge.
                // Requiring i > lineStart puts at least one character on each line, without which
                // a very narrow width would loop forever.
                if (width + advances[i] > maxWidth + 0.01f && i > lineStart && text[i] != ' ')
                {
                    break;
                }

                width += advances[i];
            }

            if (i >= end)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, TrimmedWidth(advances, text, lineStart, end)));
                return;
            }

            // Breaks at the last space, else inside the word. With advances of 1 and maxWidth 3,
            // "ab cd" gives (0, 2) and (3, 2); "abcd" gives (0, 3) and (3, 1).
            int lineEnd = lastBreak > lineStart ? lastBreak : i;
            lines.Add(new TextLine(lineStart, lineEnd - lineStart, TrimmedWidth(advances, text, lineStart, lineEnd)));
            lineStart = lineEnd;
            // Spaces at a wrap belong to no line, whereas those opening a paragraph are kept.
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    /// <summary>
    /// Leaves trailing spaces out of the width, though the line's Length may still count them, so
    /// they don't shift centred or right-aligned text.
    /// </summary>
    private static float TrimmedWidth(float[] advances, string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        return Sum(advances, start, end);
    }

    private static float Sum(float[] advances, int start, int end)
    {
        float sum = 0f;
        for (int i = start; i < end; i++)
        {
            sum += advances[i];
        }

        return sum;
    }
}
